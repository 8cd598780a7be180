/*
 * Tests how view.json is loaded with the tuning and how its values reach the booted game. The
 * failure cases write a damaged view file into a TuningScratch folder beside intact copies of the
 * other tuning files, so the view alone can stop the load. The last test boots the shipped content
 * and compares the camera rig with the tuning.
 */
namespace Brightvale.Content.Tests;

/// <summary>content/view.json is read strictly with the tuning: a missing or broken part stops the loading, named.</summary>
public sealed class ViewFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each row, so every case gets its own folder, deleted in
    /// Dispose.
    /// </summary>
    private readonly TuningScratch files = new("view.json");

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(null, "content/view.json: the view file is missing")]
    [InlineData("{}", "content/view.json: missing part 'camera'")]
    [InlineData("wall.gauge=", "content/view.json: missing part 'wall.gauge'")]
    [InlineData("camera.restOffset=[0, 9]", "content/view.json: camera.restOffset must be three numbers")]
    [InlineData("camera.fieldOfView=180", "content/view.json: camera.fieldOfView must be from 15 to 110, not 180")]
    [InlineData("wall.grime.soot=\"black\"", "content/view.json: wall.grime.soot must be #rrggbb")]
    [InlineData("wall.brick=[0.6, 0]", "content/view.json: wall.brick[1] must be from 0.05 to 5, not 0")]
    [InlineData("wall.gauge.width=0", "content/view.json: wall.gauge.width must be from 0.1 to 20, not 0")]
    [InlineData("wall.gauge.labelShadow=\"dark\"", "content/view.json: wall.gauge.labelColor and wall.gauge.labelShadow must be #rrggbb")]
    public void A_missing_or_broken_view_file_stops_the_loading_naming_the_part(string? view, string message)
    {
        // Null leaves the file missing, "{}" is written as it stands, "wall.gauge=" removes that
        // part from the shipped file, and "wall.gauge.width=0" replaces one value.
        files.Write(view);

        var e = Assert.Throws<StageContentException>(() => files.Load());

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
        // The lens angle is held by two components, and both must match the view file.
        Assert.Equal(tuning.View.camera.fieldOfView, camera.GetComponent<PerspectiveResize>()!.fov);
    }
}
