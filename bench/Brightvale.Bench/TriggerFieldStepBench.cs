using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// One fixed step of a field of many static triggers (trash pieces and graffiti tiles) with a few bodies sliding over
/// it, as in play: the triggers' layers meet only the bodies' layers. "still" leaves the field alone; "one moved by
/// code" moves one trigger each step (a piece being pulled), so the static colliders are looked at again every step.
/// </summary>
[MemoryDiagnoser]
public class TriggerFieldStepBench
{
    private const int PieceLayer = 1, TileLayer = 2, MachineLayer = 3, DropLayer = 4, GroundLayer = 5;

    private World world = null!;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Node> pieces = new();
    private int step;

    [Params("still", "one moved by code")]
    public string Field { get; set; } = "still";

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 5 });
        var physics = world.Physics;
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++) physics.SetLayerCollision(a, b, false);
        }
        physics.SetLayerCollision(MachineLayer, PieceLayer, true);
        physics.SetLayerCollision(MachineLayer, TileLayer, true);
        physics.SetLayerCollision(DropLayer, TileLayer, true);
        physics.SetLayerCollision(DropLayer, GroundLayer, true);
        physics.SetLayerCollision(MachineLayer, GroundLayer, true);

        var ground = new Node("ground") { Layer = GroundLayer, LocalPosition = new Vector3(0f, -0.5f, 0f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        world.Add(ground);
        var random = new Random(5);
        for (int i = 0; i < 700; i++)
        {
            var piece = new Node($"piece{i}") { Layer = PieceLayer, LocalPosition = new Vector3((float)random.NextDouble() * 60f - 30f, 0.1f, (float)random.NextDouble() * 60f - 30f) };
            var box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 0.2f, 0.3f);
            box.IsTrigger = true;
            pieces.Add(piece);
            world.Add(piece);
        }
        for (int i = 0; i < 700; i++)
        {
            // Walls of tiles standing along two sides of the field.
            var tile = new Node($"tile{i}") { Layer = TileLayer, LocalPosition = new Vector3(i % 350 * 0.2f - 35f, 0.5f + i / 350 * 0.2f, i < 350 ? -31f : 31f) };
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.2f, 0.2f, 0.05f);
            box.IsTrigger = true;
            world.Add(tile);
        }
        for (int i = 0; i < 12; i++)
        {
            var node = new Node($"mover{i}") { Layer = i < 4 ? MachineLayer : DropLayer, LocalPosition = new Vector3(i * 4f - 24f, 0.5f, 0f) };
            node.AddComponent<BoxCollider>().Size = new Vector3(i < 4 ? 1.5f : 0.1f);
            var body = node.AddComponent<RigidBody>();
            body.UseGravity = false;
            bodies.Add(body);
            world.Add(node);
        }
        for (int i = 0; i < 60; i++) StepOnce();
    }

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Velocity = new Vector3(MathF.Sin(step * 0.01f + i) * 4f, 0f, MathF.Cos(step * 0.013f + i) * 4f);
        }
        if (Field != "still")
        {
            var piece = pieces[step % pieces.Count];
            piece.Position += new Vector3(0f, 0f, (step / pieces.Count) % 2 == 0 ? 0.01f : -0.01f);
        }
        step++;
        world.Tick(GameTime.FixedStep);
    }
}
