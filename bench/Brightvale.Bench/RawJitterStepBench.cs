using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace Brightvale.Bench;

/// <summary>
/// The yardstick of <see cref="PhysicsStepBench"/>: the same bodies (the engine's default mass and drag), tiles and zones in the physics library alone,
/// with the same trigger test after each step (every shape in a zone's box tested exactly against the zone), and no
/// engine around it: no nodes to sync, no contact pairs tracked, no callbacks.
/// </summary>
[MemoryDiagnoser]
public class RawJitterStepBench
{
    private JWorld world = null!;
    private readonly List<RigidBody> boxes = new();
    private readonly List<RigidBodyShape> zones = new();
    private readonly List<IDynamicTreeProxy> hits = new();
    private int step;

    [Params("resting", "tenth sliding", "all sliding")]
    public string Motion { get; set; } = "resting";

    /// <summary>Overlaps found in the last step, kept so the test cannot be optimised away.</summary>
    public int Overlaps { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var zoneShapes = new HashSet<RigidBodyShape>();
        world = new JWorld { SolveMode = SolveMode.Deterministic, BroadPhaseFilter = new ZoneFilter(zoneShapes), Gravity = new JVector(0, -9.81f, 0) };
        var random = new Random(11);
        const int tiles = 2000;
        int side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        for (int i = 0; i < tiles; i++) Static(new BoxShape(1f, 0.2f, 1f), new JVector(i % side - side / 2f, -0.1f, i / side - side / 2f));
        for (int i = 0; i < 4; i++)
        {
            var shape = new BoxShape(6f, 2f, 6f);
            zoneShapes.Add(shape);
            zones.Add(shape);
            Static(shape, new JVector((i % 2 - 0.5f) * side * 0.5f, 1f, (i / 2 - 0.5f) * side * 0.5f));
        }
        float spread = side - 4f;
        for (int i = 0; i < 500; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(0.4f));
            // The engine's defaults for a body: 1 kg, no linear drag, 0.05 angular drag per second (its fraction per step).
            body.SetMassInertia(1f);
            body.Damping = (0f, 1f - 1f / (1f + 0.05f * 0.02f));
            body.Position = new JVector((float)random.NextDouble() * spread - spread / 2f, 0.4f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * spread - spread / 2f);
            boxes.Add(body);
        }
        for (int i = 0; i < 400; i++) StepOnce();
    }

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce()
    {
        if (Motion != "resting")
        {
            int first = Motion == "all sliding" ? step % 10 : 0;
            for (int i = first; i < boxes.Count; i += 10)
            {
                var v = boxes[i].Velocity;
                boxes[i].Velocity = new JVector(MathF.Sin(step * 0.01f + i) * 2f, v.Y, MathF.Cos(step * 0.01f + i) * 2f);
                boxes[i].SetActivationState(true);
            }
        }
        step++;
        world.Step(0.02f, multiThread: false);
        Overlaps = 0;
        for (int z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            hits.Clear();
            world.DynamicTree.Query(hits, zone.WorldBoundingBox);
            for (int h = 0; h < hits.Count; h++)
            {
                if (hits[h] is not RigidBodyShape other || other == zone) continue;
                if (JBoundingBox.Disjoint(zone.WorldBoundingBox, other.WorldBoundingBox)) continue;
                var a = zone.RigidBody;
                var b = other.RigidBody;
                if (NarrowPhase.Overlap(zone, other, a.Orientation, b.Orientation, a.Position, b.Position)) Overlaps++;
            }
        }
    }

    private void Static(RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.AddShape(shape);
        body.Position = position;
    }

    /// <summary>Keeps the zones out of the solver, as the engine keeps its triggers.</summary>
    private sealed class ZoneFilter(HashSet<RigidBodyShape> zones) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && zones.Contains(a)) && !(proxyB is RigidBodyShape b && zones.Contains(b));
    }
}
