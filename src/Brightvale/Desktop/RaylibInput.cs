using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>Copies the mouse and keyboard state Raylib polled into the engine's input, once per frame.</summary>
internal static class RaylibInput
{
    /// <summary>Mouse movement in pixels is scaled by this for the "Mouse X" and "Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>
    /// Reports pointer, buttons, keys and axes for this frame; <paramref name="screenHeight"/> flips the pointer's y.
    /// Without <paramref name="primaryPointer"/> the pointer position and the primary button are left to a replay:
    /// reporting the mouse's button first would make a held replay press a new press (and a click) every frame.
    /// </summary>
    public static void Feed(InputState input, int screenHeight, bool primaryPointer = true)
    {
        if (primaryPointer)
        {
            input.PointerPosition = PointerToEngine(Raylib.GetMousePosition(), screenHeight);
            input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        var table = KeyMap.Table;
        for (int i = 0; i < table.Length; i++)
        {
            var (key, primary, alternate) = table[i];
            input.SetKey(key, Raylib.IsKeyDown(primary) || (alternate != KeyboardKey.Null && Raylib.IsKeyDown(alternate)));
        }

        input.SetAxis("Horizontal", Axis(Down(KeyboardKey.A, KeyboardKey.Left), Down(KeyboardKey.D, KeyboardKey.Right)));
        input.SetAxis("Vertical", Axis(Down(KeyboardKey.S, KeyboardKey.Down), Down(KeyboardKey.W, KeyboardKey.Up)));
        var (mouseX, mouseY) = MouseAxes(Raylib.GetMouseDelta());
        input.SetAxis("Mouse X", mouseX);
        input.SetAxis("Mouse Y", mouseY);
    }

    /// <summary>A window mouse position (origin top-left, y down) in engine pixels (origin bottom-left, y up).</summary>
    public static Vector2 PointerToEngine(Vector2 mouse, int screenHeight) => new(mouse.X, screenHeight - mouse.Y);

    /// <summary>−1, 0 or 1 from the keys that push an axis down and up; both held cancel out.</summary>
    public static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>The mouse axes from a window-space movement: y is flipped so moving the mouse up is positive, as engine y.</summary>
    public static (float X, float Y) MouseAxes(Vector2 delta) => (delta.X * MouseAxisScale, -delta.Y * MouseAxisScale);

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
