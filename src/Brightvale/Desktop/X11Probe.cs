using System.Runtime.InteropServices;

namespace Brightvale.Desktop;

/// <summary>
/// Opens the X display briefly through libX11 and asks libGL whether it has GLX, before the window library is
/// touched: the window library ends the process without a word when either is missing. Only the system's own
/// libraries are called.
/// </summary>
internal static partial class X11Probe
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    /// <summary>How long the X server may take to answer before the display counts as unusable.</summary>
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    /// <summary>Null when <paramref name="display"/> opens and offers GLX; otherwise what is missing, as one line.</summary>
    public static string? Check(string display)
    {
        string? problem = null;
        var probe = new Thread(() => problem = CheckNow(display)) { IsBackground = true, Name = "X display probe" };
        probe.Start();
        // A display on an unreachable host can stall the connection; a background thread is left behind then.
        if (!probe.Join(AnswerTime)) return $"the X display '{display}' (DISPLAY) did not answer within {AnswerTime.TotalSeconds:0} s";
        return problem;
    }

    private static string? CheckNow(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library {X11Library} is not installed, so the X display '{display}' (DISPLAY) cannot be opened";
        }
        if (connection == IntPtr.Zero) return $"the X display '{display}' (DISPLAY) cannot be opened: no X server accepts a connection there";
        try
        {
            return glXQueryExtension(connection, out _, out _) ? null : $"the X display '{display}' (DISPLAY) has no GLX extension, so it cannot give an OpenGL context";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL library {GlLibrary} is not installed, so no OpenGL context can be made on '{display}'";
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(GlLibrary)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
