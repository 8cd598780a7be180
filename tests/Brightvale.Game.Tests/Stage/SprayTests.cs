/*
 * Checks what one press costs and does while the machine is armed for spraying. Armed builds the
 * range and steps it until the zone has set remove_graffiti_; each test then presses a screen
 * point, steps the scene and reads the drops, the water, the nozzle and the body. A press acts
 * only once the scene steps, so state read between Press and Step is still that of the step
 * before. HitUnder casts the pointer's own ray to give the world point that the expected aims and
 * turns are worked out from.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// Spraying from a graffiti zone around the machine. A main camera at (0, 5, 10) looks along +z at two walls
/// 20 units ahead: a graffiti wall on the left half of the screen and a plain fence on the right; the sky is above.
/// </summary>
public class SprayTests
{
    /// <summary>
    /// Screen points, not world points: the camera's ray through the first two meets the left and
    /// right wall, and through the third meets neither.
    /// </summary>
    private static readonly Vector2 OnGraffiti = new(70f, 480f);
    private static readonly Vector2 OnFence = new(470f, 480f);
    private static readonly Vector2 OnSky = new(70f, 900f);

    private sealed record SprayRange(StageScene Scene, Camera Camera);

    /// <summary>
    /// The callback runs before the washer is taken and the zone exists, so its input is handled as
    /// ordinary driving. The order below matters: the zone must be in place before the 25 steps,
    /// because they are what arms the machine.
    /// </summary>
    private static SprayRange Armed(float water = 5f, int washerUpgrades = 0, Action<StageScene>? before = null)
    {
        var scene = StageScene.Started(waterCapacity: 10f);
        before?.Invoke(scene);
        scene.UseWasher();
        // Money comes in before the upgrades that follow, 50 for each, so two upgrades start from
        // 100 earned.
        scene.Earn(50 * washerUpgrades);
        for (int i = 0; i < washerUpgrades; i++) scene.Controller.UpgradeEquipment();
        var camera = scene.MainCamera(new Vector3(0f, 5f, 10f), new Vector3(0f, 5f, 30f));
        scene.Solid("Grafitti", new Vector3(-6f, 5f, 30f), new Vector3(10f, 10f, 1f), tag: "Graffiti");
        scene.Solid("Fence", new Vector3(6f, 5f, 30f), new Vector3(10f, 10f, 1f));
        scene.Zone("GraffitiPanelCollider", Vector3.Zero, new Vector3(4f, 2f, 4f));
        // Long enough for the washer's hop to end, so the nozzle holds still.
        scene.Step(25);
        Assert.True(scene.Machine.remove_graffiti_);
        // Set last, so that nothing in the settling steps can change the amount a test starts
        // from. It is written straight to the field, which is how a test can begin below zero.
        scene.Controller.current_water_ = water;
        return new SprayRange(scene, camera);
    }

    /// <summary>
    /// The pointer must be over a wall: the assertion fails for a ray that meets nothing, as it
    /// would for OnSky. The mask ~0 lets the ray meet colliders on all layers.
    /// </summary>
    private static Vector3 HitUnder(SprayRange range, Vector2 pointer)
    {
        Assert.True(range.Scene.World.Physics.Raycast(range.Camera.ScreenPointToRay(pointer), float.PositiveInfinity, ~0, out var hit));
        return hit.Point;
    }

    private static Node Part(StageScene scene, string path) => scene.Machine.active_watermachine_!.Find(path)!;

    [Theory]
    [InlineData("graffiti", 5f, 10, 4.9f)]
    [InlineData("fence", 5f, 0, 4.9f)]
    [InlineData("sky", 5f, 0, 4.9f)]
    [InlineData("graffiti", 0f, 0, 0f)]
    [InlineData("graffiti", -0.05f, 0, 0f)]
    public void Every_pressed_step_costs_water_once_and_only_graffiti_hits_with_water_throw_ten_drops(string target, float water, int drops, float waterAfter)
    {
        var range = Armed(water);
        // The water cost is the same 0.1 for all three targets, 5 to 4.9, while the drops depend
        // on the target. With 0 left nothing is thrown, and -0.05 comes back up to exactly 0.
        var pointer = target switch { "graffiti" => OnGraffiti, "fence" => OnFence, _ => OnSky };

        range.Scene.Press(pointer);
        range.Scene.Step();

        Assert.Equal(drops, range.Scene.RootsNamed("WaterDrop").Count);
        Assert.Equal(waterAfter, range.Scene.Controller.current_water_, 5);
        // The press only sprays or turns the machine in its first step; it doesn't drive yet, not
        // even on the fence.
        Assert.Equal(Vector3.Zero, range.Scene.Body.Velocity);
    }

    [Fact]
    public void A_tap_that_goes_down_and_up_within_one_frame_still_sprays_once()
    {
        var range = Armed();
        range.Scene.Press(OnGraffiti);
        // Both events arrive before any step, so by the time the scene steps the finger is already
        // up. The three steps then show that the tap is neither lost nor repeated: 10 drops and
        // 0.1 of water in all.
        range.Scene.Release();

        range.Scene.Step(3);

        Assert.Equal(10, range.Scene.RootsNamed("WaterDrop").Count);
        Assert.Equal(4.9f, range.Scene.Controller.current_water_, 5);
    }

    [Fact]
    public void Holding_on_the_graffiti_sprays_ten_drops_every_step()
    {
        var range = Armed();
        range.Scene.Press(OnGraffiti);

        for (int step = 1; step <= 4; step++)
        {
            range.Scene.Step();
            // The count is a running total, as drops from earlier steps are still in the scene:
            // 10, 20, 30, 40, with the water at 4.6 after the fourth.
            Assert.Equal(10 * step, range.Scene.RootsNamed("WaterDrop").Count);
            Assert.Equal(5f - 0.1f * step, range.Scene.Controller.current_water_, 4);
        }
        Assert.True(range.Scene.Machine.remove_graffiti_);
    }

    [Theory]
    [InlineData(0, 0.1f, 1.0f)]
    [InlineData(1, 0.3f, 1.5f)]
    [InlineData(2, 0.5f, 2.0f)]
    public void Each_drop_is_scaled_by_the_power_and_thrown_from_the_nozzle_at_its_own_point_of_the_spread_around_the_hit(int washerUpgrades, float spread, float power)
    {
        var range = Armed(washerUpgrades: washerUpgrades);
        var scene = range.Scene;
        // Taken before the step, so the expected aim doesn't depend on anything the spray itself
        // moves.
        var hit = HitUnder(range, OnGraffiti);
        scene.Press(OnGraffiti);
        // Seeded right before the step that draws the scatter, which makes the ten directions the
        // same on every run.
        scene.World.Random.Reseed(99);

        scene.Step();

        var from = Part(scene, "Size/Handle/GeneratePoint").Position;
        var drops = scene.RootsNamed("WaterDrop");
        Assert.Equal(10, drops.Count);
        var aims = new List<Vector3>();
        foreach (var drop in drops)
        {
            var velocity = drop.GetComponent<RigidBody>()!.Velocity;
            AssertClose(drop.Up * 10f, velocity);
            AssertClose(new Vector3(0.1f * power), drop.LocalScale);
            // The drop has already flown for one fixed step when it is read, so it is one step's
            // travel away from the nozzle and not at it.
            AssertClose(from + velocity * GameTime.FixedStep, drop.Position);
            // The point the drop flies at: where its line from the nozzle meets the wall's face, within the spread of the hit.
            var aim = from + drop.Up * ((hit.Z - from.Z) / drop.Up.Z);
            float off = Vector3.Distance(aim, hit);
            Assert.True(off <= spread + 1e-3f, $"a drop flies at {aim}, {off} from the hit, beyond the spread {spread}");
            aims.Add(aim);
        }
        // The drops scatter over the spread: each at a point of its own, and not all of them huddled at the hit.
        for (int i = 0; i < aims.Count; i++)
        {
            for (int j = 0; j < i; j++) Assert.True(Vector3.Distance(aims[i], aims[j]) > 1e-4f, $"drops {j} and {i} fly at the same point {aims[i]}");
        }
        float widest = aims.Max(a => Vector3.Distance(a, hit));
        Assert.True(widest > spread / 4f, $"the drops fly at most {widest} from the hit, in a spread of {spread}");
        // The hit's x and z can serve as the direction because the machine stands at the origin;
        // the height is dropped, as the machine turns only about the vertical.
        AssertClose(Vector3.Normalize(new Vector3(hit.X, 0f, hit.Z)), scene.Player.Forward);

        // The nozzle aims before the machine turns under it, so it is on target from the next step.
        scene.Step();
        var nozzle = Part(scene, "Size/Handle");
        AssertClose(Vector3.Normalize(hit - nozzle.Position), nozzle.Forward);
    }

    [Fact]
    public void Pressing_on_a_plain_wall_turns_the_machine_to_it_and_the_finger_drives_from_the_last_drag_start()
    {
        var lastStart = new Vector2(200f, 300f);
        // Leaves a drag start at (200, 300) behind. The later press on the fence, made while
        // armed, doesn't replace it.
        var range = Armed(before: s =>
        {
            s.Press(lastStart);
            s.Step();
            s.Release();
            s.Step();
        });
        var scene = range.Scene;
        var hit = HitUnder(range, OnFence);

        scene.Press(OnFence);
        scene.Step();
        AssertClose(Vector3.Normalize(new Vector3(hit.X, 0f, hit.Z)), scene.Player.Forward);
        AssertClose(scene.Player.Forward, Part(scene, "Size/Handle").Forward);
        Assert.Equal(Vector3.Zero, scene.Body.Velocity);

        scene.Step();
        // From (200, 300) to (470, 480) is (270, 180), about 324.5 long, so the machine heads
        // along (0.83, 0, 0.55): screen y becomes world z. A start taken at the fence press itself
        // would give no direction at all.
        var drag = OnFence - lastStart;
        AssertClose(Vector3.Normalize(new Vector3(drag.X, 0f, drag.Y)) * StageParts.MoveSpeed, scene.Body.Velocity);
    }

    [Fact]
    public void A_cleaned_panel_ends_spraying_and_points_the_nozzle_ahead_so_the_next_press_drives()
    {
        var range = Armed();
        var scene = range.Scene;
        scene.Press(OnGraffiti);
        scene.Step();
        scene.Release();
        scene.Step();

        // Called directly, in place of wiping the panel clean. The finger is already up, so the
        // following drag is a new press with spraying over.
        scene.Machine.EndGraffiti();

        Assert.False(scene.Machine.remove_graffiti_);
        AssertClose(scene.Player.Forward, Part(scene, "Size/Handle").Forward);
        scene.Drag(new Vector2(0f, 200f), heldSteps: 1);
        // Still the ten drops of the one sprayed step, so the new drag has thrown none.
        Assert.Equal(10, scene.RootsNamed("WaterDrop").Count);
        AssertClose(new Vector3(0f, 0f, StageParts.MoveSpeed), scene.Body.Velocity);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The limit is on the length of the whole difference, not on each component, and a NaN in
        // either vector fails because the comparison is then false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
