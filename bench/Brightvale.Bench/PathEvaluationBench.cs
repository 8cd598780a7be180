/*
 * Setup builds one path, and both benchmarks walk it through the same loop, so they differ only in
 * the interpolation function passed in.
 */
using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>Evaluating a 100-point course path at 1000 distances along it, straight and on the Lagrange curve.</summary>
[MemoryDiagnoser]
public class PathEvaluationBench
{
    private const int Samples = 1000;
    private List<KeyFrameList.ELEM> path = null!;
    private LerpFunc curve = null!;
    private float length;

    [GlobalSetup]
    public void Setup()
    {
        var points = new List<Vector3>(100);
        for (int i = 0; i < 100; i++) points.Add(new Vector3(i * 2f, 0f, MathF.Sin(i * 0.3f) * 5f));
        path = KeyFrameList.CreateFromPosList(points);
        curve = Lagrange.GetLerpFunc(3f);
        // The last key's position on the path scales the sample distances in Walk.
        length = path[^1].keyframe;
    }

    [Benchmark(OperationsPerInvoke = Samples)]
    public Vector3 Straight() => Walk(KeyFrameList.DefaultLerpFunc);

    [Benchmark(OperationsPerInvoke = Samples)]
    public Vector3 Lagrange3() => Walk(curve);

    private Vector3 Walk(LerpFunc fnc)
    {
        var sum = Vector3.Zero;
        // Samples go from 0 to 999/1000 of the length, stopping short of the end; returning the
        // sum keeps the calls from being optimised away.
        for (int i = 0; i < Samples; i++) sum += KeyFrameList.LerpKeyFrame(length * i / Samples, path, fnc);
        return sum;
    }
}
