namespace Brightvale.Desktop;

/// <summary>
/// One frame of what the window's host sees for the pause menu: whether the window has the focus, the menu keys pressed
/// in this frame, and the pointer (screen pixels, origin bottom-left) with its primary button.
/// </summary>
internal readonly record struct HostInput(
    bool Focused,
    bool Escape = false,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    bool Return = false,
    Vector2 Pointer = default,
    bool PointerDown = false);
