using System.Text;

namespace Brightvale.Desktop.Rendering;

/// <summary>The code points the text font is loaded with, read from a UTF-8 list of characters.</summary>
internal static class GlyphSet
{
    /// <summary>Printable ASCII, the fallback when no list can be read.</summary>
    public static int[] Ascii()
    {
        var result = new int[0x7F - 0x20];
        for (int i = 0; i < result.Length; i++) result[i] = 0x20 + i;
        return result;
    }

    /// <summary>Each character of <paramref name="text"/> once, in order, without control characters; space and '?' always included.</summary>
    public static int[] Parse(string text)
    {
        var seen = new HashSet<int> { ' ', '?' };
        var result = new List<int> { ' ', '?' };
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar) continue;
            if (seen.Add(rune.Value)) result.Add(rune.Value);
        }
        return result.ToArray();
    }

    /// <summary>The largest glyph list read; every character of the font listed once is far less.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The code points listed in <paramref name="path"/>; printable ASCII with one error line when it cannot be read.</summary>
    public static int[] Load(string path, Log log)
    {
        try
        {
            using var reader = new StreamReader(new MemoryStream(InputFile.ReadAll(path, MaxFileBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Parse(reader.ReadToEnd());
        }
        catch (RefusedFileException e)
        {
            log.Error($"text: the glyph list '{path}' {e.Reason}; only ASCII will show");
            return Ascii();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"text: cannot read the glyph list '{path}' ({e.Message}); only ASCII will show");
            return Ascii();
        }
    }
}
