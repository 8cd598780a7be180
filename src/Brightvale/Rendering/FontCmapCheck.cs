using static Brightvale.Desktop.Rendering.FontBytes;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Checks a font's character map the way the window library's rasteriser reads it, and finds the glyphs it will draw.
/// The rasteriser takes a Unicode map (platform 0, or platform 3 with encoding 1 or 10; the last one listed wins) and
/// follows its search values and offsets without checking them, so each such map must be whole and ordered inside the
/// table, and every glyph a wanted character maps to must exist. A character is looked up in every Unicode map, so
/// whichever one the rasteriser takes, the glyphs it reaches are among those returned.
/// </summary>
internal static class FontCmapCheck
{
    // What a lookup gives for a segment whose glyph array entry lies past the end of the table.
    private const long PastTable = -2;

    /// <summary>
    /// Null when the Unicode maps of <paramref name="cmap"/> (the table's bytes) are sound; the glyph of each of
    /// <paramref name="codepoints"/> is then added to <paramref name="glyphs"/> once, with the first character that
    /// maps to it (glyphs listed already are not added again). Otherwise what is wrong.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> cmap, int glyphCount, ReadOnlySpan<int> codepoints, List<(int Glyph, int Codepoint)> glyphs)
    {
        if (cmap.Length < 4) return "table 'cmap' is cut short";
        int count = U16(cmap, 2);
        if (4L + count * 8L > cmap.Length) return "table 'cmap' lists more subtables than it holds";
        var maps = new List<(int Index, int Offset, int Format)>();
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + i * 8;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            uint offset = U32(cmap, record + 4);
            if (offset + 4L > cmap.Length) return $"table 'cmap' subtable {i} lies outside the table";
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            int format = U16(cmap, (int)offset);
            last = i;
            if (format is not (0 or 4 or 6 or 12 or 13)) continue;
            var problem = MapProblem(cmap, (int)offset, format);
            if (problem != null) return $"table 'cmap' subtable {i} (format {format}) {problem}";
            maps.Add((i, (int)offset, format));
        }
        if (last < 0) return "table 'cmap' has no Unicode character map";
        if (maps.Count == 0 || maps[^1].Index != last)
            return $"table 'cmap' subtable {last}, the Unicode map the rasteriser reads, has format {U16(cmap, (int)U32(cmap, 8 + last * 8))}, which it cannot read";

        var seen = new bool[glyphCount];
        foreach (var listed in glyphs) seen[listed.Glyph] = true;
        foreach (int codepoint in codepoints)
        {
            foreach (var map in maps)
            {
                var (glyph, raw) = Lookup(cmap, map.Offset, map.Format, codepoint);
                var problem = Add(glyph, codepoint, glyphCount, seen, glyphs) ?? Add(raw, codepoint, glyphCount, seen, glyphs);
                if (problem != null) return $"table 'cmap' subtable {map.Index} {problem}";
            }
        }
        return null;
    }

    private static string? Add(long glyph, int codepoint, int glyphCount, bool[] seen, List<(int Glyph, int Codepoint)> glyphs)
    {
        if (glyph == PastTable) return $"looks {Character(codepoint)} up past the end of the table";
        if (glyph < 0) return null;
        if (glyph >= glyphCount) return $"maps {Character(codepoint)} to glyph {glyph}, beyond the font's {glyphCount} glyphs";
        if (!seen[glyph])
        {
            seen[glyph] = true;
            glyphs.Add(((int)glyph, codepoint));
        }
        return null;
    }

    // Whether the map at `at` lies whole inside the table and, for the searched formats, is in the order a search needs.
    private static string? MapProblem(ReadOnlySpan<byte> cmap, int at, int format)
    {
        long room = cmap.Length - at;
        switch (format)
        {
            case 0:
                if (room < 6 || U16(cmap, at + 2) > room) return "runs past the end of the table";
                return null;
            case 6:
                if (room < 10 || 10L + 2L * U16(cmap, at + 8) > room) return "runs past the end of the table";
                return null;
            case 4:
                return SegmentsProblem(cmap, at, room);
            default: // 12 and 13: groups of characters, searched by their first character
                if (room < 16) return "runs past the end of the table";
                uint groups = U32(cmap, at + 12);
                if (16L + 12L * groups > room) return $"counts {groups} groups, more than it holds";
                long previousEnd = -1;
                for (int g = 0; g < groups; g++)
                {
                    int record = at + 16 + g * 12;
                    uint first = U32(cmap, record), end = U32(cmap, record + 4);
                    if (first > end || first <= previousEnd) return $"has its group {g} ({first}..{end}) out of order";
                    previousEnd = end;
                }
                return null;
        }
    }

    // A segment map is searched with the binary-search values in its header, trusted as they are; they must be the
    // ones its segment count gives, and the segments' ends must rise, for the search to stay in the table.
    private static string? SegmentsProblem(ReadOnlySpan<byte> cmap, int at, long room)
    {
        if (room < 14) return "runs past the end of the table";
        int segmentsX2 = U16(cmap, at + 6);
        if (segmentsX2 == 0 || segmentsX2 % 2 != 0) return $"gives the odd or empty segment count {segmentsX2}/2";
        int segments = segmentsX2 / 2;
        if (16L + 4L * segmentsX2 > room) return $"counts {segments} segments, more than it holds";
        int power = 1, log = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            log++;
        }
        int searchRange = U16(cmap, at + 8), entrySelector = U16(cmap, at + 10), rangeShift = U16(cmap, at + 12);
        if (searchRange != 2 * power || entrySelector != log || rangeShift != segmentsX2 - 2 * power)
            return $"gives the search values {searchRange}, {entrySelector}, {rangeShift}, not those of its {segments} segments";
        int previous = -1;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(cmap, at + 14 + 2 * s);
            if (end <= previous) return $"has its segment ends out of order ({previous} then {end})";
            previous = end;
        }
        return null;
    }

    // The glyph `codepoint` maps to (-1 for none), and for a segment that reads its glyph array, that array's value
    // as it stands too: readers differ on whether the segment's delta is added to it.
    private static (long Glyph, long Raw) Lookup(ReadOnlySpan<byte> cmap, int at, int format, int codepoint)
    {
        switch (format)
        {
            case 0:
                return (codepoint < U16(cmap, at + 2) - 6 ? cmap[at + 6 + codepoint] : -1, -1);
            case 6:
            {
                int first = U16(cmap, at + 6), entries = U16(cmap, at + 8);
                return (codepoint >= first && codepoint < first + entries ? U16(cmap, at + 10 + 2 * (codepoint - first)) : -1, -1);
            }
            case 4:
                return SegmentLookup(cmap, at, codepoint);
            default:
            {
                uint groups = U32(cmap, at + 12);
                int low = 0, high = (int)groups;
                while (low < high)
                {
                    int mid = low + (high - low) / 2;
                    int record = at + 16 + mid * 12;
                    uint first = U32(cmap, record), end = U32(cmap, record + 4);
                    if ((uint)codepoint < first) high = mid;
                    else if ((uint)codepoint > end) low = mid + 1;
                    else
                    {
                        return (U32(cmap, record + 8) + (format == 12 ? (uint)codepoint - first : 0L), -1);
                    }
                }
                return (-1, -1);
            }
        }
    }

    private static (long Glyph, long Raw) SegmentLookup(ReadOnlySpan<byte> cmap, int at, int codepoint)
    {
        if (codepoint > 0xFFFF) return (-1, -1);
        int segments = U16(cmap, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        // The first segment whose end is at or past the character (the ends rise).
        int low = 0, high = segments - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (U16(cmap, ends + 2 * mid) < codepoint) low = mid + 1;
            else high = mid;
        }
        int start = U16(cmap, starts + 2 * low);
        if (codepoint < start || codepoint > U16(cmap, ends + 2 * low)) return (-1, -1);
        int delta = S16(cmap, deltas + 2 * low);
        int rangeOffsetAt = rangeOffsets + 2 * low;
        int rangeOffset = U16(cmap, rangeOffsetAt);
        if (rangeOffset == 0) return ((codepoint + delta) & 0xFFFF, -1);
        long entry = (long)rangeOffsetAt + rangeOffset + 2L * (codepoint - start);
        if (entry + 2 > cmap.Length) return (PastTable, -1);
        int raw = U16(cmap, (int)entry);
        return (raw == 0 ? 0 : (raw + delta) & 0xFFFF, raw);
    }
}
