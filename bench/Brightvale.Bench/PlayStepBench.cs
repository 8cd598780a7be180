using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// One fixed step of the real booted game (content folder, busiest shipped stage: the one with the most trash
/// pieces): each call is one <c>world.Tick(GameTime.FixedStep)</c>, exactly one fixed step plus one frame's work
/// (driving turns the finger and spraying tops up the water just before it). Every iteration is 50 calls, one
/// second of play; a process boots the game once (see <see cref="BootedGame"/>).
/// <list type="bullet">
/// <item>Vacuuming: the machine driving east across a trash patch through the finger, the vacuum pulling pieces in,
/// a bag in flight to the truck, coins of money bursts in the air. The situation cannot last (the patch runs out),
/// so it is a lap of 2 s played the same way every time (<see cref="VacuumingLap"/>): each iteration measures the
/// lap's first second and the iteration setup plays the rest of the lap, which puts it all back, unmeasured.</item>
/// <item>Spraying: the washer at a graffiti wall with the finger on it, ten new drops per step and as many going, the
/// tiles where they land switching off (<see cref="SprayingStand"/>); each iteration starts from a full wall, with the
/// water topped up before each step.</item>
/// <item>Driving: the machine circling open ground with no trash in reach (<see cref="DrivingCircle"/>); it holds
/// for good. Steady driving is meant to allocate nothing.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
[InvocationCount(VacuumingLap.MeasuredSteps)]
public class PlayStepBench
{
    private BootedGame game = null!;
    private VacuumingLap vacuuming = null!;
    private SprayingStand spraying = null!;
    private DrivingCircle driving = null!;

    [GlobalSetup(Target = nameof(Vacuuming))]
    public void SetupVacuuming()
    {
        game = BootedGame.Start();
        vacuuming = new VacuumingLap(game);
    }

    [IterationSetup(Target = nameof(Vacuuming))]
    public void RearmVacuuming() => vacuuming.Rearm();

    [Benchmark]
    public void Vacuuming() => game.World.Tick(GameTime.FixedStep);

    [GlobalSetup(Target = nameof(Spraying))]
    public void SetupSpraying()
    {
        game = BootedGame.Start();
        spraying = new SprayingStand(game);
    }

    [IterationSetup(Target = nameof(Spraying))]
    public void RearmSpraying() => spraying.Rearm();

    [Benchmark]
    public void Spraying() => spraying.Step();

    [GlobalSetup(Target = nameof(Driving))]
    public void SetupDriving()
    {
        game = BootedGame.Start();
        driving = new DrivingCircle(game);
    }

    [Benchmark]
    public void Driving() => driving.Step();
}
