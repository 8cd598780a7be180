namespace Brightvale.Desktop.Replay;

/// <summary>
/// Plays a replay script into the engine's input, frame by frame: the pointer position and the primary button
/// are those of the last sample at or before the frame; before the first sample the pointer rests at the
/// origin with the button up. Allocates nothing per frame.
/// </summary>
public sealed class ReplayFeed
{
    private readonly PointerSample[] samples;
    private int next;
    private PointerSample current;

    public ReplayFeed(ReplayScript script)
    {
        samples = script.Samples.ToArray();
    }

    /// <summary>Sets the pointer and button 0 of <paramref name="input"/> for frame <paramref name="frame"/> (frames only move forward).</summary>
    public void Apply(InputState input, long frame)
    {
        while (next < samples.Length && samples[next].Frame <= frame) current = samples[next++];
        input.PointerPosition = new Vector2(current.X, current.Y);
        input.SetButton(0, current.Down);
    }
}
