/// <summary>
/// How steadily a run gets on: the frame of the last step forward (a piece collected, a coin counted, a tile washed, a
/// level bought, a wall paid, a stage cleared) and the longest stretch of frames between two such steps (the stretch
/// before the first one and the one still running counted too). Frames are the world's frame count, as the state file's
/// <c>frame</c> counts them. It only listens; nothing in play reads it, and each event costs a comparison.
/// </summary>
public sealed class PlayProgress
{
    private readonly World world;
    private long longestWait;
    private long longestWaitEnd;

    private PlayProgress(World world) => this.world = world;

    /// <summary>The frame of the last step forward; 0 before the first.</summary>
    public long LastProgress { get; private set; }

    /// <summary>The longest stretch without a step forward so far, in frames, the one running now included.</summary>
    public long LongestWait => Math.Max(longestWait, Now - LastProgress);

    /// <summary>The frame that longest stretch ended in (now, while it is still running).</summary>
    public long LongestWaitEnd => Now - LastProgress > longestWait ? Now : longestWaitEnd;

    /// <summary>Starts watching the events of <paramref name="world"/>.</summary>
    public static PlayProgress AttachTo(World world)
    {
        var progress = new PlayProgress(world);
        var events = GameEvents.Of(world);
        events.TrashCollected += _ => progress.Step();
        events.CoinCollected += progress.Step;
        events.TileWashed += progress.Step;
        events.Upgraded += progress.Step;
        events.PanelPaid += progress.Step;
        events.StageCleared += _ => progress.Step();
        return progress;
    }

    private void Step()
    {
        long now = Now;
        if (now - LastProgress > longestWait)
        {
            longestWait = now - LastProgress;
            longestWaitEnd = now;
        }
        LastProgress = now;
    }

    private long Now => world.Time.FrameCount;
}
