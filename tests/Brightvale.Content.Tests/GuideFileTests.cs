using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

public sealed class GuideFileTests : IDisposable
{
    // The folder is called "content", as beside the game, so messages read as the player sees them.
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-guides-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly Log log = new(new MemoryLogSink());

    public GuideFileTests()
    {
        root = Path.Combine(scratch, "content");
        Directory.CreateDirectory(root);
        ContentFolder.CopyTuningFiles(root, except: "guides.json");
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    // The shipped guides file with one part (a dotted path) set to a JSON value, or removed when the value is empty.
    private static string GuidesWith(string edit)
    {
        int eq = edit.IndexOf('=');
        var doc = JsonNode.Parse(Shipped("guides.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = edit[..eq].Split('.');
        JsonNode node = doc;
        foreach (var part in parts[..^1]) node = node[part]!;
        if (eq == edit.Length - 1) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = JsonNode.Parse(edit[(eq + 1)..]);
        return doc.ToJsonString();
    }

    [Theory]
    [InlineData(null, "content/guides.json: the guides file is missing")]
    [InlineData("[]", "content/guides.json: expected an object of parts")]
    [InlineData("texts.sprayOffPad=", "content/guides.json: missing part 'texts.sprayOffPad'")]
    [InlineData("mark.ring=", "content/guides.json: missing part 'mark.ring'")]
    [InlineData("arrow.inset=[10, 20]", "content/guides.json: arrow.inset must be four sizes (left, bottom, right, top), none below 0")]
    [InlineData("mark.ring.coin=0", "content/guides.json: mark.ring.coin must be above 0")]
    [InlineData("badge.color=\"purple\"", "content/guides.json: badge.color must be #rrggbb")]
    [InlineData("line.size=[900, 0]", "content/guides.json: line.position must be two numbers, line.size two sizes above 0 and line.fontSize above 0")]
    [InlineData("texts.drag=\" \"", "content/guides.json: texts.drag must not be empty")]
    [InlineData("sprayLinger=-1", "content/guides.json: sprayLinger must be a number of seconds, 0 or more")]
    public void A_missing_or_broken_guides_file_stops_the_loading_naming_the_part(string? guides, string message)
    {
        if (guides != null) File.WriteAllText(Path.Combine(root, "guides.json"), guides.StartsWith('[') ? guides : GuidesWith(guides));

        var e = Assert.Throws<StageContentException>(() => Tuning.Load(ContentResources.FromFolder(root, log), log));

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_guides_load_with_the_tuning()
    {
        File.WriteAllText(Path.Combine(root, "guides.json"), Shipped("guides.json"));

        var guides = Tuning.Load(ContentResources.FromFolder(root, log), log).Guides;

        Assert.Null(guides.Validate());
        Assert.Equal("Tank empty — refill at the blue pad", guides.texts.sprayTankEmpty);
    }
}
