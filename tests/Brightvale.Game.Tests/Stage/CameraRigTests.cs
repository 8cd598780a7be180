/*
 * Checks that the camera rig follows the machine and eases toward the framing for the current
 * mode, and that the tap marker depends on the return key. The framing test sets the machine's
 * flags or the upgrade mode and compares the three nested nodes after 1, 10 and 30 steps. The
 * other two look at the marker, one of them before a stage has started, when rig and machine must
 * not move.
 */
namespace Brightvale.Game.Tests;

public class CameraRigTests
{
    /// <summary>
    /// Away from the rest position, so the framings whose target is CenterRest also have a way to
    /// travel.
    /// </summary>
    private static readonly Vector3 CenterStart = new(1f, 2f, 3f);
    private static readonly Vector3 PlayerAt = new(3f, 0f, 2f);

    /// <summary>
    /// The two filling rows have equal targets: filling decides the framing even when spraying is
    /// armed.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Framings => new()
    {
        // framing, "Center" target, "Zoom" target, "Rot" target
        { "play", StageScene.CenterRest, new Vector3(0f, 0f, -4f), new Vector3(45f, 0f, 0f) },
        { "spraying", StageScene.CenterRest, new Vector3(0f, 0f, 1f), new Vector3(35f, 0f, 0f) },
        { "filling", StageScene.CenterRest, Vector3.Zero, StageScene.TiltRest },
        { "filling while armed", StageScene.CenterRest, Vector3.Zero, StageScene.TiltRest },
        { "upgrade", new Vector3(0f, 3.5f, -7f), Vector3.Zero, new Vector3(30f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void Each_step_the_rig_follows_the_machine_and_covers_a_tenth_of_the_way_to_its_framing(string framing, Vector3 center, Vector3 zoom, Vector3 tilt)
    {
        var scene = new StageScene();
        scene.Player.Position = PlayerAt;
        scene.Start();
        scene.Center.LocalPosition = CenterStart;
        scene.Machine.remove_graffiti_ = framing is "spraying" or "filling while armed";
        scene.Machine.fill_water_ = framing.StartsWith("filling", StringComparison.Ordinal);
        if (framing == "upgrade") scene.Controller.ModeUpgrade(true);

        int n = 0;
        // These are running totals, so the loop steps 1, 9 and then 20 times.
        foreach (int steps in new[] { 1, 10, 30 })
        {
            scene.Step(steps - n);
            n = steps;
            // Each step leaves nine tenths of the distance, so 1, 10 and 30 steps cover 0.1, about
            // 0.651 and about 0.958 of it. In the upgrade framing, Center is at (0.9, 2.15, 2)
            // after the first step.
            float covered = 1f - MathF.Pow(0.9f, n);
            AssertClose(PlayerAt, scene.Rig.Position);
            AssertClose(CenterStart + (center - CenterStart) * covered, scene.Center.LocalPosition);
            AssertClose(StageScene.ZoomRest + (zoom - StageScene.ZoomRest) * covered, scene.Zoom.LocalPosition);
            AssertClose(StageScene.TiltRest + (tilt - StageScene.TiltRest) * covered, scene.Rot.LocalEulerAngles);
        }
    }

    [Fact]
    public void Before_a_stage_is_started_the_rig_rests_and_the_machine_stays_put_but_the_tap_marker_works()
    {
        var scene = new StageScene();
        scene.Player.Position = PlayerAt;
        // Only the view is set up and no stage is started, so the mode stays NONE while the marker
        // already responds.
        scene.GameView.Init();
        var marker = scene.Ui.FindChild("ImgTap")!;
        var at = new Vector2(130f, 610f);

        scene.World.Input.SetKey(Key.Return, true);
        scene.PointAt(at);
        scene.Step();
        Assert.True(marker.ActiveSelf);
        Assert.Equal("Idle", marker.GetComponent<Animator>()!.CurrentStateName);

        scene.Press(at);
        scene.Step();
        Assert.Equal("Tap", marker.GetComponent<Animator>()!.CurrentStateName);
        // The marker follows the finger from 610 to 810, while the same drag leaves machine and
        // rig where they were.
        scene.PointAt(at + new Vector2(0f, 200f));
        scene.Step(10);

        Assert.Equal(StageController.MODE.NONE, scene.Controller.mode_);
        Assert.Equal(new Vector2(130f, 810f), new Vector2(marker.Position.X, marker.Position.Y));
        Assert.Equal((Vector3.Zero, StageScene.CenterRest, StageScene.ZoomRest), (scene.Rig.Position, scene.Center.LocalPosition, scene.Zoom.LocalPosition));
        Assert.Equal(StageScene.TiltRest, scene.Rot.LocalEulerAngles);
        Assert.Equal(PlayerAt, scene.Player.Position);
        Assert.Equal(0f, scene.Speed);

        scene.World.Input.SetKey(Key.Return, false);
        scene.Step();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_tap_marker_stays_hidden_without_the_return_key()
    {
        var scene = StageScene.Started();
        var marker = scene.Ui.FindChild("ImgTap")!;

        scene.Press(StageScene.Middle);
        scene.Step(3);

        Assert.False(marker.ActiveSelf);
        // Even while hidden, the marker is moved to the finger.
        Assert.Equal(StageScene.Middle, new Vector2(marker.Position.X, marker.Position.Y));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
