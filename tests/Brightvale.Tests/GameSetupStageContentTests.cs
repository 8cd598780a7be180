/*
 * Runs GameSetup.CreateWorld over content folders built under a temp path and checks that it
 * either throws a StageContentException with the expected message or yields a world with the
 * listed stages. The stage and tuning cases copy the shipped JSON files and then overwrite one,
 * while the course cases write a lone output.json or nothing. CreateWorld works on GlobalObject's
 * static registry, so each test clears it before and after. The shared xunit collection keeps
 * these tests from running in parallel with others in that collection.
 */
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The world is only built on complete stage content: a broken stage file stops the setup with its one-line error.</summary>
[Collection(nameof(BootsTheGame))]
public class GameSetupStageContentTests
{
    private static string ShippedContent()
    {
        // Climbs from the test binaries to the first folder that holds the solution file. If none
        // does, dir ends as null and the return line throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    [Theory]
    [InlineData("stages/stages.json", "[]", "content/stages/stages.json: the stage list is empty")]
    [InlineData("stages/plaza.json", "{}", "content/stages/plaza.json: missing part 'name'")]
    [InlineData("tuning.json", "{ \"trashCapacity\": 100 }", "content/tuning.json: missing part 'waterCapacity'")]
    public void Broken_stage_content_throws_out_of_the_setup_naming_the_file_and_the_part(string file, string text, string message)
    {
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-setup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Path.Combine(temp, "content");
            // The whole set of JSON files is copied with its subfolders, so the one overwritten
            // below is the only broken one and the message can be blamed on it alone.
            foreach (var source in Directory.EnumerateFiles(ShippedContent(), "*.json", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, Path.GetRelativePath(ShippedContent(), source));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(source, target);
            }
            // Must come after the copy: it replaces the good file of the same name, and File.Copy
            // without overwrite would throw if the target were already there.
            File.WriteAllText(Path.Combine(content, file), text);
            var paths = new AppPaths(temp, temp, content);

            var e = Assert.Throws<StageContentException>(() => GameSetup.CreateWorld(new LaunchOptions(), paths, new Log(new MemoryLogSink()), persistentPreferences: false));

            Assert.Equal(message, e.Message);
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Position 18 is one past the end: the unfinished text has 17 characters. The expected string
    /// stops after the colon because what follows is the JSON reader's own wording, hence the
    /// StartsWith check below.
    /// </summary>
    [Theory]
    [InlineData(null, "content/output.json: the course map file is missing")]
    [InlineData("{ \"block_data\": [", "content/output.json: line 1, position 18: ")]
    [InlineData("{}", "content/output.json: missing part 'block_data'")]
    [InlineData("{ \"block_data\": [ { \"name\": \"other\", \"data\": [] } ] }", "content/output.json: no sheet named 'course01' in block_data")]
    [InlineData("{ \"block_data\": [ { \"name\": \"course01\", \"data\": [] } ] }", "content/output.json: the sheet 'course01' has no cells")]
    public void A_missing_or_broken_course_map_throws_out_of_the_course_setup_naming_the_file(string? text, string messageStart)
    {
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-setup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Path.Combine(temp, "content");
            // The folder holds no stage files or tuning, so the expected message also shows that
            // the course setup reports its map before it misses any of those.
            Directory.CreateDirectory(content);
            if (text != null) File.WriteAllText(Path.Combine(content, "output.json"), text);
            var paths = new AppPaths(temp, temp, content);

            var e = Assert.Throws<StageContentException>(() => GameSetup.CreateWorld(new LaunchOptions { Course = true }, paths, new Log(new MemoryLogSink()), persistentPreferences: false));

            Assert.StartsWith(messageStart, e.Message);
            // The inner JSON error text is not compared, but it must not break the one-line rule.
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_sets_up_a_world_with_every_stage()
    {
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-setup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = GameSetup.CreateWorld(new LaunchOptions(), new AppPaths(temp, temp, ShippedContent()), new Log(new MemoryLogSink()), persistentPreferences: false);

            var stages = world.Roots.Single(r => r.Name == "App").Find("GameMain/GameView/StageController/Size/Stages")!;
            // A flat JSON list of n entries has n − 1 commas, so the count matches ChildCount − 1.
            // This holds while no entry in stages.json has a comma in its text.
            Assert.Equal(File.ReadAllText(Path.Combine(ShippedContent(), "stages/stages.json")).Count(c => c == ','), stages.ChildCount - 1);
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
