using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>
/// Keeps the window from drawing at a size no screen shows: the picture, its depth and its multisampled copies are
/// allocated at the window's size (a 10 000 × 10 000 window takes gigabytes), and so are the labels' cached pictures,
/// which grow with the interface's scale. The window may be as large as the largest monitor, or the size the run asked
/// for when that is larger, and never larger than <see cref="MaxSide"/> a side (the largest <c>--size</c>). A window made
/// larger from outside (without a window manager nothing else stops it) is set back to the limit before it is drawn,
/// with one log line; a window manager is told the limit when the window opens.
/// </summary>
internal sealed class DrawingSizeCap
{
    /// <summary>The longest side ever drawn, in pixels.</summary>
    public const int MaxSide = 8192;

    private readonly Log log;
    private bool reported;

    private DrawingSizeCap(int width, int height, Log log)
    {
        Width = width;
        Height = height;
        this.log = log;
    }

    /// <summary>The widest the window may draw.</summary>
    public int Width { get; }

    /// <summary>The tallest the window may draw.</summary>
    public int Height { get; }

    /// <summary>The limit for a window asked to be <paramref name="askedWidth"/> × <paramref name="askedHeight"/> on monitors of at most <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/> (0 when unknown).</summary>
    public static (int Width, int Height) Limit(int askedWidth, int askedHeight, int monitorWidth, int monitorHeight) =>
        (Math.Clamp(Math.Max(askedWidth, monitorWidth), 1, MaxSide), Math.Clamp(Math.Max(askedHeight, monitorHeight), 1, MaxSide));

    /// <summary>The size a window of <paramref name="width"/> × <paramref name="height"/> is set back to, or null when it is within the limit.</summary>
    public (int Width, int Height)? Capped(int width, int height) =>
        width <= Width && height <= Height ? null : (Math.Min(width, Width), Math.Min(height, Height));

    /// <summary>The limit for the open window, asked to be <paramref name="askedWidth"/> × <paramref name="askedHeight"/>; a window manager is told it.</summary>
    public static DrawingSizeCap ForWindow(int askedWidth, int askedHeight, Log log)
    {
        int monitorWidth = 0, monitorHeight = 0;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            monitorWidth = Math.Max(monitorWidth, Raylib.GetMonitorWidth(i));
            monitorHeight = Math.Max(monitorHeight, Raylib.GetMonitorHeight(i));
        }
        var (width, height) = Limit(askedWidth, askedHeight, monitorWidth, monitorHeight);
        Raylib.SetWindowMaxSize(width, height);
        return new DrawingSizeCap(width, height, log);
    }

    /// <summary>Sets a window made larger than the limit back to it; called each frame before the window's size is read.</summary>
    public void Apply()
    {
        if (Capped(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is not { } size) return;
        if (!reported)
        {
            log.Warning($"desktop: the window was made {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}; it draws at most {Width} × {Height} (the largest screen, or the size asked for)");
            reported = true;
        }
        Raylib.SetWindowSize(size.Width, size.Height);
    }
}
