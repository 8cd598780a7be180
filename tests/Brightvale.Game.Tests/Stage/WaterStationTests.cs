/*
 * Drives the washer through a refill at the water station, from the contact with the zone to the
 * first drag afterwards. AtStation sets the tool and water amount, gets the machine moving, then
 * places it in the zone and steps once, so the entry decision is already made when it returns. The
 * tests then step on and compare position, water and the fill_water_ flag, which stays on from
 * entry until the tank is found full.
 */
namespace Brightvale.Game.Tests;

/// <summary>The water station, reached through a real trigger contact: the machine is put into the zone and stepped.</summary>
public class WaterStationTests
{
    private static readonly Vector3 ZoneAt = new(-5f, 0f, 40f);
    /// <summary>
    /// The second component is a world z, not a height; the tests build their target from it with
    /// the machine's own y.
    /// </summary>
    private static readonly Vector2 FillingPoint = new(-8.94f, -8.62f);

    private static StageScene AtStation(bool washer, float water, float capacity = 10f)
    {
        var scene = StageScene.Started(waterCapacity: capacity);
        if (washer) scene.UseWasher();
        scene.Controller.current_water_ = water;
        scene.Zone("WaterPanelCollider", ZoneAt, new Vector3(3f, 2f, 3f));
        // The drag gives the machine a velocity before the contact, without which the stop on
        // entering could not be told from standing still.
        scene.Drag(new Vector2(200f, 0f), heldSteps: 2);
        scene.Player.Position = ZoneAt;
        scene.Step();
        return scene;
    }

    /// <summary>
    /// Only an amount equal to the capacity counts as full: 10.5 in a tank of 10 still starts a
    /// fill, and so does an amount slightly below zero.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, false)]
    [InlineData(false, 4f, false)]
    [InlineData(true, 4f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(true, -0.05f, true)]
    [InlineData(true, 10.5f, true)]
    public void Entering_stops_the_machine_at_once_and_switches_its_buttons_off_unless_the_tank_is_full_or_the_vacuum_is_in_use(
        bool washer, float water, bool fills)
    {
        var scene = AtStation(washer, water);

        Assert.Equal(fills, scene.Machine.fill_water_);
        Assert.Equal(!fills, scene.Shown("ButtonVacuum"));
        Assert.Equal(!fills, scene.Shown("ButtonWashing"));
        // When no fill starts, the machine must keep the velocity of the drag along x, so entering
        // the zone alone stops nothing.
        var expected = fills ? Vector3.Zero : new Vector3(StageParts.MoveSpeed, 0f, 0f);
        Assert.True(Vector3.Distance(expected, scene.Body.Velocity) < 1e-4f, $"velocity {scene.Body.Velocity}");
        Assert.Equal(expected, scene.Machine.Move);
    }

    [Fact]
    public void The_machine_slides_to_the_filling_point_facing_along_x_and_fills_once_within_a_tenth_in_x_whatever_its_z()
    {
        var scene = AtStation(washer: true, water: 9f);
        int fillStep = 0;

        // The bound ends the loop if filling never finishes. A step covers a tenth of the
        // remaining way, so the 3.94 in x falls below 0.1 after about 35 steps, while the 48.62 in
        // z is still about 1.2 away.
        for (int step = 1; step <= 60 && scene.Machine.fill_water_; step++)
        {
            var before = scene.Player.Position;
            float water = scene.Controller.current_water_;
            scene.Step();

            var target = new Vector3(FillingPoint.X, before.Y, FillingPoint.Y);
            var expected = before + (target - before) * 0.1f;
            Assert.True(Vector3.Distance(expected, scene.Player.Position) < 1e-4f, $"step {step}: {scene.Player.Position}, expected {expected}");
            Assert.Equal(new Vector3(0f, 90f, 0f), scene.Player.LocalEulerAngles);
            Assert.Equal(0f, scene.Speed);

            bool near = MathF.Abs(scene.Player.Position.X - FillingPoint.X) < 0.1f;
            // The first change of the amount marks the step on which filling began; later changes
            // must not move the mark.
            if (fillStep == 0 && scene.Controller.current_water_ != water)
            {
                fillStep = step;
                Assert.True(near);
                Assert.True(MathF.Abs(scene.Player.Position.Z - FillingPoint.Y) > 0.5f, "z is not tested");
            }
            // Holds in both directions: no water is added before x is near, and none is withheld
            // once it is.
            Assert.Equal(fillStep == 0, !near);
        }

        Assert.NotEqual(0, fillStep);
        Assert.Equal(10f, scene.Controller.current_water_);
        Assert.False(scene.Machine.fill_water_);
        Assert.True(scene.Shown("ButtonVacuum") && scene.Shown("ButtonWashing"));
    }

    [Fact]
    public void The_finger_has_no_effect_while_filling_and_the_first_press_afterwards_starts_a_normal_drag()
    {
        // From 9.5 one fill of 0.5 reaches 10 on the step that brings x near, and the step after
        // it ends the filling, which is why the flag is still on right after the loop.
        var scene = AtStation(washer: true, water: 9.5f, capacity: 10f);
        while (MathF.Abs(scene.Player.Position.X - FillingPoint.X) >= 0.1f)
        {
            scene.PointAt(StageScene.Middle + new Vector2(0f, 300f));
            scene.Step();
        }
        Assert.True(scene.Machine.fill_water_);
        // Lifting the finger makes the later press a new one, so the drag starts from that point
        // and not from the one held during the fill.
        scene.Release();
        scene.Step();
        Assert.False(scene.Machine.fill_water_);
        var docked = scene.Player.Position;

        scene.Press(new Vector2(300f, 300f));
        scene.Step();
        // A press alone sets no direction; the machine moves only once the pointer has left the
        // pressed point.
        Assert.Equal(docked, scene.Player.Position);
        scene.PointAt(new Vector2(400f, 300f));
        scene.Step();

        Assert.True(Vector3.Distance(new Vector3(StageParts.MoveSpeed, 0f, 0f), scene.Body.Velocity) < 1e-4f, $"velocity {scene.Body.Velocity}");
    }
}
