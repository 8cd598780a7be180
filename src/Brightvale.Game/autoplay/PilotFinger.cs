/// <summary>
/// The finger the built-in player holds on the screen: a position in whole pixels (origin bottom-left, y up, as
/// the engine's input) and whether it is down. The player moves it before each frame; <see cref="ApplyTo"/> hands
/// it to the engine's input exactly as the desktop hands it a mouse, so the game cannot tell the two apart.
/// </summary>
public sealed class PilotFinger
{
    public int X { get; private set; }

    public int Y { get; private set; }

    public bool Down { get; private set; }

    /// <summary>Places the finger for the coming frame, rounded to whole pixels as a replay file holds them.</summary>
    public void Set(Vector2 at, bool down)
    {
        X = (int)MathF.Round(at.X);
        Y = (int)MathF.Round(at.Y);
        Down = down;
    }

    /// <summary>Gives <paramref name="input"/> this finger as its pointer and primary button.</summary>
    public void ApplyTo(InputState input)
    {
        input.PointerPosition = new Vector2(X, Y);
        input.SetButton(0, Down);
    }
}
