/*
 * Turns the command line into one immutable record that the rest of the program reads. Parse
 * starts from defaults and walks the arguments, swapping the record for a changed copy at each
 * option it accepts, with TryParseSize reading the WxH value. The first bad argument ends the walk
 * with null and a message, which Program.Main prints before returning 2.
 */
using System.Globalization;

namespace Brightvale.Baseline;

/// <summary>What the yardstick was asked for: its mode and the options it shares with the game.</summary>
public sealed record BaselineOptions(string Mode, int Width, int Height, int Frames, int MaxFps, int Stage, bool Stats, string? ScreenshotPath, int StatsFrom = 1, int Seed = 1)
{
    /// <summary>The options, or null with <paramref name="error"/> naming the bad argument.</summary>
    public static BaselineOptions? Parse(string[] args, out string? error)
    {
        error = null;
        if (args.Length == 0 || args[0] is not ("scene" or "play" or "window"))
        {
            error = "the first argument is the mode: scene, play or window";
            return null;
        }
        var o = new BaselineOptions(args[0], 540, 960, 600, 0, 0, false, null);
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            int n = 0;
            // When this is false or the value is out of range, the guarded cases below do not
            // match, so "--frames abc" and "--frames 0" both end in the default error.
            bool number = v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
            switch (a)
            {
                case "--stats": o = o with { Stats = true }; continue;
                case "--frames" when number && n > 0: o = o with { Frames = n }; break;
                case "--max-fps" when number && n >= 0: o = o with { MaxFps = n }; break;
                case "--stage" when number && n >= 0: o = o with { Stage = n }; break;
                case "--stats-from" when number && n > 0: o = o with { StatsFrom = n, Stats = true }; break;
                case "--seed" when number: o = o with { Seed = n }; break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(v): o = o with { ScreenshotPath = v }; break;
                case "--size" when v != null && TryParseSize(v, out int w, out int h): o = o with { Width = w, Height = h }; break;
                default:
                    error = $"bad argument '{a}'{(v != null ? $" '{v}'" : "")}";
                    return null;
            }
            // Steps over the value just used; --stats takes none, so its continue skips this.
            i++;
        }
        // Checked after the loop so the two options may come in either order; with the default 600
        // frames, --stats-from 601 alone is refused.
        if (o.StatsFrom > o.Frames)
        {
            error = $"--stats-from {o.StatsFrom} is after the last frame ({o.Frames})";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Both sides must be at least 100: 540x960 passes, 99x200 fails. Use w and h only when this
    /// returns true.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out h) && w >= 100 && h >= 100;
    }
}
