using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// The texture eraser on a 2 × 2 board with a 512 × 512 texture: one 40-pixel brush stroke into the working copy,
/// and one Remove (a ray cast that hits, a 20-pixel stroke, the copy written to the shown texture).
/// </summary>
[MemoryDiagnoser]
public class GrafittiRemoverBench
{
    private GrafittiRemover remover = null!;
    private Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions());
        var board = new Node("Board") { LocalPosition = new Vector3(0f, 0f, 2f) };
        var quad = new Mesh("quad");
        quad.Set(
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            null,
            new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        renderer.Material = new Material(Color.White, new Texture2D(GrafittiRemover.GridSize, GrafittiRemover.GridSize, "board"));
        board.AddComponent<MeshCollider>().Mesh = quad;
        remover = board.AddComponent<GrafittiRemover>();
        world.Add(board);
        world.Tick(GameTime.FixedStep);
        ray = new Ray(new Vector3(0.1f, -0.2f, 7f), -Vector3.UnitZ);
    }

    [Benchmark]
    public void Draw40() => remover.Draw(new Vector2(250.5f, 260.25f), 40f);

    [Benchmark]
    public float Remove20()
    {
        remover.Remove(ray, out var hit, 20f);
        return hit.Distance;
    }
}
