using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>Which Raylib keyboard keys hold which engine key, and which engine keys steer.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key but <see cref="Key.None"/>, with its Raylib key and a second one (or <see cref="KeyboardKey.Null"/>).</summary>
    public static readonly (Key Key, KeyboardKey Primary, KeyboardKey Alternate)[] Table = Build();

    /// <summary>
    /// The unit direction on the screen (x right, y up) that the held arrow keys and WASD point in; zero when none
    /// is held or they cancel out. Diagonals are the normalised sum of two keys.
    /// </summary>
    public static Vector2 SteeringDirection(InputState input)
    {
        float x = Held(input, Key.Right, Key.D) - Held(input, Key.Left, Key.A);
        float y = Held(input, Key.Up, Key.W) - Held(input, Key.Down, Key.S);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private static float Held(InputState input, Key arrow, Key letter) => input.IsKeyHeld(arrow) || input.IsKeyHeld(letter) ? 1f : 0f;

    private static (Key, KeyboardKey, KeyboardKey)[] Build()
    {
        var table = new List<(Key, KeyboardKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i, KeyboardKey.Null));
        for (int i = 0; i < 10; i++) table.Add((Key.Digit0 + i, KeyboardKey.Zero + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i, KeyboardKey.Null));
        table.Add((Key.Left, KeyboardKey.Left, KeyboardKey.Null));
        table.Add((Key.Right, KeyboardKey.Right, KeyboardKey.Null));
        table.Add((Key.Up, KeyboardKey.Up, KeyboardKey.Null));
        table.Add((Key.Down, KeyboardKey.Down, KeyboardKey.Null));
        table.Add((Key.Return, KeyboardKey.Enter, KeyboardKey.KpEnter));
        table.Add((Key.Escape, KeyboardKey.Escape, KeyboardKey.Null));
        table.Add((Key.Space, KeyboardKey.Space, KeyboardKey.Null));
        table.Add((Key.Tab, KeyboardKey.Tab, KeyboardKey.Null));
        table.Add((Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null));
        table.Add((Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null));
        table.Add((Key.RightShift, KeyboardKey.RightShift, KeyboardKey.Null));
        table.Add((Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null));
        table.Add((Key.RightControl, KeyboardKey.RightControl, KeyboardKey.Null));
        table.Add((Key.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null));
        table.Add((Key.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null));
        return table.ToArray();
    }
}
