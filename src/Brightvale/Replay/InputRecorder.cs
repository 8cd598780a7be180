using System.Text;

namespace Brightvale.Desktop.Replay;

/// <summary>
/// Notes the pointer the game sees each frame, one sample per change, and gives them back as a replay file.
/// Watching a frame with no change allocates nothing.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Room for this many changes before the list grows (about a minute of constant dragging).</summary>
    private const int InitialCapacity = 4096;

    private readonly List<PointerSample> samples = new(InitialCapacity);

    /// <summary>The samples so far, in frame order.</summary>
    public IReadOnlyList<PointerSample> Samples => samples;

    /// <summary>Notes the pointer and button 0 of <paramref name="input"/> at <paramref name="frame"/> when they differ from the last sample.</summary>
    public void Observe(InputState input, long frame)
    {
        var at = input.PointerPosition;
        bool down = input.IsButtonHeld(0);
        if (samples.Count > 0)
        {
            var last = samples[^1];
            if (last.X == at.X && last.Y == at.Y && last.Down == down) return;
        }
        samples.Add(new PointerSample(frame, at.X, at.Y, down));
    }

    /// <summary>The replay file of what was seen: a comment naming the form, then one line per sample.</summary>
    public string ToText()
    {
        var text = new StringBuilder("# Brightvale pointer record: FRAME X Y DOWN (pixels from the bottom-left corner)\n");
        foreach (var sample in samples) text.Append(sample.ToLine()).Append('\n');
        return text.ToString();
    }
}
