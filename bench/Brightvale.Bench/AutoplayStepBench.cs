using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// Full play on the busiest stage, as the built-in player plays it from the start: each call is one frame of
/// exactly one fixed step (<c>world.Tick(GameTime.FixedStep)</c>) after the player has moved its finger. Play goes
/// on from call to call and is never put back, so the measured steps are 20 minutes of one game in order: the
/// field vacuumed, bags thrown and flying, coins bursting and collected, levels bought, walls sprayed and paid,
/// and the walks between. Every iteration is 3000 steps (one minute); the warm-up plays the first two minutes.
/// The mean is a step of that whole mix, the allocated bytes are per step on average.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(18)]
[InvocationCount(StepsPerIteration)]
public class AutoplayStepBench
{
    private const int StepsPerIteration = 3000;

    private BootedGame game = null!;
    private AutoPlayer player = null!;
    private PlayTotals totals = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = BootedGame.Start();
        totals = PlayTotals.AttachTo(game.World);
        player = new AutoPlayer(game.World);
    }

    [Benchmark]
    public void FullPlay()
    {
        player.BeforeTick();
        game.World.Tick(GameTime.FixedStep);
    }

    [GlobalCleanup]
    public void Report()
    {
        var s = PlayStateReader.Read(game.World, totals);
        Console.WriteLine($"// full play on {game.StageName} ({game.Pieces} pieces) after {game.World.Time.FixedStepCount} steps: {s.Totals.TrashCollected} pieces collected, {s.Totals.BagsLanded} bags landed, {s.Totals.CoinsCollected} coins, {s.Totals.Upgrades} levels, {s.Totals.PanelsPaid} walls paid, {game.World.CountNodes()} nodes");
        game.ThrowOnLoggedErrors("playing");
    }
}
