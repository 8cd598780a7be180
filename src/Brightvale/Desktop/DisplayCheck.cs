namespace Brightvale.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without a usable display ends the process, so the
/// caller asks first. On Linux the window library the game ships is built for X11 only (its GLFW offers X11 and
/// a null platform, no Wayland), so the X display named by <c>DISPLAY</c> is what it will open: that display is opened
/// briefly and asked for GLX. A Wayland session serves the window only through XWayland, which sets <c>DISPLAY</c>.
/// Touches no Raylib type, so headless runs may call it freely.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when this machine has a display to open a window on; <paramref name="reason"/> says why or why not.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            reason = "the desktop session provides the display";
            return true;
        }
        return HasDisplay(Environment.GetEnvironmentVariable, X11Probe.Check, out reason);
    }

    /// <summary>
    /// True when <c>DISPLAY</c> in <paramref name="environment"/> names a display that <paramref name="probeX"/>
    /// finds usable (it returns null, or what is missing). <c>WAYLAND_DISPLAY</c> alone is not enough: the window
    /// opens on X, so the reason then asks for an X display or XWayland.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment, Func<string, string?> probeX, out string reason)
    {
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        bool waylandSession = !string.IsNullOrWhiteSpace(wayland);
        if (!string.IsNullOrWhiteSpace(x11))
        {
            var problem = probeX(x11);
            reason = problem == null ? $"DISPLAY is {x11}" : waylandSession ? $"{problem}; the window opens on X only, through XWayland in a Wayland session" : problem;
            return problem == null;
        }
        reason = waylandSession
            ? $"WAYLAND_DISPLAY is {wayland} but DISPLAY is not set: the window needs an X display or XWayland"
            : "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }
}
