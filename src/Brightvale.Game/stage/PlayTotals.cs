/// <summary>
/// Running totals of what happened in play, counted from the world's <see cref="GameEvents"/>: bags thrown
/// and landed, coins spawned and collected, panels paid, upgrades bought, stages cleared. It only listens; nothing in play
/// reads it. Each event costs one increment, so counting allocates nothing.
/// </summary>
public sealed class PlayTotals
{
    private PlayTotals()
    {
    }

    public int BagsThrown { get; private set; }

    /// <summary>Bags that landed, each of which started a money burst.</summary>
    public int BagsLanded { get; private set; }

    public int CoinsSpawned { get; private set; }

    /// <summary>Of <see cref="CoinsSpawned"/>, the pickups that graffiti pay-outs created.</summary>
    public int PanelCoinsSpawned { get; private set; }

    public int CoinsCollected { get; private set; }

    public int PanelsPaid { get; private set; }

    public int Upgrades { get; private set; }

    public int StagesCleared { get; private set; }

    /// <summary>The frames of the run's first bag, coin, upgrade, paid wall and stage clear.</summary>
    public PlayMilestones Milestones { get; private init; } = null!;

    /// <summary>The last step forward of the run and the longest stretch without one.</summary>
    public PlayProgress Progress { get; private init; } = null!;

    /// <summary>The totals as the state file and the saved game write them, with the <paramref name="trashCollected"/> the controller counts.</summary>
    public PlayTotalsState ToState(int trashCollected) => new(
        TrashCollected: trashCollected,
        BagsThrown: BagsThrown,
        BagsLanded: BagsLanded,
        CoinsSpawned: CoinsSpawned,
        CoinsCollected: CoinsCollected,
        PanelsPaid: PanelsPaid,
        Upgrades: Upgrades,
        PanelCoinsSpawned: PanelCoinsSpawned,
        StagesCleared: StagesCleared);

    /// <summary>Goes on from the totals of a game saved earlier, adding this session's events to them.</summary>
    public void Continue(PlayTotalsState saved)
    {
        BagsThrown += saved.BagsThrown;
        BagsLanded += saved.BagsLanded;
        CoinsSpawned += saved.CoinsSpawned;
        PanelCoinsSpawned += saved.PanelCoinsSpawned;
        CoinsCollected += saved.CoinsCollected;
        PanelsPaid += saved.PanelsPaid;
        Upgrades += saved.Upgrades;
        StagesCleared += saved.StagesCleared;
    }

    /// <summary>A new game: every count starts again from zero.</summary>
    public void StartOver()
    {
        BagsThrown = BagsLanded = CoinsSpawned = PanelCoinsSpawned = CoinsCollected = PanelsPaid = Upgrades = StagesCleared = 0;
    }

    /// <summary>The totals of <paramref name="world"/>: counting its events starts at the first call, later calls get the same totals.</summary>
    public static PlayTotals AttachTo(World world)
    {
        if (world.Services.Get<PlayTotals>() is { } attached) return attached;
        var totals = new PlayTotals { Milestones = PlayMilestones.AttachTo(world), Progress = PlayProgress.AttachTo(world) };
        world.Services.Set(totals);
        var events = GameEvents.Of(world);
        events.BagThrown += () => totals.BagsThrown++;
        events.BagLanded += () => totals.BagsLanded++;
        events.CoinSpawned += () => totals.CoinsSpawned++;
        events.PanelCoinSpawned += () => totals.PanelCoinsSpawned++;
        events.CoinCollected += () => totals.CoinsCollected++;
        events.PanelPaid += () => totals.PanelsPaid++;
        events.Upgraded += () => totals.Upgrades++;
        events.StageCleared += _ => totals.StagesCleared++;
        return totals;
    }
}
