/*
 * Drives the player's machine with simulated one-finger drags and checks its velocity, heading and
 * position. Each test builds its own started StageScene, sends input through Drag, Press, PointAt
 * or Release, and reads the result after fixed steps have carried that input into the machine's
 * Move and the body's velocity. The drag is measured from the point of the press, so a press needs
 * a step of its own before the pointer moves on.
 */
namespace Brightvale.Game.Tests;

/// <summary>The one-finger drag: a joystick anchored where the finger went down, with a 50-pixel dead zone.</summary>
public class DragMovementTests
{
    private const float Speed = StageParts.MoveSpeed;

    /// <summary>
    /// (30, 40) is exactly 50 pixels long and (-35, 35) about 49.5, so the limit itself still
    /// counts as no drag.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 40f)]
    [InlineData(50f, 0f)]
    [InlineData(0f, -50f)]
    [InlineData(-35f, 35f)]
    public void A_drag_of_50_pixels_or_less_never_moves_or_turns_the_machine(float dx, float dy)
    {
        var scene = StageScene.Started();
        var start = scene.Player.Position;
        var heading = scene.Player.Forward;

        scene.Drag(new Vector2(dx, dy), heldSteps: 10);

        Assert.Equal(start, scene.Player.Position);
        Assert.Equal(heading, scene.Player.Forward);
        Assert.Equal((Vector3.Zero, 0f), (scene.Body.Velocity, scene.Speed));
    }

    /// <summary>
    /// Lengths 60 and 600 expect the same speed, so only the direction counts. (36, 48) has both
    /// parts under 50 but is 60 long, which shows that the dead zone is a circle and not a square;
    /// it normalises to (0.6, 0.8). The rows with a camera yaw expect the same world direction as
    /// those without.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f, 1f, 0f)]
    [InlineData(0f, 600f, 0f, 1f, 0f)]
    [InlineData(60f, 0f, 1f, 0f, 0f)]
    [InlineData(600f, 0f, 1f, 0f, 0f)]
    [InlineData(-60f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, -600f, 0f, -1f, 0f)]
    [InlineData(36f, 48f, 0.6f, 0.8f, 0f)]
    [InlineData(0f, 60f, 0f, 1f, 90f)]
    [InlineData(600f, 0f, 1f, 0f, 180f)]
    public void A_longer_drag_runs_the_machine_at_its_speed_along_the_drag_in_world_axes_however_the_camera_turns(
        float dx, float dy, float x, float z, float cameraYaw)
    {
        var scene = StageScene.Started();
        scene.Rig.LocalEulerAngles = new Vector3(0f, cameraYaw, 0f);

        scene.Drag(new Vector2(dx, dy), heldSteps: 1);

        var expected = new Vector3(x, 0f, z) * Speed;
        AssertClose(expected, scene.Machine.Move);
        AssertClose(expected, scene.Body.Velocity);
        Assert.Equal(Speed, scene.Speed, 4);
    }

    [Fact]
    public void The_machine_turns_a_tenth_of_the_remaining_angle_each_step()
    {
        var scene = StageScene.Started();

        scene.Drag(new Vector2(200f, 0f), heldSteps: 1);
        // The turn from +Z to +X is 90 degrees; one step takes 9 of them and leaves 81.
        Assert.Equal(81f, MathX.AngleBetween(Vector3.UnitX, scene.Player.Forward), 2);
        scene.Step(9);

        // The held step and nine more make ten, so 90 * 0.9^10, about 31.4 degrees, remain.
        Assert.Equal(90f * MathF.Pow(0.9f, 10), MathX.AngleBetween(Vector3.UnitX, scene.Player.Forward), 2);
        Assert.Equal(0f, scene.Player.Forward.Y, 5);
    }

    [Fact]
    public void A_drag_straight_back_turns_the_machine_round_on_the_ground_without_tipping_it()
    {
        var scene = StageScene.Started();
        Assert.Equal(Vector3.UnitZ, scene.Player.Forward);

        // A half turn has no single shortest axis, so a general rotation could pitch the machine
        // over; the checks on Forward.Y rule that out. The first step leaves 180 * 0.9 = 162
        // degrees.
        scene.Drag(new Vector2(0f, -200f), heldSteps: 1);
        Assert.Equal(162f, MathX.AngleBetween(-Vector3.UnitZ, scene.Player.Forward), 2);
        // After 31 steps in all, 180 * 0.9^31 is about 6.9 degrees, inside the 10 allowed below.
        scene.Step(30);

        Assert.Equal(0f, scene.Player.Forward.Y, 5);
        Assert.True(MathX.AngleBetween(-Vector3.UnitZ, scene.Player.Forward) < 10f, $"the machine faces back: {scene.Player.Forward}");
    }

    [Fact]
    public void The_press_step_only_records_where_the_drag_starts()
    {
        var scene = StageScene.Started();
        var down = new Vector2(300f, 300f);

        scene.Press(down);
        scene.Step();
        Assert.Equal(Vector3.Zero, scene.Body.Velocity);

        scene.PointAt(down + new Vector2(0f, 100f));
        scene.Step();
        AssertClose(new Vector3(0f, 0f, Speed), scene.Body.Velocity);
    }

    [Fact]
    public void Back_in_the_dead_zone_the_machine_keeps_running_and_its_heading_and_lifting_the_finger_stops_it_at_once()
    {
        var scene = StageScene.Started();
        scene.Drag(new Vector2(200f, 0f), heldSteps: 5);
        var velocity = scene.Body.Velocity;
        var heading = scene.Player.Forward;
        var at = scene.Player.Position;

        // This is about 14 pixels from the anchor, so inside the dead zone, yet it differs from a
        // release: the last drive and heading are held.
        scene.PointAt(StageScene.Middle + new Vector2(10f, -10f));
        scene.Step(5);

        AssertClose(velocity, scene.Body.Velocity);
        Assert.Equal(heading, scene.Player.Forward);
        AssertClose(at + velocity * (5 * GameTime.FixedStep), scene.Player.Position);

        scene.Release();
        scene.Step();
        // Taken after the step that handles the release, so the three steps below would show any
        // drift.
        var stopped = scene.Player.Position;
        Assert.Equal((Vector3.Zero, Vector3.Zero, 0f), (scene.Machine.Move, scene.Body.Velocity, scene.Speed));
        scene.Step(3);
        Assert.Equal(stopped, scene.Player.Position);
    }

    [Fact]
    public void Under_gravity_the_vertical_velocity_is_zeroed_every_step_so_the_speed_reads_exactly_the_drive()
    {
        var scene = StageScene.Started();
        scene.Body.UseGravity = true;

        scene.Step(5);
        // Speed would read above zero here if the fall speed gathered from gravity were left in
        // the body.
        Assert.Equal(0f, scene.Speed);

        scene.Drag(new Vector2(0f, 200f), heldSteps: 5);
        Assert.Equal(Speed, scene.Speed, 5);
        Assert.Equal(0f, scene.Machine.Move.Y);
    }

    [Fact]
    public void With_no_speed_set_the_machine_neither_moves_nor_turns()
    {
        var scene = StageScene.Started();
        // The 200-pixel drag is far outside the dead zone, so the zero speed alone keeps the
        // machine still and facing +Z.
        scene.Machine.move_speed_ = 0f;
        var start = scene.Player.Position;

        scene.Drag(new Vector2(200f, 0f), heldSteps: 5);

        Assert.Equal(start, scene.Player.Position);
        AssertClose(Vector3.UnitZ, scene.Player.Forward);
    }

    /// <summary>
    /// Compares by distance, so one tolerance of 0.0001 covers the rounding of all three components
    /// together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
