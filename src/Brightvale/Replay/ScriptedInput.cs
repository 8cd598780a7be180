namespace Brightvale.Desktop.Replay;

/// <summary>
/// What the run does with the pointer before each frame: a replay replaces it, then a recorder notes what the
/// game will see. Either, both or neither; the hosts call <see cref="BeforeTick"/> once per frame.
/// </summary>
public sealed class ScriptedInput
{
    public ScriptedInput(ReplayFeed? replay = null, InputRecorder? recorder = null)
    {
        Replay = replay;
        Recorder = recorder;
    }

    public ReplayFeed? Replay { get; }

    public InputRecorder? Recorder { get; }

    /// <summary>Applies the replay and notes the result for the frame the world is about to run (0 for its first).</summary>
    public void BeforeTick(World world)
    {
        long frame = world.Time.FrameCount;
        Replay?.Apply(world.Input, frame);
        Recorder?.Observe(world.Input, frame);
    }
}
