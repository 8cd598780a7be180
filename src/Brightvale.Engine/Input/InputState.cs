namespace Brightvale.Engine;

/// <summary>
/// Pointer, keys and named axes as of the current frame. The host (or a test) writes the state before
/// each frame; presses and releases count for the whole frame, its fixed steps included.
/// Pointer positions are in pixels with the origin at the bottom-left corner, y up.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] buttonHeld = new bool[ButtonCount];
    private readonly bool[] buttonPressed = new bool[ButtonCount];
    private readonly bool[] buttonReleased = new bool[ButtonCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyPressed = new bool[KeyCount];
    private readonly bool[] keyReleased = new bool[KeyCount];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    /// <summary>The pointer position in pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while pointer button <paramref name="button"/> (0 = primary) is down.</summary>
    public bool IsButtonHeld(int button) => (uint)button < ButtonCount && buttonHeld[button];

    /// <summary>True during the frame in which the button went down.</summary>
    public bool WasButtonPressed(int button) => (uint)button < ButtonCount && buttonPressed[button];

    /// <summary>True during the frame in which the button went up.</summary>
    public bool WasButtonReleased(int button) => (uint)button < ButtonCount && buttonReleased[button];

    /// <summary>True while the key is down; false for keys the host does not know.</summary>
    public bool IsKeyHeld(Key key) => (uint)key < KeyCount && keyHeld[(int)key];

    /// <summary>True during the frame in which the key went down.</summary>
    public bool WasKeyPressed(Key key) => (uint)key < KeyCount && keyPressed[(int)key];

    /// <summary>True during the frame in which the key went up.</summary>
    public bool WasKeyReleased(Key key) => (uint)key < KeyCount && keyReleased[(int)key];

    /// <summary>A named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y"); 0 when nothing set it.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a named axis for this and later frames.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Reports the button's state for this frame; edges are derived from the last frame.</summary>
    public void SetButton(int button, bool held)
    {
        if ((uint)button >= ButtonCount) return;
        if (held && !buttonHeld[button]) buttonPressed[button] = true;
        if (!held && buttonHeld[button]) buttonReleased[button] = true;
        buttonHeld[button] = held;
    }

    /// <summary>Reports the key's state for this frame; edges are derived from the last frame.</summary>
    public void SetKey(Key key, bool held)
    {
        if ((uint)key >= KeyCount) return;
        int k = (int)key;
        if (held && !keyHeld[k]) keyPressed[k] = true;
        if (!held && keyHeld[k]) keyReleased[k] = true;
        keyHeld[k] = held;
    }

    /// <summary>Clears this frame's presses and releases (the world does this at the end of each frame).</summary>
    internal void EndFrame()
    {
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
    }
}
