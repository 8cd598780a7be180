/*
 * Times one ribbon build per call, on a line component and point list that setup makes once and
 * later calls reuse.
 */
using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>Building the repeating-texture ribbon for a 10 000-point polyline (40 000 vertices).</summary>
[MemoryDiagnoser]
public class LineMeshBench
{
    private DynamicLine line = null!;
    private List<Vector3> points = null!;

    [GlobalSetup]
    public void Setup()
    {
        var node = new Node("Line");
        node.AddComponent<MeshRenderer>();
        line = node.AddComponent<DynamicLine>();
        points = new List<Vector3>(10_000);
        // x runs from 0 to 4999.5 while z swings within ±10, a full wave about every 126 points.
        for (int i = 0; i < 10_000; i++) points.Add(new Vector3(i * 0.5f, 0f, MathF.Sin(i * 0.05f) * 10f));
    }

    [Benchmark]
    public Mesh CreateLineRepeat() => line.CreateLineRepeat(points, Vector3.UnitY, 0.4f, Vector3.Zero, 0.5f);
}
