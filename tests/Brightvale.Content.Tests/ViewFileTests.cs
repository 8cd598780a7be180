using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>content/view.json is read strictly with the tuning: a missing or broken part stops the loading, named.</summary>
public sealed class ViewFileTests : IDisposable
{
    // The folder is called "content", as beside the game, so messages read as the player sees them.
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-view-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly Log log = new(new MemoryLogSink());

    public ViewFileTests()
    {
        root = Path.Combine(scratch, "content");
        Directory.CreateDirectory(root);
        ContentFolder.CopyTuningFiles(root, except: "view.json");
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    // The shipped view file with one part (a dotted path) set to a JSON value, or removed when the value is empty.
    private static string ViewWith(string edit)
    {
        int eq = edit.IndexOf('=');
        var doc = JsonNode.Parse(Shipped("view.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = edit[..eq].Split('.');
        JsonNode node = doc;
        foreach (var part in parts[..^1]) node = node[part]!;
        if (eq == edit.Length - 1) node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = JsonNode.Parse(edit[(eq + 1)..]);
        return doc.ToJsonString();
    }

    [Theory]
    [InlineData(null, "content/view.json: the view file is missing")]
    [InlineData("{}", "content/view.json: missing part 'camera'")]
    [InlineData("wall.gauge=", "content/view.json: missing part 'wall.gauge'")]
    [InlineData("camera.restOffset=[0, 9]", "content/view.json: camera.restOffset must be three numbers")]
    [InlineData("camera.fieldOfView=180", "content/view.json: camera.fieldOfView must be between 10 and 120 degrees")]
    [InlineData("wall.grime.soot=\"black\"", "content/view.json: wall.grime.soot must be #rrggbb")]
    [InlineData("wall.brick=[0.6, 0]", "content/view.json: wall.brick must be two sizes above 0")]
    [InlineData("wall.gauge.width=0", "content/view.json: wall.gauge.width and wall.gauge.height must be above 0, wall.gauge.lift not below 0")]
    [InlineData("wall.gauge.labelShadow=\"dark\"", "content/view.json: wall.gauge.labelColor and wall.gauge.labelShadow must be #rrggbb")]
    public void A_missing_or_broken_view_file_stops_the_loading_naming_the_part(string? view, string message)
    {
        if (view != null) File.WriteAllText(Path.Combine(root, "view.json"), view.StartsWith('{') ? view : ViewWith(view));

        var e = Assert.Throws<StageContentException>(() => Tuning.Load(ContentResources.FromFolder(root, log), log));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_view_sets_the_camera_rigs_rest_and_lens()
    {
        var (world, _) = ContentFolder.Boot();
        var (_, tuning) = ContentFolder.Load();
        var rig = StageWorld.App(world).Find("GameMain/GameView/Camera")!;

        Assert.Equal(SceneKit.V(tuning.View.camera.restOffset), rig.FindChild("Center")!.LocalPosition);
        var camera = rig.Find(GameView.CameraPath)!;
        Assert.Equal(tuning.View.camera.fieldOfView, camera.GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(tuning.View.camera.fieldOfView, camera.GetComponent<PerspectiveResize>()!.fov);
    }
}
