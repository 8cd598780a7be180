using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightvale.Desktop;

/// <summary>
/// Watches the window's X connection through Xlib's two error hooks, which otherwise end the process on the spot
/// (printing "BadDrawable" or "X connection broken") with nothing written. Without a window manager a window can be
/// destroyed from outside, and the X server can go away.
/// <list type="bullet">
/// <item>A refused request (the window destroyed: BadWindow, BadDrawable, ...) is only noted; the hook returns, as Xlib
/// allows, and the frame loop ends the run between frames as a closed window does (<see cref="WindowLost"/>).</item>
/// <item>A broken connection (the X server gone) may not return to Xlib: the hook runs the run's last words itself (the
/// writes a closed window makes, given to <see cref="Arm"/>), on the frame loop's thread, which is inside the window
/// library then, and ends the process. The last words touch neither the window library nor the X display, and the
/// process ends with <c>_exit</c>, so nothing at exit can call back into Xlib, which holds its display lock here.</item>
/// </list>
/// Xlib's hooks are process-wide and the window library sets and restores its own around some of its calls, so the
/// frame loop arms the hooks again each frame (<see cref="Rearm"/>: two plain stores in Xlib, no request). Linux only.
/// </summary>
internal static unsafe partial class XConnectionWatch
{
    private const string X11Library = "libX11.so.6";

    // The first refused request's error and request codes; 0 while nothing was refused.
    private static volatile int errorCode;
    private static volatile int requestCode;

    private static Func<string, int>? lastWords;
    private static string display = "";
    private static int brokenOnce;
    private static bool armed;

    /// <summary>True once the X server refused a request of the game's: its window is gone.</summary>
    public static bool WindowLost => errorCode != 0;

    /// <summary>Why the window counts as lost, as one line; empty while it is not.</summary>
    public static string WindowLostReason => errorCode == 0
        ? ""
        : $"the window was taken away: the X server refused a request ({ErrorName(errorCode)} for request {requestCode})";

    /// <summary>
    /// Puts the hooks in, once the window is open on <paramref name="displayName"/>. <paramref name="onConnectionBroken"/> is
    /// run when the X server goes away, with the reason as one line; it writes what can be written and returns the exit code
    /// (without it the reason goes to standard error and the code is 1). A refused request noted before stays noted (the
    /// process has one window). False where there is no Xlib (not Linux, or no libX11).
    /// </summary>
    public static bool Arm(string displayName, Func<string, int>? onConnectionBroken)
    {
        if (!OperatingSystem.IsLinux()) return false;
        display = displayName;
        lastWords = onConnectionBroken;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionBroken);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        armed = true;
        return true;
    }

    /// <summary>Puts the hooks back in if the window library replaced them; called once per frame.</summary>
    public static void Rearm()
    {
        if (!armed) return;
        XSetErrorHandler(&OnError);
        XSetIOErrorHandler(&OnConnectionBroken);
    }

    /// <summary>
    /// The window is closed: a broken connection no longer has a run to finish (its writes are the launcher's again), so
    /// it only ends the process with exit code 1. Refused requests stay noted.
    /// </summary>
    public static void Disarm()
    {
        lastWords = null;
        armed = false;
    }

    /// <summary>The name of an X error code: the core protocol's, or its number.</summary>
    internal static string ErrorName(int code) => code switch
    {
        1 => "BadRequest",
        2 => "BadValue",
        3 => "BadWindow",
        4 => "BadPixmap",
        5 => "BadAtom",
        6 => "BadCursor",
        7 => "BadFont",
        8 => "BadMatch",
        9 => "BadDrawable",
        10 => "BadAccess",
        11 => "BadAlloc",
        12 => "BadColor",
        13 => "BadGC",
        14 => "BadIDChoice",
        15 => "BadName",
        16 => "BadLength",
        17 => "BadImplementation",
        _ => $"X error {code}",
    };

    // Called by Xlib for a refused request. It may not make requests itself; it notes the first error and returns.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr connection, XErrorEvent* error)
    {
        if (errorCode == 0 && error != null)
        {
            requestCode = error->RequestCode;
            errorCode = Math.Max((int)error->ErrorCode, 1);
        }
        return 0;
    }

    // Called by Xlib when the connection broke; it must not return. A second call (a write touching X after all) ends at once.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnConnectionBroken(IntPtr connection)
    {
        int code = Launcher.ExitFailure;
        if (Interlocked.Exchange(ref brokenOnce, 1) == 0)
        {
            string reason = $"the X display '{display}' went away: the connection to the X server broke";
            try
            {
                var words = lastWords;
                if (words != null) code = words(reason);
                else Console.Error.WriteLine($"Brightvale: {reason}");
            }
            catch (Exception e)
            {
                // Nothing may leave this hook; the exit code says the run failed.
                try
                {
                    Console.Error.WriteLine($"Brightvale: {reason}; writing the run's files failed: {e.Message}");
                }
                catch (IOException)
                {
                }
                code = Launcher.ExitFailure;
            }
        }
        EndProcess(code);
        return 0;
    }

    // Ends the process at once: no exit handler runs, so nothing can call into Xlib, whose display lock is held here.
    private static void EndProcess(int code)
    {
        try
        {
            _exit(code);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ExitThroughLibc(code);
        }
    }

    // Xlib's XErrorEvent, as its manual gives it.
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport(X11Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void _exit(int status);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitThroughLibc(int status);
}
