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

    /// <summary>Starts counting the events of <paramref name="world"/>.</summary>
    public static PlayTotals AttachTo(World world)
    {
        var totals = new PlayTotals { Milestones = PlayMilestones.AttachTo(world) };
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
