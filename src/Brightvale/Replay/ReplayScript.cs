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
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0) continue;
            string? problem = Read(fields, samples.Count > 0 ? samples[^1].Frame : 0, out var sample);
            if (problem != null) throw new ReplayFileException($"replay file '{source}' line {i + 1}: {problem}");
            samples.Add(sample);
        }
        return new ReplayScript(samples.ToArray());
    }

    private static string? Read(string[] fields, long earliest, out PointerSample sample)
    {
        sample = default;
        if (fields.Length != 4) return $"expected FRAME X Y DOWN, found {fields.Length} field{(fields.Length == 1 ? "" : "s")}";
        if (!long.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long frame)) return $"FRAME '{Shown(fields[0])}' is not a whole number";
        if (frame < 0) return $"FRAME {frame} is negative";
        if (frame < earliest) return $"FRAME {frame} is below FRAME {earliest} of an earlier line; frames must not decrease";
        if (!TryCoordinate(fields[1], out float x)) return $"X '{Shown(fields[1])}' is not a finite number";
        if (!TryCoordinate(fields[2], out float y)) return $"Y '{Shown(fields[2])}' is not a finite number";
        bool down;
        if (fields[3] == "1") down = true;
        else if (fields[3] == "0") down = false;
        else return $"DOWN '{Shown(fields[3])}' must be 0 or 1";
        sample = new PointerSample(frame, x, y, down);
        return null;
    }

    private static bool TryCoordinate(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    // A field is shown in the message as written, cut short so that the message stays one readable line.
    private static string Shown(string field) => field.Length <= ShownFieldLength ? field : field[..ShownFieldLength] + "…";
}
