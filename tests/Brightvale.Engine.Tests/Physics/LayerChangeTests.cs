/*
 * Runs a table of small scenes through one theory: each case builds its nodes and returns the
 * action that changes a layer, and the test compares the logs of three steps in a row around it.
 * The separate tests cover a sleeping body, the movement that follows a change, and a switch of
 * the layer setting itself. Logs are compared as ordered arrays, so the order of callbacks within
 * a step is checked too.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// The contacts seen after a node's layer changes while the world runs, with layers 0 and 6 set not to meet:
/// the step after the change shows the pair beginning or ending, and the step after that goes on from there.
/// </summary>
public class LayerChangeTests
{
    /// <summary>Steps before the change: the bodies have settled and are still awake.</summary>
    private const int Settle = 20;

    /// <summary>
    /// Build adds the nodes and returns the change without running it, so the test decides between
    /// which steps it happens. Each array is the whole log expected of one step, and an empty one
    /// means that nothing may be reported.
    /// </summary>
    private sealed record Case(Func<PhysicsScene, Action> Build, string[] Before, string[] After, string[] Then);

    /// <summary>
    /// Gives both sides of a pair, the first node's line first: "zone", "ball" with TriggerEnd
    /// gives zone:TriggerEnd:ball, then ball:TriggerEnd:zone. The order of the names matters,
    /// because the logs are compared in order.
    /// </summary>
    private static string[] Both(string callback, string first, string second) =>
        new[] { $"{first}:{callback}:{second}", $"{second}:{callback}:{first}" };

    private static Node Zone(PhysicsScene s, int layer) =>
        s.Add("zone", Vector3.Zero, n =>
        {
            n.Layer = layer;
            ColliderParts.Box(n, Vector3.One, trigger: true);
        });

    /// <summary>
    /// The ball spans x = 0.05 to 0.55 and the zone ends at x = 0.5, so they overlap. Neither has a
    /// body, so nothing moves them apart.
    /// </summary>
    private static Node StaticBall(PhysicsScene s, int layer) =>
        s.Add("ball", new Vector3(0.3f, 0, 0), n =>
        {
            n.Layer = layer;
            ColliderParts.Ball(n, 0.25f);
        });

    /// <summary>A unit box resting on a static floor (the floor hears nothing itself).</summary>
    private static (Node Floor, Node Box) Resting(PhysicsScene s)
    {
        var floor = s.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(10, 1, 10)), record: false);
        var box = s.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        return (floor, box);
    }

    /// <summary>A static block on layer 6 reaching into the top of the resting box.</summary>
    private static Node Block(PhysicsScene s) =>
        s.Add("block", new Vector3(0.8f, 1f, 0), n =>
        {
            n.Layer = 6;
            // The block starts at x = 0.3 and y = 0.5, while the box ends at x = 0.5 and y = 1, so
            // they overlap by 0.2 in X and 0.5 in Y.
            ColliderParts.Box(n, Vector3.One);
        });

    /// <summary>
    /// An entry makes new nodes each time it is built, so the shared table carries no scene state
    /// from one test to the next.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a static trigger leaves the layer of what it holds"] = new(s =>
        {
            var zone = Zone(s, 0);
            StaticBall(s, 0);
            return () => zone.Layer = 6;
        }, Both("TriggerContinue", "zone", "ball"), Both("TriggerEnd", "zone", "ball"), Array.Empty<string>()),

        ["a static trigger joins the layer of what it holds"] = new(s =>
        {
            var zone = Zone(s, 6);
            StaticBall(s, 0);
            return () => zone.Layer = 0;
        }, Array.Empty<string>(), Both("TriggerBegin", "zone", "ball"), Both("TriggerContinue", "zone", "ball")),

        ["what a trigger holds leaves its layer"] = new(s =>
        {
            Zone(s, 0);
            var ball = StaticBall(s, 0);
            return () => ball.Layer = 6;
        }, Both("TriggerContinue", "zone", "ball"), Both("TriggerEnd", "zone", "ball"), Array.Empty<string>()),

        ["a trigger on a body joins the layer of what it holds"] = new(s =>
        {
            var zone = s.Add("zone", Vector3.Zero, n =>
            {
                n.Layer = 6;
                ColliderParts.Box(n, Vector3.One, trigger: true);
                // The kinematic body sets this case apart from the static ones above, and the zone
                // still stays in place around the ball.
                ColliderParts.Body(n, kinematic: true);
            });
            StaticBall(s, 0);
            return () => zone.Layer = 0;
        }, Array.Empty<string>(), Both("TriggerBegin", "zone", "ball"), Both("TriggerContinue", "zone", "ball")),

        ["the floor under a resting body leaves its layer"] = new(s =>
        {
            var (floor, _) = Resting(s);
            // Only the box has a recorder, so its side alone is expected and Both is not used.
            return () => floor.Layer = 6;
        }, new[] { "box:CollisionContinue:floor" }, new[] { "box:CollisionEnd:floor" }, Array.Empty<string>()),

        ["a resting body leaves the floor's layer"] = new(s =>
        {
            var (_, box) = Resting(s);
            return () => box.Layer = 6;
        }, new[] { "box:CollisionContinue:floor" }, new[] { "box:CollisionEnd:floor" }, Array.Empty<string>()),

        ["a static block in an awake body joins its layer"] = new(s =>
        {
            var box = s.Add("box", new Vector3(0, 0.5f, 0), n =>
            {
                ColliderParts.Box(n, Vector3.One);
                // There is no floor here: without gravity the box stays where it was put, and it
                // still overlaps the block when the layer changes.
                ColliderParts.Body(n, gravity: false);
            });
            var block = Block(s);
            return () => block.Layer = 0;
        }, Array.Empty<string>(), Both("CollisionBegin", "box", "block"), Both("CollisionContinue", "box", "block")),

        ["an awake body in a static block joins its layer"] = new(s =>
        {
            var box = s.Add("box", new Vector3(0, 0.5f, 0), n =>
            {
                n.Layer = 6;
                ColliderParts.Box(n, Vector3.One);
                ColliderParts.Body(n, gravity: false);
            });
            // Built here and not with Block, which would put it on layer 6; in this case the box
            // starts on 6 and comes over to the block.
            s.Add("block", new Vector3(0.8f, 1f, 0), n => ColliderParts.Box(n, Vector3.One));
            return () => box.Layer = 0;
        }, Array.Empty<string>(), Both("CollisionBegin", "box", "block"), Both("CollisionContinue", "box", "block")),
    };

    /// <summary>
    /// Only the key is passed as test data; the case holds a delegate and is looked up inside the
    /// test.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_step_after_a_layer_change_begins_or_ends_the_pair(string name)
    {
        var scene = new PhysicsScene();
        // Set before anything is built, so an overlapping pair on layers 0 and 6 is silent from
        // the first step.
        scene.Physics.SetLayerCollision(0, 6, false);
        var c = Cases[name];
        var change = c.Build(scene);
        for (int i = 0; i < Settle; i++) scene.Step();

        // The three compared steps must follow each other directly, with the change between the
        // first two. An extra step would move the begin or end out of the array that expects it.
        Assert.Equal(c.Before, scene.Step());
        change();
        Assert.Equal(c.After, scene.Step());
        Assert.Equal(c.Then, scene.Step());
        // A callback that throws is logged and not passed on, so the test looks for logged errors
        // itself.
        Assert.DoesNotContain(scene.Errors.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A sleeping body wakes at the start of the next step and its new pair is tested in the step after that, so with a
    /// sleeper the contact begins in the second step after the change.
    /// </summary>
    [Theory]
    [InlineData("block")]
    [InlineData("box")]
    public void A_sleeping_body_wakes_when_it_and_a_static_block_come_to_meet_and_is_pushed_out(string changed)
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 6, false);
        var box = scene.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            n.Layer = changed == "box" ? 6 : 0;
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n, gravity: false);
        });
        var block = Block(scene);
        // Block put the node on layer 6. This leaves exactly one of the two there, the one that
        // will be changed, and no step has run yet in which they could have met.
        block.Layer = changed == "block" ? 6 : 0;
        // Eight seconds with neither gravity nor a contact let the box fall asleep.
        for (int i = 0; i < 400; i++) scene.Step();
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        var rest = box.Position;

        (changed == "box" ? box : block).Layer = 0;

        Assert.Empty(scene.Step());
        Assert.Equal(Both("CollisionBegin", "box", "block"), scene.Step());
        for (int i = 0; i < 30; i++) scene.Step();
        // Without gravity or a velocity of its own, the box can only have moved because the block
        // pushed it.
        Assert.True(Vector3.Distance(rest, box.Position) > 0.05f, $"the box was pushed out of the block, from {rest} to {box.Position}");
    }

    [Fact]
    public void A_body_falls_through_a_floor_that_left_its_layer_and_stands_on_one_that_came_back()
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 6, false);
        var (floor, box) = Resting(scene);
        for (int i = 0; i < Settle; i++) scene.Step();

        floor.Layer = 6;
        // Ten steps are 0.2 s, so the box sinks by only about 0.2 m. Its centre stays above the
        // floor's top, and the way out is upwards.
        for (int i = 0; i < 10; i++) scene.Step();
        float sunk = box.Position.Y;
        floor.Layer = 0;
        for (int i = 0; i < 60; i++) scene.Step();

        Assert.True(sunk < 0.4f, $"the box sank into the floor that did not meet it, to {sunk}");
        Assert.True(box.Position.Y > sunk, $"the floor pushed the box back up, from {sunk} to {box.Position.Y}");
    }

    /// <summary>Solids that overlapped while their layers did not meet are a pair the step after the layers are set to meet.</summary>
    [Fact]
    public void Solids_overlapping_when_their_layers_come_to_meet_begin_colliding_the_next_step()
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 6, false);
        scene.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n, gravity: false);
        });
        Block(scene);
        for (int i = 0; i < Settle; i++) Assert.Empty(scene.Step());

        // Neither node changes its layer here; the setting for the two layers is switched while
        // box and block stay on 0 and 6.
        scene.Physics.SetLayerCollision(0, 6, true);

        Assert.Equal(Both("CollisionBegin", "box", "block"), scene.Step());
    }
}
