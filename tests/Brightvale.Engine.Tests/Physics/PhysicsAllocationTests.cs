using Brightvale.Testing;

namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// Steady physics steps allocate nothing: boxes resting on static tiles (solid contacts that go on), balls flying
/// through trigger gates and a kinematic ball moved by code (overlaps that begin and end), ray casts and overlap
/// queries, with contact callbacks on every node; and nodes whose layer or scale code changes while they touch others.
/// </summary>
public class PhysicsAllocationTests
{
    [Fact]
    public void Steady_steps_with_contacts_allocate_nothing()
    {
        var (world, _) = BusyScene.Build(boxes: 150, tiles: 400, zones: 4, log: null);
        var driver = new Node("driver");
        driver.AddComponent(new BusyScene.Driver { Flyers = BusyScene.AddFlyers(world, gates: 4) });
        world.Add(driver);
        for (int step = 0; step < 500; step++) world.Tick(GameTime.FixedStep);

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(world, 100, frameSeconds: GameTime.FixedStep));
        Assert.True(world.Roots.Sum(r => r.GetComponent<BusyScene.Listener>()?.Count ?? 0) > 1000);
    }

    /// <summary>Each fixed step moves the layer of its nodes between 0 and 6 (which do not meet) and back, each on its own beat.</summary>
    private sealed class LayerFlipper : Component
    {
        public Node[] Nodes = Array.Empty<Node>();
        private int step;

        protected internal override void OnFixedStep()
        {
            step++;
            for (int i = 0; i < Nodes.Length; i++) Nodes[i].Layer = (step / (i + 2)) % 2 == 0 ? 0 : 6;
        }
    }

    /// <summary>Each fixed step shrinks its nodes by a tenth, as a piece pulled into the vacuum is, back to full size every 20 steps.</summary>
    private sealed class Shrinker : Component
    {
        public Node[] Nodes = Array.Empty<Node>();
        private int step;

        protected internal override void OnFixedStep()
        {
            bool again = ++step % 20 == 0;
            for (int i = 0; i < Nodes.Length; i++) Nodes[i].LocalScale = again ? Vector3.One : Nodes[i].LocalScale * 0.9f;
        }
    }

    private static World Scene(out Node[] nodes, out BusyScene.Listener heard)
    {
        var world = new World();
        world.Physics.SetLayerCollision(0, 6, false);
        Node Add(string name, Vector3 at, Action<Node> build)
        {
            var n = new Node(name) { LocalPosition = at };
            build(n);
            n.AddComponent<BusyScene.Listener>();
            world.Add(n);
            return n;
        }
        var floor = Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(20, 1, 20)));
        // The vacuum: a kinematic trigger that holds the piece; a static trigger piece raised on its centre; a resting box.
        var vacuum = Add("vacuum", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, new Vector3(2, 1, 2), trigger: true);
            ColliderParts.Body(n, kinematic: true);
        });
        var piece = Add("piece", new Vector3(0.6f, 0, 0), n => ColliderParts.Box(n, new Vector3(0.5f), trigger: true).Center = new Vector3(0, 0.5f, 0));
        var box = Add("box", new Vector3(3, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        var ball = Add("ball", new Vector3(-3, 0.5f, 0), n =>
        {
            ColliderParts.Ball(n, 0.5f).Center = new Vector3(0, 0.1f, 0);
            ColliderParts.Body(n);
        });
        nodes = new[] { piece, vacuum, box, ball, floor };
        heard = piece.GetComponent<BusyScene.Listener>()!;
        return world;
    }

    [Fact]
    public void Changing_layers_every_few_steps_allocates_nothing()
    {
        var world = Scene(out var nodes, out var heard);
        var driver = new Node("driver");
        driver.AddComponent(new LayerFlipper { Nodes = nodes });
        world.Add(driver);
        for (int step = 0; step < 200; step++) world.Tick(GameTime.FixedStep);
        int before = heard.Count;

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(world, 60, frameSeconds: GameTime.FixedStep));
        Assert.True(heard.Count > before + 60, $"the piece heard its overlaps begin, go on and end: {heard.Count - before} reports");
    }

    [Fact]
    public void Shrinking_triggers_boxes_and_balls_every_step_allocates_nothing()
    {
        var world = Scene(out var nodes, out var heard);
        var driver = new Node("driver");
        driver.AddComponent(new Shrinker { Nodes = nodes[..4] });
        world.Add(driver);
        for (int step = 0; step < 200; step++) world.Tick(GameTime.FixedStep);
        int before = heard.Count;

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(world, 60, frameSeconds: GameTime.FixedStep));
        Assert.True(heard.Count > before + 60, $"the piece heard its overlaps begin, go on and end: {heard.Count - before} reports");
    }
}
