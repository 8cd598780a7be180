namespace Brightvale.ReplayMaker;

/// <summary>
/// The scripted runs of the first stage, made of the built-in player's skills in a fixed order, with a checkpoint
/// at each step for the play-through tests: vacuum until an upgrade is paid for, buy a vacuum level, take the
/// washer, spray a wall, refill, and wash a wall until it pays out. <see cref="Spray"/> is the short run of the
/// window test.
/// </summary>
public sealed class PlayThroughPlan
{
    private readonly World world;
    private readonly Pilot pilot;

    public PlayThroughPlan(World world, PilotFinger finger)
    {
        this.world = world;
        pilot = new Pilot(world, finger);
    }

    /// <summary>Frames at which a step of the run was reached, with its name.</summary>
    public List<(long Frame, string Name)> Checkpoints { get; } = new();

    /// <summary>Report each checkpoint (and a line every ten seconds) with the state of play.</summary>
    public bool Verbose { get; init; }

    public Pilot Pilot => pilot;

    public IEnumerable<object?> Full()
    {
        // The black cover lifts and the stage starts within the first frames.
        foreach (var f in pilot.Idle(30)) yield return f;
        Bind();
        var c = pilot.Controller;
        bool firstBag = false, firstDump = false, firstCoin = false;
        while (c.TotalMoney < StageController.UpgradePrice)
        {
            foreach (var f in pilot.VacuumLoad()) yield return f;
            if (!firstBag && pilot.Machine.trash_bag_.Count > 0)
            {
                firstBag = true;
                Mark("first bag on the machine");
            }
            if (c.current_trash_ == 0f && pilot.Machine.trash_bag_.Count == 0)
                throw new InvalidOperationException($"the field ran out before the money for an upgrade: {Status}");
            foreach (var f in pilot.Dump()) yield return f;
            if (!firstDump)
            {
                firstDump = true;
                Mark("bags thrown at the dump");
            }
            foreach (var f in pilot.CollectCoins()) yield return f;
            if (!firstCoin)
            {
                firstCoin = true;
                Mark("coins of the first load collected");
            }
        }
        Mark("money for an upgrade");

        var pad = pilot.Map.Upgrade ?? throw new InvalidOperationException("the stage has no upgrade pad");
        foreach (var f in pilot.DriveTo(pad.Position)) yield return f;
        foreach (var f in pilot.Idle(20)) yield return f;
        foreach (var f in pilot.TapButton("ButtonUpgrade")) yield return f;
        foreach (var f in pilot.Idle(30)) yield return f;
        Mark("vacuum upgraded");
        foreach (var f in pilot.LeavePad()) yield return f;

        foreach (var f in pilot.UseTool(vacuum: false)) yield return f;
        Mark("washer in use");

        var wall = pilot.Map.Walls.Count > 0 ? pilot.Map.Walls[0] : throw new InvalidOperationException("the stage has no graffiti wall");
        foreach (var f in pilot.DriveTo(StageMap.ZoneOf(wall)!.Position)) yield return f;
        foreach (var f in pilot.Idle(20)) yield return f;
        foreach (var f in pilot.HoldOn(Pilot.PictureOf(wall), Vector3.Zero, 90)) yield return f;
        foreach (var f in pilot.Idle(20)) yield return f;
        Mark("wall sprayed");

        foreach (var f in pilot.Refill()) yield return f;
        Mark("water tank refilled");

        foreach (var f in pilot.WashWall(wall)) yield return f;
        Mark("wall washed clean and paid");
    }

    /// <summary>A short run for the window test: take the washer, drive into the first wall's zone and spray it for a second.</summary>
    public IEnumerable<object?> Spray()
    {
        foreach (var f in pilot.Idle(30)) yield return f;
        Bind();
        foreach (var f in pilot.TapButton("ButtonWashing")) yield return f;
        foreach (var f in pilot.Idle(10)) yield return f;
        var wall = pilot.Map.Walls.Count > 0 ? pilot.Map.Walls[0] : throw new InvalidOperationException("the stage has no graffiti wall");
        foreach (var f in pilot.DriveTo(StageMap.ZoneOf(wall)!.Position)) yield return f;
        foreach (var f in pilot.Idle(10)) yield return f;
        Mark("at the wall");
        foreach (var f in pilot.HoldOn(wall, new Vector3(0f, 1.5f, 0f), 60)) yield return f;
        foreach (var f in pilot.Idle(30)) yield return f;
        Mark("wall sprayed");
    }

    private void Bind()
    {
        var controller = world.FindComponent<StageController>() ?? throw new InvalidOperationException("no stage controller");
        var map = StageMap.Read(controller) ?? throw new InvalidOperationException("no stage in play");
        pilot.Bind(controller, map);
    }

    private void Mark(string name)
    {
        Checkpoints.Add((world.Time.FrameCount, name));
        if (Verbose) Console.WriteLine($"{world.Time.FrameCount} {name}: {Status}");
    }

    /// <summary>A line on how the run goes.</summary>
    public string Status => StatusOf(world, pilot);

    /// <summary>A line on how a run of <paramref name="pilot"/> goes: the economy, the machine, what was given up.</summary>
    public static string StatusOf(World world, Pilot pilot)
    {
        var c = pilot.Controller;
        var m = pilot.Machine;
        var input = world.Input;
        return $"money {c.TotalMoney}, trash {c.current_trash_}/{c.trash_capacity_}, bags {m.trash_bag_.Count}, at {pilot.Map.Player.Position}, pending coins {pilot.CoinsPending}, given up {pilot.GivenUp}, water {c.current_water_}/{c.water_capacity_}, armed {m.remove_graffiti_}, filling {m.fill_water_}, mode {c.mode_}, pointer {input.PointerPosition} {(input.IsButtonHeld(0) ? "down" : "up")}";
    }
}
