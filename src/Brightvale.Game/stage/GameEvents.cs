/// <summary>
/// What happens in play, announced for observers (the sounds, the run's totals). The game's components raise
/// these at the moment the thing happens; nothing in play depends on who listens. One instance per world.
/// </summary>
public sealed class GameEvents
{
    /// <summary>A piece of trash reached the tank (its node).</summary>
    public event Action<Node>? TrashCollected;

    /// <summary>A loose piece was caught by the vacuum and starts to drift in (its node).</summary>
    public event Action<Node>? TrashCaptured;

    /// <summary>A bag was stacked on the machine's back.</summary>
    public event Action? BagStacked;

    /// <summary>A bag left the machine for the truck.</summary>
    public event Action? BagThrown;

    /// <summary>A thrown bag landed in the truck and started its money burst.</summary>
    public event Action? BagLanded;

    /// <summary>A money burst created a pickup.</summary>
    public event Action? CoinSpawned;

    /// <summary>A graffiti pay-out created a pickup; <see cref="CoinSpawned"/> is raised for it as well.</summary>
    public event Action? PanelCoinSpawned;

    /// <summary>A pickup reached the counter and paid.</summary>
    public event Action? CoinCollected;

    /// <summary>The machine touched a pickup lying about, which starts for the counter (its node).</summary>
    public event Action<Node>? CoinTouched;

    /// <summary>An equipment level was bought.</summary>
    public event Action? Upgraded;

    /// <summary>A drop washed a graffiti tile off.</summary>
    public event Action? TileWashed;

    /// <summary>A spraying step threw its drops.</summary>
    public event Action? Sprayed;

    /// <summary>A graffiti panel released its pay-out.</summary>
    public event Action? PanelPaid;

    /// <summary>A stage was cleared: no trash left on it and every wall paid (the index of the stage).</summary>
    public event Action<int>? StageCleared;

    /// <summary>The events of <paramref name="world"/>, created on first use.</summary>
    public static GameEvents Of(World world)
    {
        var events = world.Services.Get<GameEvents>();
        if (events == null)
        {
            events = new GameEvents();
            world.Services.Set(events);
        }
        return events;
    }

    public void RaiseTrashCollected(Node trash) => TrashCollected?.Invoke(trash);

    public void RaiseTrashCaptured(Node trash) => TrashCaptured?.Invoke(trash);

    public void RaiseBagStacked() => BagStacked?.Invoke();

    public void RaiseBagThrown() => BagThrown?.Invoke();

    public void RaiseBagLanded() => BagLanded?.Invoke();

    public void RaiseCoinSpawned() => CoinSpawned?.Invoke();

    /// <summary>A pickup of a graffiti pay-out: counted among all coins spawned, and apart from the bursts' ones.</summary>
    public void RaisePanelCoinSpawned()
    {
        PanelCoinSpawned?.Invoke();
        CoinSpawned?.Invoke();
    }

    public void RaiseCoinCollected() => CoinCollected?.Invoke();

    public void RaiseCoinTouched(Node coin) => CoinTouched?.Invoke(coin);

    public void RaiseUpgraded() => Upgraded?.Invoke();

    public void RaiseTileWashed() => TileWashed?.Invoke();

    public void RaiseSprayed() => Sprayed?.Invoke();

    public void RaisePanelPaid() => PanelPaid?.Invoke();

    public void RaiseStageCleared(int stageIndex) => StageCleared?.Invoke(stageIndex);
}
