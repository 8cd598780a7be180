using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>The screen's look file is read as strictly as the others.</summary>
public sealed class HudLookFileTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-hud-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly Log log = new(new MemoryLogSink());

    public HudLookFileTests()
    {
        root = Path.Combine(scratch, "content");
        Directory.CreateDirectory(root);
        ContentFolder.CopyTuningFiles(root, except: "hud.json");
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    // The shipped file with one part (a dotted path) set to a JSON value, or removed when the value is empty.
    private static string HudWith(string edit)
    {
        int eq = edit.IndexOf('=');
        var doc = JsonNode.Parse(Shipped("hud.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = edit[..eq].Split('.');
        JsonNode node = doc;
        foreach (var part in parts[..^1]) node = node[part]!;
        if (eq == edit.Length - 1) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = JsonNode.Parse(edit[(eq + 1)..]);
        return doc.ToJsonString();
    }

    [Theory]
    [InlineData(null, "content/hud.json: the screen's look file is missing")]
    [InlineData("{}", "content/hud.json: missing part 'gauge'")]
    [InlineData("card.dim=", "content/hud.json: missing part 'card.dim'")]
    [InlineData("gauge.trash=\"gold\"", "content/hud.json: gauge.trash must be #rrggbb or #rrggbbaa")]
    [InlineData("gauge.barSize=[300]", "content/hud.json: gauge.size and gauge.barSize must be two sizes above 0")]
    [InlineData("popups.count=0", "content/hud.json: popups.count must be from 1 to 64")]
    [InlineData("popups.seconds=0", "content/hud.json: popups.size, popups.counterSize and popups.seconds must be above 0")]
    [InlineData("card.size=[900, -1]", "content/hud.json: card.size must be two sizes above 0")]
    [InlineData("progress.backingSize=[0, 60]", "content/hud.json: progress.backingSize must be two sizes above 0")]
    [InlineData("pause.hintPosition=[0]", "content/hud.json: pause.hintPosition must be two numbers")]
    [InlineData("dragRing.reach=-1", "content/hud.json: dragRing.ringSize and dragRing.knobSize must be above 0, dragRing.reach not below 0")]
    public void A_missing_or_broken_file_stops_the_loading_naming_the_part(string? hud, string message)
    {
        if (hud != null) File.WriteAllText(Path.Combine(root, "hud.json"), hud.StartsWith('{') ? hud : HudWith(hud));

        var e = Assert.Throws<StageContentException>(() => Tuning.Load(ContentResources.FromFolder(root, log), log));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_loads_with_the_tuning()
    {
        File.WriteAllText(Path.Combine(root, "hud.json"), Shipped("hud.json"));

        var tuning = Tuning.Load(ContentResources.FromFolder(root, log), log);

        Assert.Null(tuning.Hud.Validate());
        Assert.InRange(tuning.Hud.popups.count, 1, HudLook.MostPopups);
    }
}
