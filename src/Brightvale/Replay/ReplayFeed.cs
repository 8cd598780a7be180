namespace Brightvale.Desktop.Replay;

/// <summary>
/// Plays a replay script into the engine's input, frame by frame: the pointer position and the primary button
/// are those of the last sample at or before the frame; before the first sample the pointer rests at the
/// origin with the button up. The keys the script names are held as its last key line for each says, up before
/// the first, counted in the run's frames (in a window, frames the game is paused for count too); the keys it
/// never names are left to the keyboard. Allocates nothing per frame.
/// </summary>
public sealed class ReplayFeed
{
    private readonly PointerSample[] samples;
    private int next;
    private PointerSample current;

    private readonly KeySample[] keySamples;
    private readonly Key[] named;
    private readonly bool[] held = new bool[(int)Key.F12 + 1];
    private readonly bool[] pressed = new bool[(int)Key.F12 + 1];
    private int nextKey;
    private long keysAt = -1;

    public ReplayFeed(ReplayScript script)
    {
        samples = script.Samples.ToArray();
        keySamples = script.Keys.ToArray();
        named = keySamples.Select(k => k.Key).Distinct().ToArray();
    }

    /// <summary>Brings the keys to run frame <paramref name="frame"/> (frames only move forward; the same frame again changes nothing).</summary>
    public void AdvanceKeys(long frame)
    {
        if (frame <= keysAt) return;
        keysAt = frame;
        for (int i = 0; i < named.Length; i++) pressed[(int)named[i]] = held[(int)named[i]];
        while (nextKey < keySamples.Length && keySamples[nextKey].Frame <= frame)
        {
            var k = keySamples[nextKey++];
            held[(int)k.Key] = k.Down;
        }
        // Pressed in this frame: down now, up before it.
        for (int i = 0; i < named.Length; i++)
        {
            int k = (int)named[i];
            pressed[k] = held[k] && !pressed[k];
        }
    }

    /// <summary>True while the script holds <paramref name="key"/> down, as of the last <see cref="AdvanceKeys"/>.</summary>
    public bool IsKeyHeld(Key key) => held[(int)key];

    /// <summary>True when the script put <paramref name="key"/> down in the frame of the last <see cref="AdvanceKeys"/>.</summary>
    public bool WasKeyPressed(Key key) => pressed[(int)key];

    /// <summary>Sets the pointer and button 0 of <paramref name="input"/> for frame <paramref name="frame"/> (frames only move forward).</summary>
    public void Apply(InputState input, long frame)
    {
        while (next < samples.Length && samples[next].Frame <= frame) current = samples[next++];
        input.PointerPosition = new Vector2(current.X, current.Y);
        input.SetButton(0, current.Down);
        for (int i = 0; i < named.Length; i++) input.SetKey(named[i], held[(int)named[i]]);
    }
}
