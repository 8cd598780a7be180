/*
 * Changes the scale, size or centre of colliders in a running scene and checks that the simulation
 * follows. Each test sets up a PhysicsScene, makes the change, steps, and then reads contact
 * reports, ray hits or body positions, because a change is expected to show from the next step.
 * The trigger cases come from a table of growth settings looked up by name; the ray and body tests
 * work out the new surface from the scale, or compare with a scene built at the final size.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// Colliders whose node is scaled while the world runs: trigger overlaps, ray hits and solid contacts follow
/// the new size from the next step, and a body scaled after it was made moves like one made at that size.
/// </summary>
public class ResizeTests
{
    /// <summary>
    /// The zone starts at scale From and is multiplied by Factor before each later step. ChangeStep
    /// is the step whose report must hold the begin or end of the overlap, Begins says which of the
    /// two, and OnBody puts the trigger on a kinematic body.
    /// </summary>
    private sealed record Growth(Action<Node> Build, float From, float Factor, int ChangeStep, bool Begins, bool OnBody = false);

    private static void TriggerBox(Node n, Vector3 center)
    {
        ColliderParts.Box(n, Vector3.One, trigger: true).Center = center;
    }

    /// <summary>
    /// The order matters, since reports are compared as a sequence: the zone, added first, is told
    /// first.
    /// </summary>
    private static string[] Both(string callback) => new[] { $"zone:{callback}:ball", $"ball:{callback}:zone" };

    // A small static ball at (0.3, 0.1, 0): a unit box (centred, or raised by half its height) holds it from a scale of 0.5.
    private static readonly Dictionary<string, Growth> Growths = new()
    {
        ["a centred trigger box shrinking"] = new(n => TriggerBox(n, Vector3.Zero), 1f, 0.9f, 7, Begins: false),
        ["a raised trigger box shrinking"] = new(n => TriggerBox(n, new Vector3(0, 0.5f, 0)), 1f, 0.9f, 7, Begins: false),
        ["a centred trigger box growing"] = new(n => TriggerBox(n, Vector3.Zero), 0.38f, 1f / 0.9f, 3, Begins: true),
        ["a raised trigger box growing"] = new(n => TriggerBox(n, new Vector3(0, 0.5f, 0)), 0.38f, 1f / 0.9f, 3, Begins: true),
        ["a trigger box on a kinematic body shrinking"] = new(n => TriggerBox(n, Vector3.Zero), 1f, 0.9f, 7, Begins: false, OnBody: true),
        // A ball of radius 0.5 holds the small ball from a scale of about 0.53.
        ["a trigger ball shrinking"] = new(n => ColliderParts.Ball(n, 0.5f, trigger: true), 1f, 0.9f, 6, Begins: false),
        ["a raised trigger ball growing"] = new(n => ColliderParts.Ball(n, 0.5f, trigger: true).Center = new Vector3(0, 0.1f, 0), 0.3f, 1.25f, 3, Begins: true),
    };

    /// <summary>
    /// Only the name goes to the test, which looks up the settings itself; it also labels the case
    /// in the results.
    /// </summary>
    public static IEnumerable<object[]> GrowthNames => Growths.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(GrowthNames))]
    public void A_trigger_scaled_every_step_begins_or_ends_its_overlap_when_its_size_says(string name)
    {
        var g = Growths[name];
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", Vector3.Zero, n =>
        {
            n.LocalScale = new Vector3(g.From);
            g.Build(n);
            if (g.OnBody) ColliderParts.Body(n, kinematic: true);
        });
        scene.Add("ball", new Vector3(0.3f, 0.1f, 0), n => ColliderParts.Ball(n, 0.05f));
        var before = g.Begins ? Array.Empty<string>() : Both("TriggerContinue");
        var after = g.Begins ? Both("TriggerContinue") : Array.Empty<string>();
        // A shrinking zone holds the ball from the start, so its first step reports a begin and
        // later ones a continue; a growing zone starts too small and reports nothing.
        Assert.Equal(g.Begins ? before : Both("TriggerBegin"), scene.Step());

        // Runs two steps past the change, to see that the new state lasts and that no begin or end
        // is reported twice.
        for (int step = 1; step <= g.ChangeStep + 2; step++)
        {
            zone.LocalScale *= g.Factor;
            // For the centred box shrinking by 0.9, the ball's near edge is at x = 0.3 - 0.05 =
            // 0.25, so contact needs a scale above 0.5. After 6 steps the scale is 0.531 and the
            // overlap goes on; after 7 it is 0.478 and the overlap ends, hence a ChangeStep of 7.
            var expected = step < g.ChangeStep ? before : step > g.ChangeStep ? after : Both(g.Begins ? "TriggerBegin" : "TriggerEnd");
            // Joined into one string with the step number, so a failure shows at which step the
            // reports went wrong.
            Assert.Equal($"step {step}: {string.Join(", ", expected)}", $"step {step}: {string.Join(", ", scene.Step())}");
        }
    }

    /// <summary>What carries the scaled unit box (or ball of radius 0.5): nothing, itself as a trigger, or a body.</summary>
    public enum Holder
    {
        Static,
        Trigger,
        KinematicBody,
        /// <summary>
        /// Without gravity the body stays at its height, so the expected hit point depends on the
        /// scale alone.
        /// </summary>
        FloatingBody,
        /// <summary>
        /// The collider sits on a child 0.25 above the body's node, and only the child is scaled.
        /// </summary>
        ChildOfFloatingBody,
    }

    [Theory]
    [InlineData("box", 0f, Holder.Static)]
    [InlineData("box", 0.5f, Holder.Static)]
    [InlineData("ball", 0f, Holder.Static)]
    [InlineData("ball", 0.5f, Holder.Static)]
    [InlineData("box", 0.5f, Holder.Trigger)]
    [InlineData("box", 0.5f, Holder.KinematicBody)]
    [InlineData("ball", 0.5f, Holder.FloatingBody)]
    [InlineData("box", 0f, Holder.FloatingBody)]
    [InlineData("box", 0.5f, Holder.ChildOfFloatingBody)]
    public void Rays_hit_a_scaled_shape_where_its_new_size_reaches(string shape, float lift, Holder holder)
    {
        var scene = new PhysicsScene();
        var root = scene.Add("root", new Vector3(0, 1, 0), n =>
        {
            if (holder == Holder.KinematicBody) ColliderParts.Body(n, kinematic: true);
            if (holder is Holder.FloatingBody or Holder.ChildOfFloatingBody) ColliderParts.Body(n, gravity: false);
        }, record: false);
        var scaled = holder == Holder.ChildOfFloatingBody ? root.CreateChild("child") : root;
        if (holder == Holder.ChildOfFloatingBody) scaled.LocalPosition = new Vector3(0, 0.25f, 0);
        PrimitiveCollider c = shape == "box" ? ColliderParts.Box(scaled, Vector3.One, trigger: holder == Holder.Trigger) : ColliderParts.Ball(scaled, 0.5f);
        c.Center = new Vector3(0, lift, 0);
        // Height of the scaled node itself, which its own scale does not move.
        float baseY = 1f + (holder == Holder.ChildOfFloatingBody ? 0.25f : 0f);
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        // Passes 0.8 to the side of the middle, so it tests the width while the other ray tests
        // the height.
        var aside = new Ray(new Vector3(0.8f, 10, 0), -Vector3.UnitY);
        bool triggers = holder == Holder.Trigger;

        // Goes up, down and up again, so a shape that only ever grew or only ever shrank would
        // fail.
        foreach (float s in new[] { 1f, 2f, 0.5f, 3f })
        {
            scaled.LocalScale = new Vector3(s);
            scene.Step();
            Assert.True(scene.Physics.Raycast(down, 20f, ~0, out var hit, triggers), $"scale {s}: the ray down the middle hits");
            // The centre's offset scales with the node as well as the half height: a lift of 0.5
            // at scale 3 puts the top 3 above the node.
            Assert.Equal(baseY + (lift + 0.5f) * s, hit.Point.Y, 3);
            Assert.Same(c, hit.Collider);
            // The half width is 0.5 * s, which passes 0.8 only when s is above 1.6, so scales 2
            // and 3 are hit and 1 and 0.5 are missed.
            Assert.Equal(s > 1.6f, scene.Physics.Raycast(aside, 20f, ~0, out _, triggers));
        }
        Assert.DoesNotContain(scene.Errors.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("box size", 1.5f)]
    [InlineData("box centre", 1.7f)]
    [InlineData("box centre back to the middle", 1.5f)]
    [InlineData("ball radius", 1.9f)]
    [InlineData("ball centre", 1.7f)]
    public void Rays_hit_a_running_collider_where_its_new_size_or_centre_puts_it(string change, float top)
    {
        var scene = new PhysicsScene();
        var node = scene.Add("thing", new Vector3(0, 1, 0), null, record: false);
        PrimitiveCollider c = change.StartsWith("box") ? ColliderParts.Box(node, Vector3.One) : ColliderParts.Ball(node, 0.5f);
        // This case starts off centre, so that going back to zero is a real change.
        if (change == "box centre back to the middle") c.Center = new Vector3(0, 0.2f, 0);
        // Puts the collider to work with its first shape, so the change below meets one already
        // running.
        scene.Step();

        switch (change)
        {
            // Only the width changes, so the top stays at 1.5 and the side ray at the end is what
            // proves the new size.
            case "box size": ((BoxCollider)c).Size = new Vector3(2, 1, 1); break;
            case "ball radius": ((SphereCollider)c).Radius = 0.9f; break;
            case "box centre back to the middle": c.Center = Vector3.Zero; break;
            default: c.Center = new Vector3(0, 0.2f, 0); break;
        }
        scene.Step();

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 20f, ~0, out var hit));
        Assert.Equal(top, hit.Point.Y, 3);
        // At x = 0.8 only the widened box (half width 1) and the bigger ball (radius 0.9) are in
        // the way; moving the centre up or down leaves the reach at 0.5.
        Assert.Equal(change is "box size" or "ball radius", scene.Physics.Raycast(new Ray(new Vector3(0.8f, 10, 0), -Vector3.UnitY), 20f, ~0, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_scaled_after_it_was_made_tumbles_and_lands_like_one_made_at_that_size(bool onChild)
    {
        // Three different sides give a different inertia about each axis, so a body that kept the
        // inertia of the unit cube would tumble differently.
        var size = new Vector3(1.6f, 0.5f, 2.4f);
        (Node Body, Node Shape) Drop(PhysicsScene scene, Vector3 scale)
        {
            scene.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(20, 1, 20)), record: false);
            Node shapeNode = null!;
            var body = scene.Add("body", new Vector3(0, 2, 0), n =>
            {
                var b = ColliderParts.Body(n);
                b.Mass = 3f;
                b.AngularVelocity = new Vector3(2f, 0.5f, -1f);
                shapeNode = onChild ? n.CreateChild("shape") : n;
                // The shift, together with the box's own centre offset, puts the shape off the
                // body's origin, so a stale centre of mass would show too.
                if (onChild) shapeNode.LocalPosition = new Vector3(0.2f, 0, 0);
                shapeNode.LocalScale = scale;
                ColliderParts.Box(shapeNode, Vector3.One).Center = new Vector3(0.1f, 0, 0);
            }, record: false);
            return (body, shapeNode);
        }

        var made = new PhysicsScene();
        var (madeBody, _) = Drop(made, size);
        var scaled = new PhysicsScene();
        var (scaledBody, scaledShape) = Drop(scaled, Vector3.One);
        // Scaled after the body joined the world but before the first step, so both scenes run all
        // their steps at the same size.
        scaledShape.LocalScale = size;
        for (int i = 0; i < 120; i++)
        {
            made.Step();
            scaled.Step();
        }

        // Makes sure the bodies really fell from 2, since two that never moved would agree as
        // well.
        Assert.True(madeBody.Position.Y < 1.5f, $"the body fell and landed, at {madeBody.Position}");
        Assert.True(Vector3.Distance(madeBody.Position, scaledBody.Position) < 1e-4f, $"{madeBody.Position} and {scaledBody.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored; a value near 1 means the rotations match.
        Assert.True(MathF.Abs(Quaternion.Dot(madeBody.Rotation, scaledBody.Rotation)) > 1f - 1e-6f, $"{madeBody.Rotation} and {scaledBody.Rotation}");
    }

    [Fact]
    public void A_floor_that_grows_under_a_sleeping_body_wakes_it_and_lifts_it_and_one_that_shrinks_lets_it_down()
    {
        var scene = new PhysicsScene();
        var floor = scene.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(10, 1, 10)), record: false);
        var box = scene.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        }, record: false);
        var body = box.GetComponent<RigidBody>()!;
        for (int i = 0; i < 400; i++) scene.Step();
        // The test means nothing unless the body sleeps here: an awake one would follow the floor
        // without having to be woken.
        Assert.True(body.IsSleeping);

        // Twice as tall about its middle: its top rises from 0 to 0.5.
        floor.LocalScale = new Vector3(1, 2, 1);
        for (int i = 0; i < 60; i++) scene.Step();
        // The box's centre rests 0.5 above the floor's top, so at 1. One decimal leaves room for
        // settling.
        Assert.Equal(1f, box.Position.Y, 1);

        // Lets the box fall asleep again, so the shrinking floor has to wake it too instead of
        // leaving it hanging in the air.
        for (int i = 0; i < 400; i++) scene.Step();
        Assert.True(body.IsSleeping);
        floor.LocalScale = new Vector3(1, 1, 1);
        for (int i = 0; i < 60; i++) scene.Step();
        // The floor's top is back at 0, so the box comes down to where it began.
        Assert.Equal(0.5f, box.Position.Y, 1);
    }
}
