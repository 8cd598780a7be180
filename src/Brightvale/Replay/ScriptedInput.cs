namespace Brightvale.Desktop.Replay;

/// <summary>
/// What the run does with the pointer before each frame: a replay or the built-in player replaces it, then a
/// recorder notes what the game will see. Any of them or none; the hosts call <see cref="BeforeTick"/> once per frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly bool autoplay;

    /// <param name="autoplay">The built-in player steers (it is made for the world of the first frame).</param>
    public ScriptedInput(ReplayFeed? replay = null, InputRecorder? recorder = null, bool autoplay = false)
    {
        Replay = replay;
        Recorder = recorder;
        this.autoplay = autoplay;
    }

    public ReplayFeed? Replay { get; }

    public InputRecorder? Recorder { get; }

    /// <summary>True when a replay or the built-in player sets the pointer, so the mouse and the keys do not steer.</summary>
    public bool SteersPointer => Replay != null || autoplay;

    /// <summary>The built-in player, once the first frame has made it; null when it does not steer.</summary>
    public AutoPlayer? Player { get; private set; }

    /// <summary>
    /// Applies the replay or the built-in player's finger and notes the result for the frame the world is about to run (0
    /// for its first); the replay's keys are those of run frame <paramref name="runFrame"/> (the world's frame when not given).
    /// </summary>
    public void BeforeTick(World world, long? runFrame = null)
    {
        long frame = world.Time.FrameCount;
        Replay?.AdvanceKeys(runFrame ?? frame);
        Replay?.Apply(world.Input, frame);
        if (autoplay)
        {
            Player ??= new AutoPlayer(world);
            Player.BeforeTick();
        }
        Recorder?.Observe(world.Input, frame);
    }
}
