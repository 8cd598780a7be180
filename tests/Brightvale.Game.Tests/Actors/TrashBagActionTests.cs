/*
 * Throws a trash bag with CastTrash and steps a scene by hand, checking where the bag flies, when
 * it lands and what happens when the throw cannot work. Truck builds a new scene for each test and
 * hands it back as a Fixture, so tests share nothing but the constants. A test may then alter the
 * fixture, calls Throw, and advances time through Scene.Frames or FramesToLanding. Landing is read
 * from BagsLanded, the puff and the bag's destruction; a bag's flight does not advance until
 * frames are run after the throw.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// A bag thrown from (0, 1, 0) into a truck at (4, 0, 8): its "TrashCastPosition" sits 1 above the truck and the
/// landing point "EndPos" at the truck's own height, (4, 0, 8) + (0, 1, 0) − (0, 1, 0) = (4, 1, 8) in world space,
/// with the landing puff as its first child. The stage controller's node is at (2, 0, 1). Frames of 1/64 s keep
/// every sum of flight time exact.
/// </summary>
public class TrashBagActionTests
{
    /// <summary>
    /// A power of two, so adding it 64 times gives exactly 1 and the frame counts below carry no
    /// rounding error.
    /// </summary>
    private const float Frame = 1f / 64f;
    private static readonly Vector3 Start = new(0f, 1f, 0f);
    private static readonly Vector3 Landing = new(4f, 1f, 8f);

    private sealed class Fixture
    {
        public ActorScene Scene = null!;
        public Node Truck = null!;
        public Node CastPosition = null!;
        public Node EndPos = null!;
        public ParticleSystem Puff = null!;
        public Node Carrier = null!;
        public Node Bag = null!;
        public TrashBagAction Action = null!;

        /// <summary>
        /// The landing point is looked up beneath the first argument and the bag is hung under the
        /// second, so a test can swap either one.
        /// </summary>
        public void Throw() => Action.CastTrash(Truck, Scene.ControllerNode);

        /// <summary>Frames of <paramref name="seconds"/> until the bag lands; the number of frames it took.</summary>
        public int FramesToLanding(float seconds, int limit = 1000)
        {
            // Counts from this call, not from the throw: after 10 frames of a 64-frame flight it
            // gives 54. It gives 0 if a bag has already landed, and the limit itself if none
            // lands, so a stuck flight fails the comparison instead of hanging the test.
            int frames = 0;
            while (Scene.BagsLanded == 0 && frames < limit)
            {
                Scene.Frames(1, seconds);
                frames++;
            }
            return frames;
        }
    }

    private static Fixture Truck(float flightTime = 1f, float speedRate = 1f, int seed = 1)
    {
        var scene = new ActorScene(seed);
        // Kept off the origin on purpose for the reparenting check: a bag that kept its local
        // position (0, 1, 0) under this node would jump to (2, 1, 1).
        scene.ControllerNode.Position = new Vector3(2f, 0f, 1f);
        var truck = scene.Add("Truck", new Vector3(4f, 0f, 8f));
        ColliderParts.Box(scene.Add("TrashPanelCollider", new Vector3(0f, 0f, -3f), truck), new Vector3(2f), trigger: true);
        var cast = scene.Add(TrashBagAction.CastPositionName, new Vector3(0f, 1f, 0f), truck);
        var end = scene.Add("EndPos", new Vector3(0f, 0f, 0f), cast);
        // Sets the world position outright, so tests can compare the landed bag with Landing
        // exactly, without a tolerance.
        end.Position = Landing;
        var puffNode = scene.Add("Puff", Vector3.Zero, end);
        var puff = puffNode.AddComponent<ParticleSystem>();
        // The puff must be silent before the throw, or IsPlaying would prove nothing about the
        // landing.
        puff.PlayOnEnable = false;
        puff.Stop();

        var carrier = scene.Add("Player", Vector3.Zero);
        var bag = new Node("TrashBag") { LocalPosition = Start };
        ColliderParts.Box(bag, new Vector3(0.3f), trigger: true);
        var action = bag.AddComponent<TrashBagAction>();
        // Both values are set before the bag joins the carrier, so the action enters the scene
        // with them in place. The carrier stands at the origin, which makes the bag's local Start
        // its world position too.
        action.flightTime = flightTime;
        action.speedRate = speedRate;
        carrier.AddChild(bag);
        return new Fixture
        {
            Scene = scene, Truck = truck, CastPosition = cast, EndPos = end, Puff = puff, Carrier = carrier, Bag = bag, Action = action,
        };
    }

    [Fact]
    public void The_throw_moves_the_bag_under_the_controller_where_it_was_makes_it_solid_and_aims_at_the_truck()
    {
        var f = Truck();
        // A tilted start makes the later check meaningful: with the identity rotation, a throw
        // that reset the rotation would pass unnoticed.
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        f.Bag.Rotation = rotation;

        f.Throw();

        Assert.Same(f.Scene.ControllerNode, f.Bag.Parent);
        Assert.Equal(Start, f.Bag.Position, new VectorNear(1e-6f));
        Assert.False(f.Bag.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(f.EndPos, f.Action.endPos_);
        Assert.True(f.Action.IsThrown);
        // The first step ran inside the call, spinning by the rates held before the draw: none.
        Assert.Equal(rotation, f.Bag.Rotation);
        Assert.Equal(0, f.Scene.BagsLanded);
    }

    [Fact]
    public void With_a_flight_time_of_1_the_bag_peaks_at_0_625_above_its_start_halfway_and_lands_in_the_64th_frame()
    {
        var f = Truck(flightTime: 1f, speedRate: 1f);
        f.Throw();

        // Index i holds frame i + 1, so seen[31] is frame 32, where t = 0.5 and the height is 1 +
        // 1.25 − 0.625 = 1.625.
        var seen = new List<Vector3>();
        for (int frame = 1; frame <= 63; frame++)
        {
            f.Scene.Frames(1, Frame);
            seen.Add(f.Bag.Position);
        }
        // t = frame / 64: even pace across the ground, y = 1 + 2.5 t − 2.5 t².
        Assert.Equal(new Vector3(1f, 1.46875f, 2f), seen[15], new VectorNear(1e-6f));
        Assert.Equal(new Vector3(2f, 1.625f, 4f), seen[31], new VectorNear(1e-6f));
        Assert.Equal(new Vector3(3f, 1.46875f, 6f), seen[47], new VectorNear(1e-6f));
        Assert.True(seen.Max(p => p.Y) <= 1.625f + 1e-6f);
        Assert.Equal(0, f.Scene.BagsLanded);
        Assert.False(f.Bag.IsDestroyed);

        // This step brings t to exactly 1, the flight time. Landing, puff and destruction all have
        // to show within this one frame.
        f.Scene.Frames(1, Frame);

        Assert.Equal(1, f.Scene.BagsLanded);
        Assert.True(f.Puff.IsPlaying);
        Assert.True(f.Bag.IsDestroyed);
    }

    [Fact]
    public void A_flight_stopped_by_switching_the_controller_off_goes_on_along_the_same_arc_once_it_is_on_again()
    {
        var f = Truck(flightTime: 1f, speedRate: 1f);
        f.Throw();
        f.Scene.Frames(32, Frame);
        var halfway = f.Bag.Position;

        // The developer menu takes the screen for a while: the controller's node and the bag under it go off.
        f.Scene.ControllerNode.SetActive(false);
        // 200 frames are over three full flights, so a bag whose time still ran while switched off
        // would have landed by now.
        f.Scene.Frames(200, Frame);
        Assert.Equal(halfway, f.Bag.Position);
        f.Scene.ControllerNode.SetActive(true);

        Assert.Equal(new Vector3(2f, 1.625f, 4f), halfway, new VectorNear(1e-6f));
        // 32 + 16 frames flown make t = 0.75, which gives the height 1 + 1.875 − 1.40625 =
        // 1.46875.
        f.Scene.Frames(16, Frame);
        Assert.Equal(new Vector3(3f, 1.46875f, 6f), f.Bag.Position, new VectorNear(1e-6f));
        Assert.Equal(0, f.Scene.BagsLanded);

        // The rest of the flight takes the 16 frames it had left when it was stopped.
        Assert.Equal(16, f.FramesToLanding(Frame));
        Assert.Equal(1, f.Scene.BagsLanded);
        Assert.True(f.Bag.IsDestroyed);
    }

    /// <summary>
    /// Each frame adds speedRate / 64 to the time. At rate 3 and flight time 1, 21 frames reach
    /// only 63/64 and the 22nd passes 1, hence 22; the other rows divide evenly.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 64)]
    [InlineData(2f, 2f, 64)]
    [InlineData(1f, 3f, 22)]
    [InlineData(0.75f, 2f, 24)]
    [InlineData(1.5f, 1f, 96)]
    [InlineData(3f, 1.5f, 128)]
    public void The_flight_lasts_flight_time_over_speed_rate_seconds_rounded_up_to_whole_frames(float flightTime, float speedRate, int frames)
    {
        var f = Truck(flightTime, speedRate);
        f.Throw();

        Assert.Equal(frames, f.FramesToLanding(Frame));
    }

    [Fact]
    public void At_60_frames_per_second_the_flight_time_is_a_float_sum_and_the_landing_waits_until_it_reaches_the_flight_time()
    {
        // 60 frames of 1/60 s at rate 2 sum to a hair below 2 in single precision, so the bag lands in the 61st frame.
        float dt = 1f / 60f;
        // Repeats the sum in single precision, rounding at each addition, so the expected count is
        // computed rather than written in. The range check below keeps this loop itself honest.
        float t = 0f;
        int expected = 0;
        while (t < 2f)
        {
            t += dt * 2f;
            expected++;
        }
        Assert.InRange(expected, 60, 61);

        var f = Truck(flightTime: 2f, speedRate: 2f);
        f.Throw();

        Assert.Equal(expected, f.FramesToLanding(dt));
    }

    [Fact]
    public void The_bag_snaps_onto_the_landing_point_recorded_at_the_throw_and_casts_money_from_the_cast_position_once()
    {
        // 0.95 is no multiple of the 0.1 s frame, so the last step overshoots the flight time and
        // only a snap can put the bag exactly on the point.
        var f = Truck(flightTime: 0.95f, speedRate: 1f);
        f.Scene.Controller.money_ = new Node("Money");
        f.Throw();
        var recorded = f.EndPos.Position;
        // Moves the landing point in mid-flight; a bag that read it again on landing would end 5
        // further along z.
        f.EndPos.Position += new Vector3(0f, 0f, 5f);
        Vector3? landedAt = null;
        // Reads the position while the event is being raised, so the bag has to be on the landing
        // point before the landing is announced.
        GameEvents.Of(f.Scene.World).BagLanded += () => landedAt = f.Bag.Position;

        f.Scene.Frames(9, 0.1f);
        // t = 0.9 of 0.95: still short of the landing point.
        Assert.Null(landedAt);
        // About 5% of the 8.9 units across the ground is left, roughly 0.47, well over the 0.1
        // asked for.
        Assert.True(Vector3.Distance(f.Bag.Position, recorded) > 0.1f);

        f.Scene.Frames(1, 0.1f);
        Assert.Equal(recorded, landedAt);
        Assert.Equal(1, f.Scene.BagsLanded);

        // The burst releases its pickups from the truck's cast position, 2 s apart; the bag is gone.
        f.Scene.Frames(200, 0.1f);
        Assert.Equal(1, f.Scene.BagsLanded);
        Assert.True(f.Bag.IsDestroyed);
        // The pickups are found as children of the controller's node. The template has no parent,
        // so it is not counted among them.
        var coins = f.Scene.ControllerNode.Children.Where(n => n.Name.StartsWith("Money", StringComparison.Ordinal)).ToList();
        Assert.Equal(StageController.PickupsPerBurst, coins.Count);
        Assert.All(coins, c => Assert.Equal(f.CastPosition.Position, c.Position, new VectorNear(1e-5f)));
    }

    [Fact]
    public void The_spin_rates_are_drawn_x_then_y_then_z_after_the_first_step_and_turn_the_bag_about_its_own_axes()
    {
        const int seed = 42;
        var f = Truck(seed: seed);
        // A second generator with the scene's seed foretells the draws. This holds only while
        // nothing in the scene draws from that seed before the spin rates do.
        var random = new GameRandom(seed);
        float x = random.Range(0f, 360f);
        float y = random.Range(0f, 360f);
        float z = random.Range(0f, 360f);
        var reference = new Node("reference");
        f.Throw();

        for (int frame = 0; frame < 3; frame++)
        {
            f.Scene.Frames(1, Frame);
            reference.Rotate(new Vector3(x * Frame, y * Frame, z * Frame));
            var q = f.Bag.LocalRotation;
            var r = reference.LocalRotation;
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped and only its closeness to 1 counts.
            Assert.True(MathF.Abs(Quaternion.Dot(q, r)) > 1f - 1e-6f, $"frame {frame + 1}: {q} against {r}");
        }
    }

    [Fact]
    public void A_second_throw_of_the_same_bag_is_ignored()
    {
        var f = Truck();
        f.Throw();
        f.Scene.Frames(10, Frame);

        f.Throw();

        // 10 + 54 = 64 frames in all; a flight started afresh by the second throw would need 64
        // from here.
        Assert.Equal(54, f.FramesToLanding(Frame));
        f.Scene.Frames(100, Frame);
        Assert.Equal(1, f.Scene.BagsLanded);
    }

    /// <summary>
    /// A rate of 0 would never bring the time forward, and NaN fails every ordered comparison, so a
    /// plain "zero or less" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, -2f)]
    [InlineData(float.NaN, 1f)]
    public void A_flight_with_no_length_or_no_pace_lands_at_once_inside_the_throw(float flightTime, float speedRate)
    {
        var f = Truck(flightTime, speedRate);

        f.Throw();

        Assert.Equal(1, f.Scene.BagsLanded);
        Assert.Equal(Landing, f.Bag.Position);
        Assert.True(f.Puff.IsPlaying);
        // Going at the end of the frame, so the rest of the throw still ran on it.
        Assert.False(f.Bag.IsDestroyed);
        Assert.False(f.Bag.GetComponent<BoxCollider>()!.IsTrigger);
        // The throw reports the bad setting and still finishes the landing, so the bag is not left
        // hanging.
        Assert.Contains(f.Scene.Errors, e => e.Contains("TrashBagAction", StringComparison.Ordinal));
        f.Scene.Frames(1, Frame);
        Assert.True(f.Bag.IsDestroyed);
        f.Scene.Frames(10, Frame);
        Assert.Equal(1, f.Scene.BagsLanded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_truck_without_a_landing_point_leaves_the_bag_as_it_was(bool castPositionPresent)
    {
        var f = Truck();
        // Removing the cast position takes the landing point beneath it away as well. The removal
        // is immediate because the throw follows before any frame could complete it.
        if (castPositionPresent) f.EndPos.DestroyImmediate();
        else f.CastPosition.DestroyImmediate();

        f.Throw();
        f.Scene.Frames(100, Frame);

        // Parent, position and trigger are unchanged, so the lookup has to succeed before the
        // throw touches the bag.
        Assert.Same(f.Carrier, f.Bag.Parent);
        Assert.Equal(Start, f.Bag.Position);
        Assert.True(f.Bag.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(f.Action.IsThrown);
        Assert.Equal(0, f.Scene.BagsLanded);
        Assert.Contains(f.Scene.Errors, e => e.Contains("TrashBagAction", StringComparison.Ordinal) && e.Contains("Truck", StringComparison.Ordinal));
    }

    [Fact]
    public void A_controller_node_without_a_controller_still_lands_the_bag_without_money()
    {
        var f = Truck();
        var elsewhere = f.Scene.Add("Elsewhere", Vector3.Zero);

        f.Action.CastTrash(f.Truck, elsewhere);
        // Runs a fixed 64 frames, since FramesToLanding waits for BagsLanded, which stays 0 here.
        f.Scene.Frames(64, Frame);

        Assert.True(f.Bag.IsDestroyed);
        Assert.True(f.Puff.IsPlaying);
        Assert.Equal(0, f.Scene.BagsLanded);
        Assert.Empty(f.Scene.Errors);
    }
}
