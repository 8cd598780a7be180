/*
 * Copies the shipped content to a temporary folder, spoils one stage there and expects the setup
 * to refuse it. The plaza's first building is moved onto the player's start, so
 * GameSetup.CreateWorld must throw before returning a world, with a message that names the file
 * and the building in the way.
 */
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>A stage that cannot be cleared (something the machine cannot reach from its start) stops the setup with its one-line error.</summary>
[Collection(nameof(BootsTheGame))]
public class GameSetupReachTests
{
    [Fact]
    public void A_stage_whose_start_is_boxed_in_stops_the_setup_naming_the_file()
    {
        // The registry is static and outlives a test, so it is emptied before the setup and again
        // in the finally block.
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-reach-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
            string shipped = Path.Combine(dir!.FullName, "content");
            var content = Path.Combine(temp, "content");
            foreach (var source in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, Path.GetRelativePath(shipped, source));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(source, target);
            }
            // The plaza's first house moved onto the machine's start.
            string plaza = Path.Combine(content, "stages/plaza.json");
            // System.Text.Json rejects comments unless told to skip them.
            var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(plaza), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            // A JsonNode can have only one parent, so the start is written out and parsed again
            // instead of being assigned directly.
            doc["buildings"]![0]!["position"] = System.Text.Json.Nodes.JsonNode.Parse(doc["playerStart"]!.ToJsonString());
            File.WriteAllText(plaza, doc.ToJsonString());

            var e = Assert.Throws<StageContentException>(() => GameSetup.CreateWorld(new LaunchOptions(), new AppPaths(temp, temp, content), new Log(new MemoryLogSink()), persistentPreferences: false));

            // The start's coordinates lie between the two checked ends of the message, so moving
            // the start in the shipped stage does not break the test.
            Assert.StartsWith("content/stages/plaza.json: playerStart (", e.Message);
            Assert.EndsWith("leaves the machine no room to move (buildings[0] is in the way)", e.Message);
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
