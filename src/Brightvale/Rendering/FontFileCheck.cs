using static Brightvale.Desktop.Rendering.FontBytes;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Checks a TrueType font's bytes before the window library reads them: the library trusts the table
/// directory and the offsets inside the tables, and a damaged file makes it read outside the data and end the
/// process. The check covers the directory, the tables the glyph rasteriser reads and the offsets it follows, down to
/// the outlines of the glyphs the game will draw (see <see cref="FontCmapCheck"/> and <see cref="FontGlyphCheck"/>).
/// </summary>
internal static class FontFileCheck
{
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>The largest font file read: a font with every CJK glyph stays well below it.</summary>
    public const long MaxFontBytes = 32L * 1024 * 1024;

    /// <summary>Null when the file at <paramref name="path"/> can be handed to the window library to draw printable ASCII; otherwise what is wrong with it.</summary>
    public static string? ProblemWithFile(string path) => ProblemWithFile(path, GlyphSet.Ascii(), out _);

    /// <summary>
    /// Null when the file at <paramref name="path"/> can be handed to the window library to draw
    /// <paramref name="codepoints"/>, with the bytes that were checked in <paramref name="checkedData"/> (the file is
    /// not read again: what is rasterised is what was checked); otherwise what is wrong with it.
    /// </summary>
    public static string? ProblemWithFile(string path, ReadOnlySpan<int> codepoints, out byte[]? checkedData)
    {
        checkedData = null;
        byte[] data;
        try
        {
            if (!File.Exists(path)) return "not found";
            data = InputFile.ReadAll(path, MaxFontBytes);
        }
        catch (RefusedFileException e)
        {
            return e.Reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        var problem = Problem(data, codepoints);
        if (problem != null) return "is not a usable font: " + problem;
        checkedData = data;
        return null;
    }

    /// <summary>Null when <paramref name="data"/> is a font the window library can draw printable ASCII from; otherwise the first fault.</summary>
    public static string? Problem(ReadOnlySpan<byte> data) => Problem(data, GlyphSet.Ascii());

    /// <summary>
    /// Null when <paramref name="data"/> is a TrueType font whose tables lie inside it and whose glyphs for
    /// <paramref name="codepoints"/> (and the missing-character glyph) the window library can rasterise; otherwise the first fault.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> data, ReadOnlySpan<int> codepoints)
    {
        try
        {
            return Unchecked(data, codepoints);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Every read above is measured first; should one slip through, the font is refused, not trusted.
            return "a table points outside its data";
        }
    }

    private static string? Unchecked(ReadOnlySpan<byte> data, ReadOnlySpan<int> codepoints)
    {
        if (data.Length < 12) return $"{data.Length} bytes is too short for a font header";
        // The window library reads a collection from its first bytes as if it were one font, so none is passed on.
        if (Tag(data, 0) == "ttcf") return "it is a font collection ('ttcf'); the game reads a single font";
        uint version = U32(data, 0);
        if (version != 0x00010000 && Tag(data, 0) is not ("true" or "OTTO"))
            return $"it starts with {data[0]:X2} {data[1]:X2} {data[2]:X2} {data[3]:X2}, not a font signature";

        int count = U16(data, 4);
        if (count == 0) return "the table directory is empty";
        long directoryEnd = 12L + count * 16L;
        if (directoryEnd > data.Length) return $"the table directory of {count} tables runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        var spans = new List<(long Start, long End, string Tag)>(count);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = Tag(data, record);
            uint offset = U32(data, record + 8), length = U32(data, record + 12);
            if ((ulong)offset + length > (ulong)data.Length) return $"table '{tag}' runs past the end of the file";
            if (length > 0 && offset < directoryEnd) return $"table '{tag}' lies inside the table directory";
            tables.TryAdd(tag, ((int)offset, (int)length));
            if (length > 0) spans.Add((offset, (long)offset + length, tag));
        }
        var overlap = OverlapProblem(spans);
        if (overlap != null) return overlap;
        if (!tables.ContainsKey("glyf") || !tables.ContainsKey("loca"))
        {
            return tables.ContainsKey("CFF ")
                ? "its outlines are CFF ('CFF '), which the game does not check; it needs TrueType outlines ('glyf' with 'loca')"
                : "it has no TrueType outlines ('glyf' with 'loca')";
        }
        foreach (var needed in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(needed)) return $"table '{needed}' is missing";
        }

        var head = tables["head"];
        if (head.Length < 54) return "table 'head' is cut short";
        if (U32(data, head.Offset + 12) != HeadMagic) return "table 'head' lacks its magic number";
        int unitsPerEm = U16(data, head.Offset + 18);
        if (unitsPerEm is < 16 or > 16384) return $"table 'head' gives {unitsPerEm} units to the em, outside 16..16384";
        int locFormat = (short)U16(data, head.Offset + 50);
        if (locFormat is not (0 or 1)) return $"table 'head' gives the unknown glyph location format {locFormat}";

        var maxp = tables["maxp"];
        if (maxp.Length < 6) return "table 'maxp' is cut short";
        int glyphs = U16(data, maxp.Offset + 4);
        if (glyphs == 0) return "table 'maxp' counts no glyphs";

        var hhea = tables["hhea"];
        if (hhea.Length < 36) return "table 'hhea' is cut short";
        // The rasteriser scales a glyph by the line height (ascent less descent): a tiny or huge one makes its pictures huge or empty.
        int lineHeight = (short)U16(data, hhea.Offset + 4) - (short)U16(data, hhea.Offset + 6);
        if (lineHeight < unitsPerEm / 4 || lineHeight > unitsPerEm * 4)
            return $"table 'hhea' gives a line height of {lineHeight} units for an em of {unitsPerEm}, outside {unitsPerEm / 4}..{unitsPerEm * 4}";
        int metrics = U16(data, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) return $"table 'hhea' counts {metrics} metrics for {glyphs} glyphs";
        // Each glyph past the full metrics keeps its own side bearing after them.
        if (tables["hmtx"].Length < metrics * 4L + (glyphs - metrics) * 2L) return "table 'hmtx' is shorter than its metrics";

        var loca = tables["loca"];
        var glyf = tables["glyf"];
        bool longOffsets = locFormat == 1;
        long locaNeeded = (glyphs + 1L) * (longOffsets ? 4 : 2);
        if (loca.Length < locaNeeded) return "table 'loca' is shorter than the glyph count needs";
        var locaBytes = data.Slice(loca.Offset, loca.Length);
        var located = FontGlyphCheck.LocationsProblem(locaBytes, longOffsets, glyphs, glyf.Length);
        if (located != null) return located;

        // The missing-character glyph first: it is drawn for any character the font lacks.
        var drawn = new List<(int Glyph, int Codepoint)>(codepoints.Length + 1) { (0, FontGlyphCheck.MissingCharacter) };
        var mapped = FontCmapCheck.Problem(data.Slice(tables["cmap"].Offset, tables["cmap"].Length), glyphs, codepoints, drawn);
        if (mapped != null) return mapped;
        return FontGlyphCheck.Problem(data.Slice(glyf.Offset, glyf.Length), locaBytes, longOffsets, glyphs, 2 * lineHeight, drawn);
    }

    // Two tables sharing bytes mean a damaged directory: the rasteriser would read one table's bytes as another's.
    private static string? OverlapProblem(List<(long Start, long End, string Tag)> spans)
    {
        spans.Sort((a, b) => a.Start.CompareTo(b.Start));
        for (int i = 1; i < spans.Count; i++)
        {
            if (spans[i].Start < spans[i - 1].End) return $"tables '{spans[i - 1].Tag}' and '{spans[i].Tag}' overlap";
        }
        return null;
    }
}
