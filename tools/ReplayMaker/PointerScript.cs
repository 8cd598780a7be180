using System.Globalization;
using System.Text;

namespace Brightvale.ReplayMaker;

/// <summary>The finger as the pilot moves it, fed to the world each frame and written down line by line when it changes.</summary>
public sealed class PointerScript
{
    private readonly StringBuilder text = new();
    private (int X, int Y, bool Down) last = (-1, -1, false);
    private bool any;

    public PilotFinger Finger { get; } = new();

    /// <summary>Gives the world this frame's pointer and notes a change.</summary>
    public void Feed(InputState input, long frame)
    {
        Finger.ApplyTo(input);
        var now = (Finger.X, Finger.Y, Finger.Down);
        if (any && last == now) return;
        any = true;
        last = now;
        text.Append(CultureInfo.InvariantCulture, $"{frame} {now.X} {now.Y} {(now.Down ? 1 : 0)}\n");
    }

    public void Comment(string line) => text.Append("# ").Append(line).Append('\n');

    public override string ToString() => text.ToString();
}
