using System.Globalization;
using System.Text;

namespace Brightvale.Desktop.Replay;

/// <summary>
/// A replay file read into pointer and key samples. A pointer line is "FRAME X Y DOWN", a key line "FRAME key NAME DOWN"
/// (NAME one of the game's keys, Escape or F1 for example): FRAME a whole number ≥ 0 that never decreases from line to
/// line, X and Y finite numbers, DOWN 0 or 1. "#" starts a comment; blank lines are allowed.
/// </summary>
public sealed class ReplayScript
{
    /// <summary>The largest replay file read, far above hours of constant dragging (about 20 bytes a frame).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int ShownFieldLength = 24;

    private ReplayScript(PointerSample[] samples, KeySample[] keys)
    {
        Samples = samples;
        Keys = keys;
    }

    /// <summary>The pointer samples in file order.</summary>
    public IReadOnlyList<PointerSample> Samples { get; }

    /// <summary>The key samples in file order.</summary>
    public IReadOnlyList<KeySample> Keys { get; }

    /// <summary>Reads the replay file at <paramref name="path"/>; a file that cannot be read or used throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayScript Load(string path)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) throw new ReplayFileException($"replay file '{path}' is a folder, not a file");
            text = Decode(InputFile.ReadAll(path, MaxFileBytes));
        }
        catch (RefusedFileException e) when (e.Length is { } length)
        {
            throw new ReplayFileException($"replay file '{path}' is {length / (1024 * 1024)} MB; a replay file may be at most {MaxFileBytes / (1024 * 1024)} MB");
        }
        catch (RefusedFileException e)
        {
            throw new ReplayFileException($"replay file '{path}' {e.Reason}");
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

    // The text as a text file is read: UTF-8 unless a byte order mark says otherwise.
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Reads replay lines from <paramref name="text"/>; <paramref name="source"/> names the file in errors.</summary>
    public static ReplayScript Parse(string text, string source)
    {
        var samples = new List<PointerSample>();
        var keys = new List<KeySample>();
        long earliest = 0;
        string earliestTyped = "0";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0) continue;
            bool keyLine = fields.Length == 4 && fields[1] == KeyWord;
            KeySample key = default;
            PointerSample sample = default;
            long frame = 0;
            string? problem = ControlProblem(fields, keyLine)
                ?? (keyLine
                    ? ReadKey(fields, earliest, earliestTyped, out key, out frame)
                    : Read(fields, earliest, earliestTyped, out sample, out frame));
            if (problem != null) throw new ReplayFileException($"replay file '{source}' line {i + 1}: {problem}");
            if (keyLine) keys.Add(key);
            else samples.Add(sample);
            earliest = frame;
            earliestTyped = fields[0];
        }
        return new ReplayScript(samples.ToArray(), keys.ToArray());
    }

    /// <summary>The second field of a key line.</summary>
    public const string KeyWord = "key";

    // Numbers in the messages are quoted as the file writes them.
    private static string? Read(string[] fields, long earliest, string earliestTyped, out PointerSample sample, out long frame)
    {
        sample = default;
        frame = 0;
        if (fields.Length != 4) return $"expected FRAME X Y DOWN, found {fields.Length} field{(fields.Length == 1 ? "" : "s")}";
        if (FrameProblem(fields[0], earliest, earliestTyped, out frame) is { } badFrame) return badFrame;
        if (CoordinateProblem("X", fields[1], out float x) is { } badX) return badX;
        if (CoordinateProblem("Y", fields[2], out float y) is { } badY) return badY;
        if (DownProblem(fields[3], out bool down) is { } badDown) return badDown;
        sample = new PointerSample(frame, x, y, down);
        return null;
    }

    private static string? ReadKey(string[] fields, long earliest, string earliestTyped, out KeySample sample, out long frame)
    {
        sample = default;
        if (FrameProblem(fields[0], earliest, earliestTyped, out frame) is { } badFrame) return badFrame;
        if (!Enum.TryParse(fields[2], ignoreCase: false, out Key key) || key == Key.None || !Enum.IsDefined(key) || IsDigits(fields[2]))
            return $"key '{Shown(fields[2])}' is not one of the game's keys (for example Escape, Up, Return, F1)";
        if (DownProblem(fields[3], out bool down) is { } badDown) return badDown;
        sample = new KeySample(frame, key, down);
        return null;
    }

    private static string? FrameProblem(string field, long earliest, string earliestTyped, out long frame)
    {
        string typed = Shown(field);
        if (!long.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out frame))
            return IsDigits(field) ? $"FRAME '{typed}' is too large" : $"FRAME '{typed}' is not a whole number";
        if (frame < 0) return $"FRAME {typed} is negative";
        if (frame < earliest) return $"FRAME {typed} is below FRAME {Shown(earliestTyped)} of an earlier line; frames must not decrease";
        return null;
    }

    // The number readers take a NUL after the digits for the end of the text, and a stray control character is
    // damage the line should not be read past; the first field holding one is named, the character made visible.
    private static string? ControlProblem(string[] fields, bool keyLine)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            int at = FirstControl(fields[i]);
            if (at < 0) continue;
            string name = i < FieldNames.Length ? (keyLine && i == 2 ? "NAME" : FieldNames[i]) : $"field {i + 1}";
            return $"{name} '{Shown(fields[i])}' holds the control character U+{(int)fields[i][at]:X4}";
        }
        return null;
    }

    private static readonly string[] FieldNames = { "FRAME", "X", "Y", "DOWN" };

    private static int FirstControl(string field)
    {
        for (int i = 0; i < field.Length; i++)
        {
            if (char.IsControl(field[i])) return i;
        }
        return -1;
    }

    private static string? DownProblem(string field, out bool down)
    {
        down = field == "1";
        return field is "1" or "0" ? null : $"DOWN '{Shown(field)}' must be 0 or 1";
    }

    /// <summary>The farthest a coordinate may lie from the screen's corner, in pixels: far beyond any window (8192 pixels at most), well inside what the game computes with.</summary>
    public const float MaxCoordinate = 1_000_000f;

    // Null for a coordinate within MaxCoordinate of the corner; otherwise why not: not a number at all, a number too
    // far out ("3e38"), a number too large for a coordinate at all ("1e39"), or a word the number reader takes for one ("NaN", "Infinity").
    private static string? CoordinateProblem(string axis, string field, out float value)
    {
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return $"{axis} '{Shown(field)}' is not a number";
        if (float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate) return null;
        if (!IsNumeral(field)) return $"{axis} '{Shown(field)}' is not a finite number";
        if (!float.IsFinite(value)) return $"{axis} '{Shown(field)}' is too large";
        return $"{axis} '{Shown(field)}' is too far out: a coordinate lies between -{MaxCoordinate:0} and {MaxCoordinate:0} pixels";
    }

    private static bool IsDigits(string field) => field.AsSpan().TrimStart("+-").Length > 0 && !field.AsSpan().TrimStart("+-").ContainsAnyExcept("0123456789");

    // Written with digits, signs, a point and an exponent only, unlike the words "NaN" and "Infinity".
    private static bool IsNumeral(string field) => !field.AsSpan().ContainsAnyExcept("0123456789+-.eE");

    // A field is shown in the message as written, cut short so that the message stays one readable line, with any
    // control character written as \uXXXX so that the message prints as it reads.
    private static string Shown(string field)
    {
        string cut = field.Length <= ShownFieldLength ? field : field[..ShownFieldLength] + "…";
        if (FirstControl(cut) < 0) return cut;
        var visible = new StringBuilder(cut.Length + 12);
        foreach (char c in cut)
        {
            if (char.IsControl(c)) visible.Append($"\\u{(int)c:X4}");
            else visible.Append(c);
        }
        return visible.ToString();
    }
}
