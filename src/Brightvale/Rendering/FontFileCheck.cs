using System.Buffers.Binary;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Checks a TrueType/OpenType font's bytes before the window library reads them: the library trusts the table
/// directory and the offsets inside the tables, and a damaged file makes it read outside the data and end the
/// process. The check covers the directory, the tables the glyph rasteriser reads and the offsets it follows.
/// </summary>
internal static class FontFileCheck
{
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>The largest font file read: a font with every CJK glyph stays well below it.</summary>
    public const long MaxFontBytes = 32L * 1024 * 1024;

    /// <summary>Null when the file at <paramref name="path"/> can be handed to the window library; otherwise what is wrong with it.</summary>
    public static string? ProblemWithFile(string path)
    {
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
        var problem = Problem(data);
        return problem == null ? null : "is not a usable font: " + problem;
    }

    /// <summary>Null when <paramref name="data"/> is a font whose needed tables all lie inside it; otherwise the first fault.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"{data.Length} bytes is too short for a font header";
        int start = 0;
        if (Tag(data, 0) == "ttcf")
        {
            // A collection: the first font's directory is where the window library looks.
            if (data.Length < 16) return "the collection header is cut short";
            uint first = U32(data, 12);
            if (first > data.Length - 12) return "the collection points outside the file";
            start = (int)first;
        }
        uint version = U32(data, start);
        if (version != 0x00010000 && Tag(data, start) is not ("true" or "OTTO"))
            return $"it starts with {data[start]:X2} {data[start + 1]:X2} {data[start + 2]:X2} {data[start + 3]:X2}, not a font signature";

        int count = U16(data, start + 4);
        if (count == 0) return "the table directory is empty";
        if (start + 12L + count * 16L > data.Length) return $"the table directory of {count} tables runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = start + 12 + i * 16;
            string tag = Tag(data, record);
            uint offset = U32(data, record + 8), length = U32(data, record + 12);
            if ((ulong)offset + length > (ulong)data.Length) return $"table '{tag}' runs past the end of the file";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (var needed in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(needed)) return $"table '{needed}' is missing";
        }
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!outlines && !tables.ContainsKey("CFF ")) return "it has neither 'glyf' with 'loca' nor 'CFF ' outlines";

        var head = tables["head"];
        if (head.Length < 54) return "table 'head' is cut short";
        if (U32(data, head.Offset + 12) != HeadMagic) return "table 'head' lacks its magic number";
        int locFormat = (short)U16(data, head.Offset + 50);
        if (locFormat is not (0 or 1)) return $"table 'head' gives the unknown glyph location format {locFormat}";

        var maxp = tables["maxp"];
        if (maxp.Length < 6) return "table 'maxp' is cut short";
        int glyphs = U16(data, maxp.Offset + 4);
        if (glyphs == 0) return "table 'maxp' counts no glyphs";

        var hhea = tables["hhea"];
        if (hhea.Length < 36) return "table 'hhea' is cut short";
        int metrics = U16(data, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) return $"table 'hhea' counts {metrics} metrics for {glyphs} glyphs";
        if (tables["hmtx"].Length < metrics * 4L) return "table 'hmtx' is shorter than its metrics";

        if (outlines)
        {
            long locaNeeded = (glyphs + 1L) * (locFormat == 0 ? 2 : 4);
            if (tables["loca"].Length < locaNeeded) return "table 'loca' is shorter than the glyph count needs";
        }
        return CmapProblem(data, tables["cmap"]);
    }

    // The rasteriser needs a Unicode character map; every subtable it could pick must lie inside 'cmap'.
    private static string? CmapProblem(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4) return "table 'cmap' is cut short";
        int count = U16(data, cmap.Offset + 2);
        if (4L + count * 8L > cmap.Length) return "table 'cmap' lists more subtables than it holds";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = cmap.Offset + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            uint offset = U32(data, record + 4);
            if (offset + 4L > cmap.Length) return $"table 'cmap' subtable {i} lies outside the table";
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
        }
        return unicode ? null : "table 'cmap' has no Unicode character map";
    }

    private static string Tag(ReadOnlySpan<byte> data, int at)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++) chars[i] = data[at + i] is >= 0x20 and < 0x7F ? (char)data[at + i] : '?';
        return new string(chars);
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
