namespace Brightvale.Bench;

/// <summary>
/// Vacuuming on the busiest stage as a lap of 100 fixed steps (2 s) that repeats the same way every time, so that
/// a benchmark can measure its first second again and again. In the first second (steps 0 to 49, the measured part)
/// the finger is held 120 px right of where it went down and the machine drives east from its start across a trash
/// patch at full speed, the vacuum catching and pulling in pieces all the way; a thrown bag is on its way to the
/// truck (it lands near the end of the second) and coins of money bursts are in the air. <see cref="Rearm"/> plays
/// the rest of the lap, unmeasured: the finger lifts and the machine stops while the last pieces come in; at step
/// 85 the coins lying since the last lap are taken away; at 90 the pieces are put back, the machine is set back on
/// its start facing east and a money burst is started from the truck (its coins and those of the bursts from
/// earlier laps fly up every 2 s, at this step of the lap); at 95 the finger goes down at the screen centre, from
/// 97 it is held to the right again; at 98 a bag is stacked and thrown at the truck and the tank is emptied.
/// Bursts last five laps, so after the warm-up laps every lap sees the same coins.
/// </summary>
public sealed class VacuumingLap
{
    /// <summary>Fixed steps in a lap.</summary>
    public const int LapSteps = 100;

    /// <summary>The measured part: the first second of the lap.</summary>
    public const int MeasuredSteps = 50;

    private const int SweepStep = 85;
    private const int RestoreStep = 90;
    private const int PressStep = 95;
    private const int DragStep = 97;
    private const int ThrowStep = 98;

    /// <summary>Laps played before measuring: enough for the money bursts (five coins, 2 s apart) to overlap as they will.</summary>
    private const int WarmUpLaps = 6;

    /// <summary>A coin this high (its middle) is in the air, or bouncing; one lying on the ground is at about 0.07.</summary>
    private const float InTheAir = 0.3f;

    private static readonly Vector2 East = new(1f, 0f);

    private readonly BootedGame game;
    private readonly TrashLayout layout;
    private readonly CoinSweeper sweeper = new();
    private readonly Node castPosition;
    private readonly Vector3 laneStart;
    private long lapStart;

    public VacuumingLap(BootedGame game)
    {
        this.game = game;
        layout = new TrashLayout(game.Trash);
        castPosition = game.Truck.FindChild(TrashBagAction.CastPositionName) ?? throw new InvalidOperationException("the truck has no \"TrashCastPosition\"");
        laneStart = game.Player.Position;
        lapStart = game.World.Time.FixedStepCount;
        Rearm();
        for (int i = 0; i < WarmUpLaps; i++)
        {
            game.Steps(MeasuredSteps);
            Rearm();
        }
        Check();
        game.ThrowOnLoggedErrors("warming up the vacuuming lap");
    }

    /// <summary>Plays the rest of the lap from wherever the measured part stopped, up to the first step of the next lap.</summary>
    public void Rearm()
    {
        var world = game.World;
        Finger.Lift(world);
        PlayTo(SweepStep);
        sweeper.Sweep(game.ControllerNode);
        PlayTo(RestoreStep);
        layout.Restore();
        game.Player.Position = laneStart;
        game.Player.Forward = Vector3.UnitX;
        game.Controller.CastMoney(castPosition);
        PlayTo(PressStep);
        Finger.PressAtCentre(world);
        PlayTo(DragStep);
        Finger.Drag(world, East);
        PlayTo(ThrowStep);
        ThrowBag();
        PlayTo(LapSteps);
        lapStart += LapSteps;
    }

    private void PlayTo(int step)
    {
        var time = game.World.Time;
        while (time.FixedStepCount < lapStart + step) game.World.Tick(GameTime.FixedStep);
    }

    /// <summary>As the machine does at the dump: the new bag leaves the trail and flies to the truck, and the tank is empty.</summary>
    private void ThrowBag()
    {
        var machine = game.Machine;
        machine.FullTrash();
        var bag = machine.trash_bag_[^1];
        machine.trash_bag_.RemoveAt(machine.trash_bag_.Count - 1);
        bag.GetComponent<TrashBagAction>()!.CastTrash(game.Truck, game.ControllerNode);
        game.Controller.CastTrash();
        GameEvents.Of(game.World).RaiseBagThrown();
    }

    /// <summary>Plays one lap watching every measured step; throws unless pieces were pulled, a bag flew and coins were in the air throughout.</summary>
    private void Check()
    {
        int collected = 0;
        Action<Node> count = _ => collected++;
        var events = GameEvents.Of(game.World);
        events.TrashCollected += count;
        var pulled = new List<int>();
        var bags = new List<int>();
        var coins = new List<int>();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            game.Steps(1);
            pulled.Add(game.Trash.Children.Count(p => p.ActiveInHierarchy && p.Layer == GameLayers.Pulled));
            bags.Add(game.ControllerNode.Children.Count(n => n.GetComponent<TrashBagAction>() != null && !n.IsDestroyPending));
            coins.Add(game.ControllerNode.Children.Count(n => n.GetComponent<MoneyAction>() != null && n.Position.Y > InTheAir));
        }
        events.TrashCollected -= count;
        var x = game.Player.Position.X;
        Console.WriteLine($"// vacuuming on {game.StageName} ({game.Pieces} pieces): per measured second {collected} pieces collected, the machine at x = {laneStart.X:0.0} to {x:0.0}; per step pieces being pulled {pulled.Min()} to {pulled.Max()} (some in {pulled.Count(p => p > 0)} of {MeasuredSteps} steps), bags in flight {bags.Min()} to {bags.Max()} (in {bags.Count(b => b > 0)} of {MeasuredSteps} steps), coins in the air {coins.Min()} to {coins.Max()}");
        if (pulled.Count(p => p > 0) < MeasuredSteps * 9 / 10 || bags.Count(b => b > 0) < MeasuredSteps * 9 / 10 || coins.Min() == 0)
            throw new InvalidOperationException("the vacuuming lap does not hold its situation on this stage (pieces pulled, a bag in flight, coins in the air)");
        Rearm();
    }
}
