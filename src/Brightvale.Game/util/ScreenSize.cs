/// <summary>The screen size the adaptation components read, with the guard against a screen of no area.</summary>
internal static class ScreenSize
{
    /// <summary>The screen of the component's world, or of the current world when it is on none.</summary>
    public static ScreenState? Of(Component component) => component.Node?.World?.Screen ?? World.Current?.Screen;

    /// <summary>The screen of the current world, for static helpers.</summary>
    public static ScreenState? Current => World.Current?.Screen;

    /// <summary>True and the width and height in pixels when the screen exists and both sides are above zero.</summary>
    public static bool TryGet(ScreenState? screen, out float width, out float height)
    {
        width = screen?.Width ?? 0;
        height = screen?.Height ?? 0;
        return width > 0f && height > 0f;
    }
}
