/// <summary>
/// The frames in which a run first reached the steps a new player goes through: the first bag stacked on the machine,
/// the first coin collected, the first level bought, the first wall paid and the first stage cleared. Each is the world's
/// frame count in the frame it happened (as the state file's <c>frame</c> counts), or null until it happens. It only
/// listens; nothing in play reads it.
/// </summary>
public sealed class PlayMilestones
{
    private readonly World world;

    private PlayMilestones(World world) => this.world = world;

    public long? FirstBag { get; private set; }

    public long? FirstCoinCollected { get; private set; }

    public long? FirstUpgrade { get; private set; }

    public long? FirstWallPaid { get; private set; }

    public long? FirstStageClear { get; private set; }

    /// <summary>Starts watching the events of <paramref name="world"/>.</summary>
    public static PlayMilestones AttachTo(World world)
    {
        var milestones = new PlayMilestones(world);
        var events = GameEvents.Of(world);
        events.BagStacked += () => milestones.FirstBag ??= milestones.Now;
        events.CoinCollected += () => milestones.FirstCoinCollected ??= milestones.Now;
        events.Upgraded += () => milestones.FirstUpgrade ??= milestones.Now;
        events.PanelPaid += () => milestones.FirstWallPaid ??= milestones.Now;
        events.StageCleared += _ => milestones.FirstStageClear ??= milestones.Now;
        return milestones;
    }

    private long Now => world.Time.FrameCount;
}
