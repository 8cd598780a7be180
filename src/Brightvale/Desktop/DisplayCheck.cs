namespace Brightvale.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. Opening one without a usable display ends the process, so the
/// caller asks first: an X display is opened briefly and asked for GLX. Touches no Raylib type, so headless runs
/// may call it freely.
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
    /// finds usable (it returns null, or what is missing), or when <c>WAYLAND_DISPLAY</c> is set and not empty.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment, Func<string, string?> probeX, out string reason)
    {
        var x11 = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            var problem = probeX(x11);
            reason = problem ?? $"DISPLAY is {x11}";
            return problem == null;
        }
        var wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            reason = $"WAYLAND_DISPLAY is {wayland}";
            return true;
        }
        reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }
}
