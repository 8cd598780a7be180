/*
 * Adds up 31 × 32 = 992 evaluations per call and reports the cost of one.
 */
using BenchmarkDotNet.Attributes;
using Easing;

namespace Brightvale.Bench;

/// <summary>The static five-argument evaluation over all 31 curves at 32 times each.</summary>
[MemoryDiagnoser]
public class EasingBench
{
    private const int Times = 32;

    [Benchmark(OperationsPerInvoke = 31 * Times)]
    public float EvalAllTypes()
    {
        float sum = 0f;
        for (int type = 0; type <= 30; type++)
        {
            // Times run from 0 to 1.9375 in steps of 0.0625, below the 2 passed next.
            for (int i = 0; i < Times; i++) sum += Ease.Eval((EaseType)type, i * (2f / Times), 2f, -1f, 3f);
        }
        return sum;
    }
}
