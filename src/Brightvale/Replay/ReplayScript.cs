using System.Globalization;

namespace Brightvale.Desktop.Replay;

/// <summary>
/// A replay file read into pointer samples. Each line is "FRAME X Y DOWN": FRAME a whole number ≥ 0 that never
/// decreases from line to line, X and Y finite numbers, DOWN 0 or 1. "#" starts a comment; blank lines are allowed.
/// </summary>
public sealed class ReplayScript
{
    /// <summary>The largest replay file read, far above hours of constant dragging (about 20 bytes a frame).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int ShownFieldLength = 24;

    private ReplayScript(PointerSample[] samples) => Samples = samples;

    /// <summary>The samples in file order.</summary>
    public IReadOnlyList<PointerSample> Samples { get; }

    /// <summary>Reads the replay file at <paramref name="path"/>; a file that cannot be read or used throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayScript Load(string path)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) throw new ReplayFileException($"replay file '{path}' is a folder, not a file");
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new ReplayFileException($"replay file '{path}' is {length / (1024 * 1024)} MB; a replay file may be at most {MaxFileBytes / (1024 * 1024)} MB");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException($"replay file '{path}' does not exist");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"replay file '{path}' cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Reads replay lines from <paramref name="text"/>; <paramref name="source"/> names the file in errors.</summary>
    public static ReplayScript Parse(string text, string source)
    {
        var samples = new List<PointerSample>();
        string earliestTyped = "0";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0) continue;
            string? problem = Read(fields, samples.Count > 0 ? samples[^1].Frame : 0, earliestTyped, out var sample);
            if (problem != null) throw new ReplayFileException($"replay file '{source}' line {i + 1}: {problem}");
            samples.Add(sample);
            earliestTyped = fields[0];
        }
        return new ReplayScript(samples.ToArray());
    }

    // Numbers in the messages are quoted as the file writes them.
    private static string? Read(string[] fields, long earliest, string earliestTyped, out PointerSample sample)
    {
        sample = default;
        if (fields.Length != 4) return $"expected FRAME X Y DOWN, found {fields.Length} field{(fields.Length == 1 ? "" : "s")}";
        string typed = Shown(fields[0]);
        if (!long.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long frame))
            return IsDigits(fields[0]) ? $"FRAME '{typed}' is too large" : $"FRAME '{typed}' is not a whole number";
        if (frame < 0) return $"FRAME {typed} is negative";
        if (frame < earliest) return $"FRAME {typed} is below FRAME {Shown(earliestTyped)} of an earlier line; frames must not decrease";
        if (CoordinateProblem("X", fields[1], out float x) is { } badX) return badX;
        if (CoordinateProblem("Y", fields[2], out float y) is { } badY) return badY;
        bool down;
        if (fields[3] == "1") down = true;
        else if (fields[3] == "0") down = false;
        else return $"DOWN '{Shown(fields[3])}' must be 0 or 1";
        sample = new PointerSample(frame, x, y, down);
        return null;
    }

    // Null for a finite coordinate; otherwise why not: not a number at all, a number too large for a coordinate
    // ("1e39"), or a word the number reader takes for one ("NaN", "Infinity").
    private static string? CoordinateProblem(string axis, string field, out float value)
    {
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return $"{axis} '{Shown(field)}' is not a number";
        if (float.IsFinite(value)) return null;
        return IsNumeral(field) ? $"{axis} '{Shown(field)}' is too large" : $"{axis} '{Shown(field)}' is not a finite number";
    }

    private static bool IsDigits(string field) => field.AsSpan().TrimStart("+-").Length > 0 && !field.AsSpan().TrimStart("+-").ContainsAnyExcept("0123456789");

    // Written with digits, signs, a point and an exponent only, unlike the words "NaN" and "Infinity".
    private static bool IsNumeral(string field) => !field.AsSpan().ContainsAnyExcept("0123456789+-.eE");

    // A field is shown in the message as written, cut short so that the message stays one readable line.
    private static string Shown(string field) => field.Length <= ShownFieldLength ? field : field[..ShownFieldLength] + "…";
}
