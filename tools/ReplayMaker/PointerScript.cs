using System.Globalization;
using System.Text;

namespace Brightvale.ReplayMaker;

/// <summary>The pointer as the pilot moves it, fed to the world each frame and written down line by line when it changes.</summary>
public sealed class PointerScript
{
    private readonly StringBuilder text = new();
    private (int X, int Y, bool Down) last = (-1, -1, false);
    private bool any;

    public int X { get; private set; }
    public int Y { get; private set; }
    public bool Down { get; private set; }

    /// <summary>Places the pointer for the coming frame (whole pixels, as the file holds them).</summary>
    public void Set(Vector2 at, bool down)
    {
        X = (int)MathF.Round(at.X);
        Y = (int)MathF.Round(at.Y);
        Down = down;
    }

    /// <summary>Gives the world this frame's pointer and notes a change.</summary>
    public void Feed(InputState input, long frame)
    {
        input.PointerPosition = new Vector2(X, Y);
        input.SetButton(0, Down);
        if (any && last == (X, Y, Down)) return;
        any = true;
        last = (X, Y, Down);
        text.Append(CultureInfo.InvariantCulture, $"{frame} {X} {Y} {(Down ? 1 : 0)}\n");
    }

    public void Comment(string line) => text.Append("# ").Append(line).Append('\n');

    public override string ToString() => text.ToString();
}
