using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>One frame of the world loop for a thousand nodes whose components run every frame and fixed step.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = FrameLoopScene.Build(1000);
        // The first frames give every component its first-frame call; the steady state starts after them.
        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60f);
}
