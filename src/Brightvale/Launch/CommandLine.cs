/*
 * Turns the command line into one options record or one line of error text, in two passes. The
 * first walks the arguments from left to right, and each option replaces the record with a changed
 * copy; the second, after the loop, checks the options against each other, so their order on the
 * line does not matter. Number options test for overflow before the ordinary parse, which lets the
 * message tell a number that is too big from text that is no number. The first problem found ends
 * the parse, and no state outlives a call.
 */
using System.Globalization;

namespace Brightvale.Desktop;

/// <summary>Parses the command line; a bad argument gives one line that names it.</summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults and limits named here are plain text with no tie to the parser: the 60 frames
    /// of --screenshot, for example, are set again in Parse, so a change has to be made in both
    /// places.
    /// </summary>
    public const string Usage = """
        Brightvale - drag to steer the cleaning machine, vacuum the trash, wash the graffiti.

        usage: Brightvale [options]
          --help, -h             show this text
          --size WxH             window size in pixels (default 540x960)
          --stage N              start stage N afresh (wrapped by the number of stages), with the saved money
                                 and levels; without it the game continues where it was left
          --new-game             start over from nothing; the saved game is kept as save.json.bak at the
                                 new game's first save
          --save FILE            keep the game in FILE instead of the data folder's save.json; a run with
                                 --headless, --frames, --replay or --autoplay keeps no saved game without it
          --seed N               seed of the game's random numbers (default 1)
          --safe-area X,Y,W,H    pretend the screen's safe area is this rectangle (pixels, origin bottom-left)
          --mute                 start with the sound off (M toggles it in the window)
          --course               show the course map viewer instead of the game
          --devtop               open the developer menu once the game has started (F1 opens it in the window)
          --frames N             end after N frames of exactly 1/60 s, in the window too (so a script can
                                 drive it), then write the --record and --state-out files
          --headless             no window: simulate the --frames N frames, print the simulated and the
                                 wall time, exit
          --screenshot FILE      draw the frames (--frames N, default 60), save a PNG and exit
          --replay FILE          steer with the pointer written in FILE instead of the mouse and keys
                                 (lines "FRAME X Y DOWN": from frame FRAME on, the pointer at X,Y pixels
                                 from the bottom-left corner, the button down (1) or up (0); # comments)
          --record FILE          at exit, write the pointer the game saw (mouse and keys) to FILE in that form
          --state-out FILE       at exit, write the state of play (stage, mode, money, trash, ...) to FILE as JSON
          --autoplay             the built-in player plays (through the pointer, as a person would): a demo in
                                 the window, or with --headless --frames N a long unattended run
          --max-fps N            cap the window's frame rate at N frames a second (0: no cap; default the game's 60)
          --stats                at exit, print the frames drawn, the mean and 95th-percentile frame time, and the
                                 draw calls, triangles and interface elements per frame
          --stats-from N         --stats counts the frames from frame N on (counted as --frames counts them), so
                                 a run can measure one stretch of play; implies --stats

        In the window: drag with the left mouse button, or steer with the arrow keys or WASD; F11 or
        Alt+Enter for fullscreen, M to mute, F1 for the developer menu. The game pauses while the window
        is not in focus (the setting "Pause_On_Focus_Loss" in preferences.json, 1 or 0).
        """;

    /// <summary>The options, or an error message naming the bad argument.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // The rectangle as it was typed, kept because the check against the window size comes
        // after the loop, when only the parsed numbers would be left to quote.
        string? safeAreaTyped = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's index past it, so each option calls
            // this once. Null means that the value is missing.
            string? Value()
            {
                // Only a double dash marks the next option: "--seed --mute" has no value, and
                // --mute is not used up, while "--seed -5" hands over "-5" for the number parse to
                // judge.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Names match exactly, case included. An option given twice keeps its last value:
            // "--seed 1 --seed 2" runs with 2.
            switch (a)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad argument elsewhere on the line still
                    // gives its error instead of the options.
                    o = o with { ShowHelp = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--course":
                    o = o with { Course = true };
                    break;
                case "--devtop":
                    o = o with { DevTop = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--new-game":
                    o = o with { NewGame = true };
                    break;
                case "--max-fps":
                {
                    var v = Value();
                    if (TooLarge(v)) return FailTooLarge(a, v!);
                    if (!TryInt(v, out int n) || n < 0) return Fail(a, v, "a frame rate, 0 (no cap) or more");
                    o = o with { MaxFps = n };
                    break;
                }
                case "--stats-from":
                {
                    var v = Value();
                    // A negative number too long for an int skips this message, which would name
                    // the int's lower limit as if values down to it were accepted; the next check
                    // refuses it with "1 or more".
                    if (TooLarge(v) && !IsNegative(v)) return FailTooLarge(a, v!);
                    if (!TryInt(v, out int n) || n <= 0) return Fail(a, v, "a frame number, 1 or more");
                    o = o with { StatsFrom = n, Stats = true };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (v == null || !TryParseSize(v, out int w, out int h)) return Fail(a, v, "a size WxH between 100x100 and 8192x8192");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--stage":
                {
                    var v = Value();
                    if (TooLarge(v) && !IsNegative(v)) return FailTooLarge(a, v!);
                    // The number of stages is not known before the content is read, so there is no
                    // upper limit here. Refusing negatives matters to GameSetup, whose "asked %
                    // stageCount" would give a negative index for one.
                    if (!TryInt(v, out int n) || n < 0) return Fail(a, v, "a stage index, 0 or more");
                    o = o with { StageIndex = n };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Negative seeds are valid, so here a value too far below zero does get the
                    // message naming the lower limit.
                    if (TooLarge(v)) return FailTooLarge(a, v!);
                    if (!TryInt(v, out int n)) return Fail(a, v, "an integer seed");
                    o = o with { Seed = n };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (TooLarge(v) && !IsNegative(v)) return FailTooLarge(a, v!);
                    if (!TryInt(v, out int n) || n <= 0) return Fail(a, v, "a positive number of frames");
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(a, v, "a file name for the PNG");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--replay":
                case "--record":
                case "--state-out":
                case "--save":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(a, v, "a file name");
                    // The last arm stands for --state-out. A further label added to this case
                    // without an arm of its own would silently set StateOutPath.
                    o = a switch
                    {
                        "--replay" => o with { ReplayPath = v },
                        "--record" => o with { RecordPath = v },
                        "--save" => o with { SavePath = v },
                        _ => o with { StateOutPath = v },
                    };
                    break;
                }
                case "--safe-area":
                {
                    var v = Value();
                    if (v == null || !TryParseRect(v, out var r)) return Fail(a, v, "X,Y,W,H in pixels with W and H positive");
                    o = o with { SafeArea = r };
                    safeAreaTyped = v;
                    break;
                }
                default:
                    // A stray value ends up here too: in "--seed 1 2" the "2" is reported as an
                    // unknown argument.
                    return (null, $"unknown argument '{a}' (see --help)");
            }
        }
        // From here on the first failing check decides the message when several options clash.
        if (o.DevTop && o.Course) return (null, "--devtop opens the game's developer menu; it cannot be combined with --course");
        if (o.Headless && o.Frames == null) return (null, "--headless needs --frames N");
        if (o.Headless && o.ScreenshotPath != null) return (null, "--screenshot needs a window; it cannot be combined with --headless");
        // Has to come before the --stats-from check below, which then sees the 60: "--screenshot
        // a.png --stats-from 61" is refused, since the run would end before counting starts.
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = 60 };
        if (o.StatsFrom > 1 && o.Headless) return (null, "--stats-from counts drawn frames; it needs the window, not --headless");
        // Without --frames the right side is null and the comparison is false, so a run with no
        // set end accepts any start frame.
        if (o.StatsFrom > o.Frames) return (null, $"--stats-from {o.StatsFrom} comes after the last frame (--frames {o.Frames})");
        if (o.Autoplay && o.ReplayPath != null) return (null, "--autoplay and --replay both steer the machine; give one of them");
        if (o.Autoplay && o.Course) return (null, "--autoplay plays the game; it cannot be combined with --course");
        if (o.Course && (o.NewGame || o.SavePath != null)) return (null, "--new-game and --save keep the game; they cannot be combined with --course");
        foreach (var (flag, other) in new[] { ("--state-out", o.StateOutPath), ("--record", o.RecordPath), ("--replay", o.ReplayPath), ("--screenshot", o.ScreenshotPath) })
        {
            if (SameFile(o.SavePath, other)) return (null, $"--save and {flag} both name '{o.SavePath}'; give each its own file");
        }
        if (SameFile(o.RecordPath, o.StateOutPath)) return (null, $"--record and --state-out both name '{o.RecordPath}'; give each its own file");
        if (SameFile(o.ReplayPath, o.StateOutPath)) return (null, $"--state-out '{o.StateOutPath}' would write over the --replay file");
        // Only the far edges are tested, as TryParseRect has already refused a negative X or Y.
        // With --size 540x960, "0,0,540,960" just fits, and "10,0,540,960" reaches 550 and is
        // refused.
        if (o.SafeArea is { } s && (s.XMax > o.Width || s.YMax > o.Height)) return (null, $"--safe-area '{safeAreaTyped}' does not fit the {o.Width}x{o.Height} window");
        return (o, null);
    }

    /// <summary>
    /// A null value reads "--size needs ..."; a wrong one is quoted, as in "--size '5x5': expected
    /// ...".
    /// </summary>
    private static (LaunchOptions?, string?) Fail(string arg, string? value, string expected) =>
        (null, value == null ? $"{arg} needs {expected}" : $"{arg} '{value}': expected {expected}");

    /// <summary>
    /// Compares full path names, not the files, which need not exist: "a/../b.json" equals
    /// "b.json", but "B.json" does not. Null stands for an option not given and matches nothing, so
    /// two absent options never clash.
    /// </summary>
    private static bool SameFile(string? a, string? b)
    {
        if (a == null || b == null) return false;
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Not a usable path; the check of the output files before the run says so.
            return false;
        }
    }

    /// <summary>
    /// Called only once TooLarge has said yes, so the value is a sign and digits, and never null.
    /// </summary>
    private static (LaunchOptions?, string?) FailTooLarge(string arg, string value) =>
        (null, IsNegative(value)
            ? $"{arg} '{value}': the number is too large below zero (at least {int.MinValue.ToString(CultureInfo.InvariantCulture)})"
            : $"{arg} '{value}': the number is too large (at most {int.MaxValue.ToString(CultureInfo.InvariantCulture)})");

    private static bool IsNegative(string? s) => s != null && s.StartsWith('-');

    // A whole number that does not fit an int: digits with an optional sign, yet no int parse.
    private static bool TooLarge(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        int start = s[0] is '-' or '+' ? 1 : 0;
        // A sign alone is no number; without this check the loop would find nothing to object to
        // and "-" would be called too large.
        if (start == s.Length) return false;
        for (int i = start; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        // Only digits are left, so a failed parse can only mean overflow: "2147483648" gives true,
        // "2147483647" false. Text such as "12a" has already returned false and gets the
        // "expected" message.
        return !TryInt(s, out _);
    }

    /// <summary>
    /// Spaces around the number and a leading sign are accepted, and the machine's regional
    /// settings play no part. Null fails like any other bad text, so callers need no check of their
    /// own.
    /// </summary>
    private static bool TryInt(string? s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Both need a value before the && chain, which can stop before either parse has run.
        w = h = 0;
        var parts = s.Split('x', 'X');
        // "540x960x2" splits into three parts and is refused; "540x" fails on its empty second
        // part. Both limits are inclusive.
        return parts.Length == 2 && TryInt(parts[0], out w) && TryInt(parts[1], out h)
            && w >= 100 && h >= 100 && w <= 8192 && h <= 8192;
    }

    private static bool TryParseRect(string s, out RectF rect)
    {
        rect = default;
        var parts = s.Split(',');
        if (parts.Length != 4) return false;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!TryInt(parts[i].Trim(), out v[i])) return false;
        }
        // A corner at 0 is allowed, but an empty rectangle is not: "0,0,0,100" is refused.
        if (v[0] < 0 || v[1] < 0 || v[2] <= 0 || v[3] <= 0) return false;
        rect = new RectF(v[0], v[1], v[2], v[3]);
        return true;
    }
}
