using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// How fast the real game runs headless on its busiest stage: one second of vacuuming play (the measured second of
/// <see cref="VacuumingLap"/>) as the desktop host would play it, 60 frames of 1/60 s, each call. One call is one
/// simulated second, so the game runs at (1 s / Mean) times real time; a Mean of 20 ms would be 50 times real time.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PlaySecondBench
{
    private const int FramesPerSecond = 60;

    private BootedGame game = null!;
    private VacuumingLap lap = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BootedGame.Start();
        lap = new VacuumingLap(game);
    }

    [IterationSetup]
    public void Rearm() => lap.Rearm();

    [Benchmark]
    public void SecondOfVacuuming()
    {
        for (int i = 0; i < FramesPerSecond; i++) game.World.Tick(BootedGame.Frame);
    }
}
