/*
 * Steps a small world by hand to check how a money pickup goes from rest, through a rise, a
 * spinning pause and a flight, to a single payment. Money builds a fresh world for a test, so
 * tests share no state. One step then runs before the touch, in which the pickup settles what it
 * needs from the stage: the missing controller is reported there and the icon's place is already
 * fixed afterwards. Touch starts the sequence, and StepUntilGone follows the flight to its end.
 * The pickup's name decides whether it rises first or flies at once.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// A pickup lying at (0, 0.5, 0) as a weightless physics body with a child model; the money icon at screen point
/// (400, 900) on a 540 × 960 screen; the main camera at (0, 5, −10) looking along +z; the machine, tagged
/// "Player", a box parked away until a test drives it into the pickup. Every frame is one fixed step unless said.
/// </summary>
public class MoneyActionTests
{
    private const float Step = GameTime.FixedStep;
    /// <summary>
    /// Serves both as the icon's starting position and as the fixed input of Counter, so Counter
    /// follows the camera but ignores a later move of the icon node.
    /// </summary>
    private static readonly Vector3 IconAt = new(400f, 900f, 0f);

    /// <summary>
    /// Holds one test's world and its actors. The fields are set only by the initializer in Money,
    /// so a fixture made in another way would hold nulls.
    /// </summary>
    private sealed class Fixture
    {
        public ActorScene Scene = null!;
        public Node Icon = null!;
        public Camera Camera = null!;
        public Node Pickup = null!;
        public MoneyAction Action = null!;
        public Node Player = null!;

        /// <summary>The world point 10 in front of the camera under the icon's screen position at the start.</summary>
        public Vector3 Counter => Camera.ScreenToWorldPoint(new Vector3(IconAt.X, IconAt.Y, 10f));

        /// <summary>Drives the machine against the pickup and runs the step in which they touch.</summary>
        public void Touch()
        {
            // The boxes reach 0.5 and 0.2 from their centres, 0.7 together, so at a distance of
            // 0.6 along x they overlap by 0.1 and the next step reports the contact.
            Player.Position = Pickup.Position + new Vector3(0.6f, 0f, 0f);
            Scene.Step();
        }

        /// <summary>Steps until the pickup is gone (or the limit); the positions after each step.</summary>
        public List<Vector3> StepUntilGone(int limit = 200)
        {
            var seen = new List<Vector3>();
            // Each pass that leaves the pickup alive adds one position, so the count also bounds
            // the loop. Reaching the limit raises no failure here; callers have to check for the
            // destruction or the payment themselves.
            while (!Pickup.IsDestroyed && seen.Count < limit)
            {
                Scene.Step();
                // The step that destroys the pickup adds nothing, so the list ends with the last
                // position before the payment.
                if (!Pickup.IsDestroyed) seen.Add(Pickup.Position);
            }
            return seen;
        }
    }

    private static Fixture Money(string name = "Money", bool playerTrigger = false, bool gravity = false)
    {
        var scene = new ActorScene();
        var icon = scene.Add("ImgMoney", IconAt);
        // The icon reaches the pickup through the controller, so it is set before the pickup
        // enters the world.
        scene.Controller.SetMoneyUI(icon);
        var cameraNode = scene.Add("MainCamera", new Vector3(0f, 5f, -10f));
        cameraNode.Tag = Camera.MainCameraTag;
        var camera = cameraNode.AddComponent<Camera>();

        // The pickup is put together outside the world and added last, so its first step already
        // finds the collider, the body, the model and the action in place.
        var pickup = new Node(name) { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        ColliderParts.Box(pickup, new Vector3(0.4f));
        ColliderParts.Body(pickup, gravity: gravity);
        pickup.CreateChild("Model");
        var action = pickup.AddComponent<MoneyAction>();
        scene.World.Add(pickup);

        var player = scene.Add("Player", new Vector3(30f, 0.5f, 0f));
        player.Tag = MoneyAction.PlayerTag;
        // As a trigger the machine's box reports the touch without pushing the pickup; as a solid
        // box it reports a collision.
        ColliderParts.Box(player, Vector3.One, trigger: playerTrigger);
        return new Fixture { Scene = scene, Icon = icon, Camera = camera, Pickup = pickup, Action = action, Player = player };
    }

    [Fact]
    public void A_touched_pickup_rises_1_at_10_per_second_spins_for_a_second_then_flies_at_20_per_second_and_pays_once()
    {
        var f = Money();
        f.Scene.Step();
        Assert.Equal(MoneyAction.MODE.NONE, f.Action.Mode);

        f.Touch();
        Assert.Equal(MoneyAction.MODE.UP, f.Action.Mode);
        Assert.False(f.Pickup.FindChild("Model")!.ActiveSelf);
        Assert.True(f.Pickup.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(f.Pickup.GetComponent<RigidBody>()!.IsKinematic);
        // Read after the touching step, so the rise is measured from wherever the contact left the
        // body and not from the starting point.
        var touchedAt = f.Pickup.Position;
        var rotation = f.Pickup.LocalRotation;

        // The rise: 0.2 per step, with no spin; in the fifth step it is there and the pause begins.
        for (int k = 1; k <= 4; k++)
        {
            f.Scene.Step();
            Assert.Equal(touchedAt + new Vector3(0f, 0.2f * k, 0f), f.Pickup.Position, new VectorNear(1e-5f));
            Assert.Equal(MoneyAction.MODE.UP, f.Action.Mode);
            Assert.Equal(0, f.Action.PendingCallCount("ModeChangeGet"));
        }
        Assert.Equal(rotation, f.Pickup.LocalRotation);
        f.Scene.Step();
        var risen = f.Pickup.Position;
        Assert.Equal(touchedAt + Vector3.UnitY, risen, new VectorNear(1e-5f));
        Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);
        Assert.Equal(1, f.Action.PendingCallCount("ModeChangeGet"));

        // The pause: a full turn per second about each own axis, in place, for 50 steps; scheduled once.
        var reference = new Node("reference") { LocalRotation = f.Pickup.LocalRotation };
        for (int k = 1; k <= 49; k++)
        {
            f.Scene.Step();
            // 360° × 0.02 is 7.2° about each axis per step. The turns are repeated one by one
            // because rotations about several axes depend on their order and can't be replaced by
            // one large turn.
            reference.Rotate(new Vector3(360f * Step));
            Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);
            Assert.Equal(risen, f.Pickup.Position);
            Assert.Equal(1, f.Action.PendingCallCount("ModeChangeGet"));
        }
        // A quaternion and its negative describe the same rotation, hence the absolute value; near
        // 1 means the two orientations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(reference.LocalRotation, f.Pickup.LocalRotation)) > 1f - 1e-5f);
        f.Scene.Step();
        Assert.Equal(MoneyAction.MODE.GET, f.Action.Mode);
        Assert.Equal(risen, f.Pickup.Position);
        Assert.Equal(0, f.Action.PendingCallCount("ModeChangeGet"));

        // The flight: 0.4 per step toward the counter, paid in the step that comes within 0.1, then gone.
        var counter = f.Counter;
        var before = f.Pickup.Position;
        var seen = f.StepUntilGone();
        foreach (var p in seen)
        {
            // A step covers 0.4, or just the remaining distance when that is shorter, so the
            // pickup can't overshoot the counter.
            Assert.Equal(MathF.Min(20f * Step, Vector3.Distance(before, counter)), Vector3.Distance(before, p), 4);
            Assert.True(Vector3.Distance(p, counter) > 0.1f);
            before = p;
        }
        Assert.True(f.Pickup.IsDestroyed);
        Assert.Equal(1, f.Scene.CoinsCollected);
        Assert.Equal(StageController.MoneyPerPickup, f.Scene.Controller.TotalMoney);
        // Further steps after the end would reveal a second payment.
        f.Scene.Step(20);
        Assert.Equal(StageController.MoneyPerPickup, f.Scene.Controller.TotalMoney);
    }

    [Theory]
    [InlineData(10, 200)]
    [InlineData(49, 3)]
    [InlineData(1, 20)]
    public void A_pickup_switched_off_during_its_pause_finishes_the_pause_once_it_is_on_again_and_pays(int intoPause, int off)
    {
        var f = Money();
        f.Scene.Step();
        f.Touch();
        // Five steps complete the rise; the remaining ones run into the pause.
        f.Scene.Step(5 + intoPause);
        Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);

        // The developer menu takes the screen for a while: the pause's end falls due (or not) while the pickup is off.
        f.Pickup.SetActive(false);
        f.Scene.Step(off);
        f.Pickup.SetActive(true);

        int rest = 0;
        // The limit keeps a pause that never ends from hanging the test; the mode check below then
        // fails.
        while (f.Action.Mode == MoneyAction.MODE.ROT && rest < 100)
        {
            f.Scene.Step();
            rest++;
        }
        Assert.Equal(MoneyAction.MODE.GET, f.Action.Mode);
        // What was left of the 50-step pause, or the pending end in the step it falls due.
        int expected = off >= 50 - intoPause ? 50 - intoPause : 50 - intoPause - off;
        // Time spent off counts toward the pause unless its end falls due meanwhile. With (1, 20),
        // 49 steps are left and 20 pass, leaving 29; with (10, 200), the end falls due while off,
        // and the full 40 left at switch-off still run. One step either way is allowed.
        Assert.InRange(rest, expected - 1, expected + 1);
        f.StepUntilGone();
        Assert.True(f.Pickup.IsDestroyed);
        Assert.Equal(StageController.MoneyPerPickup, f.Scene.Controller.TotalMoney);
    }

    [Fact]
    public void Several_steps_in_one_frame_still_pay_once()
    {
        var f = Money(MoneyAction.GraffitiMoneyName);
        f.Scene.Step();
        f.Touch();

        // Each 0.1 s frame holds five fixed steps. A destroyed node goes only at the end of its
        // frame, so steps left in the paying frame may still reach the pickup and must not pay
        // again.
        f.Scene.Frames(20, 0.1f);

        Assert.True(f.Pickup.IsDestroyed);
        Assert.Equal(1, f.Scene.CoinsCollected);
        Assert.Equal(StageController.MoneyPerPickup, f.Scene.Controller.TotalMoney);
    }

    [Fact]
    public void Graffiti_money_flies_to_the_counter_at_once()
    {
        var f = Money(MoneyAction.GraffitiMoneyName);
        f.Scene.Step();
        f.Touch();
        Assert.Equal(MoneyAction.MODE.GET, f.Action.Mode);
        var touchedAt = f.Pickup.Position;

        f.Scene.Step();

        var moved = f.Pickup.Position - touchedAt;
        Assert.Equal(20f * Step, moved.Length(), 4);
        // A dot product of unit vectors above 0.9999 allows less than one degree between the
        // movement and the line to the counter.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(f.Counter - touchedAt)) > 0.9999f);
        Assert.Equal(0, f.Action.PendingCallCount("ModeChangeGet"));
        f.StepUntilGone();
        Assert.Equal(1, f.Scene.CoinsCollected);
    }

    [Fact]
    public void A_trigger_and_a_collision_in_one_step_start_the_pickup_once_and_later_touches_change_nothing()
    {
        var f = Money();
        // The machine now carries a solid box and a trigger ball, so one approach can report two
        // contacts.
        ColliderParts.Ball(f.Player, 0.8f, trigger: true);
        f.Scene.Step();
        f.Touch();
        var touchedAt = f.Pickup.Position;
        f.Scene.Step(5);
        Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);

        // Leaving for a step and coming back makes a new contact during the pause. A restart would
        // show as another rise, a different mode or a second pending call.
        f.Player.Position = new Vector3(30f, 0f, 0f);
        f.Scene.Step();
        f.Player.Position = f.Pickup.Position;
        f.Scene.Step(3);

        Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);
        Assert.Equal(touchedAt + Vector3.UnitY, f.Pickup.Position, new VectorNear(1e-5f));
        Assert.Equal(1, f.Action.PendingCallCount("ModeChangeGet"));
    }

    [Fact]
    public void A_touch_by_anything_not_tagged_Player_is_ignored()
    {
        var f = Money();
        // The box stays solid and still meets the pickup, so only the tag differs from a normal
        // touch.
        f.Player.Tag = "Untagged";
        f.Scene.Step();

        f.Touch();
        f.Scene.Step(10);

        Assert.Equal(MoneyAction.MODE.NONE, f.Action.Mode);
        Assert.True(f.Pickup.FindChild("Model")!.ActiveSelf);
        Assert.False(f.Pickup.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_pickup_touched_in_flight_stops_there_and_rises_1_above_that_point()
    {
        var f = Money(playerTrigger: true, gravity: true);
        f.Pickup.Position = new Vector3(0f, 3f, 0f);
        f.Scene.Step();
        // Gives the body a sideways and upward speed, so a velocity kept after the touch would
        // show as an offset from the point 1 above it.
        f.Pickup.GetComponent<RigidBody>()!.Velocity = new Vector3(2f, 3f, 0f);
        f.Scene.Step(5);

        f.Player.Position = f.Pickup.Position;
        f.Scene.Step();
        var touchedAt = f.Pickup.Position;
        Assert.Equal(Vector3.Zero, f.Pickup.GetComponent<RigidBody>()!.Velocity);
        f.Scene.Step(5);

        Assert.Equal(touchedAt + Vector3.UnitY, f.Pickup.Position, new VectorNear(1e-5f));
        Assert.Equal(MoneyAction.MODE.ROT, f.Action.Mode);
    }

    [Fact]
    public void The_flight_homes_on_the_counter_as_the_camera_moves_but_the_icon_is_read_once()
    {
        var f = Money(MoneyAction.GraffitiMoneyName);
        f.Scene.Step();
        // The icon moves after the first step but before the touch. The flight must still aim at
        // its old place, which shows that the position isn't read at the touch.
        f.Icon.Position = new Vector3(10f, 10f, 0f);
        f.Touch();
        f.Scene.Step(3);

        f.Camera.Node.Position += new Vector3(3f, 0f, 0f);
        var before = f.Pickup.Position;
        f.Scene.Step();

        // Toward the icon's first screen point as the moved camera sees it.
        var moved = f.Pickup.Position - before;
        // Counter is worked out here from the moved camera; aiming at a target stored when the
        // flight began would fail this check.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), Vector3.Normalize(f.Counter - before)) > 0.9999f);
        f.StepUntilGone();
        Assert.Equal(1, f.Scene.CoinsCollected);
    }

    [Fact]
    public void Without_a_main_camera_the_flight_waits_spinning_until_there_is_one()
    {
        var f = Money(MoneyAction.GraffitiMoneyName);
        f.Scene.Step();
        // Switched off before the touch, so the flight mode begins with no camera to turn the
        // icon's screen point into a world point.
        f.Camera.Enabled = false;
        f.Touch();
        var touchedAt = f.Pickup.Position;

        f.Scene.Step(10);
        Assert.Equal(touchedAt, f.Pickup.Position);
        Assert.Empty(f.Scene.Errors);

        f.Camera.Enabled = true;
        f.StepUntilGone();
        Assert.Equal(1, f.Scene.CoinsCollected);
    }

    [Fact]
    public void Without_a_stage_controller_the_pickup_still_flies_and_goes_but_pays_nothing()
    {
        var f = Money(MoneyAction.GraffitiMoneyName);
        // Has to come before the first step, in which the pickup looks for the controller and logs
        // the error checked below.
        f.Scene.ControllerNode.SetActive(false);
        f.Scene.Step();
        Assert.Contains(f.Scene.Errors, e => e.Contains("MoneyAction", StringComparison.Ordinal));

        f.Touch();
        f.StepUntilGone();

        Assert.True(f.Pickup.IsDestroyed);
        Assert.Equal(0, f.Scene.CoinsCollected);
    }

    [Fact]
    public void The_machine_s_first_touch_is_announced_once_with_the_pickup_and_a_pickup_sent_off_without_a_touch_is_not()
    {
        var f = Money();
        ColliderParts.Ball(f.Player, 0.8f, trigger: true);
        var touched = new List<Node>();
        GameEvents.Of(f.Scene.World).CoinTouched += touched.Add;
        f.Scene.Step();

        f.Touch();
        f.Player.Position = new Vector3(30f, 0f, 0f);
        f.Scene.Step();
        f.Player.Position = f.Pickup.Position;
        f.Scene.Step(3);
        // Covers both contacts of the first touch and the later return: the list must hold the
        // pickup exactly once.
        Assert.Equal(new[] { f.Pickup }, touched);

        var other = Money();
        var sent = new List<Node>();
        GameEvents.Of(other.Scene.World).CoinTouched += sent.Add;
        other.Scene.Step();
        // Starts the pickup directly, so the machine's touch afterwards finds it already under way
        // and must not be announced.
        other.Action.PickUp();
        other.Touch();
        other.Scene.Step(3);
        Assert.Empty(sent);
    }
}
