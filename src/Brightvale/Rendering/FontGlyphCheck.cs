using static Brightvale.Desktop.Rendering.FontBytes;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Checks the outlines the window library's rasteriser will follow: the glyph locations, and each glyph it draws with
/// the parts it is made of. The rasteriser sizes a glyph's picture from the box in its header and reads its points,
/// flags and components without checking them against the glyph's bytes, and follows components without a limit; so
/// every count must fit the glyph's bytes, every point its box, every box a sane size, and components must name glyphs
/// that exist, without cycles, not nested deeper than <see cref="MaxDepth"/> nor more than <see cref="MaxParts"/> in all.
/// </summary>
internal ref struct FontGlyphCheck
{
    /// <summary>The character a glyph is listed with when it is the one drawn for characters the font lacks.</summary>
    public const int MissingCharacter = -1;

    /// <summary>How deep components may nest inside a glyph.</summary>
    public const int MaxDepth = 8;

    /// <summary>How many components one drawn glyph may gather, counted through every level.</summary>
    public const int MaxParts = 256;

    /// <summary>How many points one drawn glyph may gather, its components' included.</summary>
    public const int MaxPoints = 65535;

    // Units a component may reach past its glyph's box: placing a part rounds its points.
    private const int ComponentSlack = 2;

    // Composite flags.
    private const int ArgsAreWords = 0x0001, ArgsAreOffsets = 0x0002, HasScale = 0x0008, MoreComponents = 0x0020;
    private const int HasXyScale = 0x0040, HasTwoByTwo = 0x0080;

    private readonly ReadOnlySpan<byte> glyf;
    private readonly ReadOnlySpan<byte> loca;
    private readonly bool longOffsets;
    private readonly int glyphCount;
    private readonly int maxExtent;
    private readonly int[] path;
    private readonly Dictionary<int, int> simplePoints;
    private int parts;
    private int points;
    private int failedDepth;

    private FontGlyphCheck(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphCount, int maxExtent)
    {
        this.glyf = glyf;
        this.loca = loca;
        this.longOffsets = longOffsets;
        this.glyphCount = glyphCount;
        this.maxExtent = maxExtent;
        path = new int[MaxDepth + 1];
        simplePoints = new Dictionary<int, int>();
    }

    /// <summary>Null when the <paramref name="glyphCount"/> + 1 offsets of <paramref name="loca"/> rise and stay inside the <paramref name="glyfLength"/> bytes of 'glyf'.</summary>
    public static string? LocationsProblem(ReadOnlySpan<byte> loca, bool longOffsets, int glyphCount, int glyfLength)
    {
        long previous = 0;
        for (int g = 0; g <= glyphCount; g++)
        {
            long at = Location(loca, longOffsets, g);
            if (at < previous) return $"table 'loca' puts glyph {g} at {at}, before glyph {g - 1} at {previous}";
            if (at > glyfLength) return $"table 'loca' puts glyph {g} at {at}, past the {glyfLength} bytes of 'glyf'";
            previous = at;
        }
        return null;
    }

    /// <summary>
    /// Null when each glyph of <paramref name="glyphs"/> (with the character it is drawn for) can be rasterised safely,
    /// its boxes no wider or taller than <paramref name="maxExtent"/> units; otherwise what is wrong with the first
    /// that cannot. The locations must have passed <see cref="LocationsProblem"/>.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphCount, int maxExtent,
        List<(int Glyph, int Codepoint)> glyphs)
    {
        var check = new FontGlyphCheck(glyf, loca, longOffsets, glyphCount, maxExtent);
        foreach (var (glyph, codepoint) in glyphs)
        {
            check.parts = 0;
            check.points = 0;
            check.failedDepth = -1;
            var problem = check.GlyphProblem(glyph, 0);
            if (problem == null) continue;
            string name = codepoint == MissingCharacter ? "the missing-character glyph" : $"the glyph for {Character(codepoint)}";
            return $"{name} (glyph {glyph}){check.PartsPath()} {problem}";
        }
        return null;
    }

    private static long Location(ReadOnlySpan<byte> loca, bool longOffsets, int glyph) =>
        longOffsets ? U32(loca, glyph * 4) : U16(loca, glyph * 2) * 2L;

    private readonly ReadOnlySpan<byte> Bytes(int glyph)
    {
        long start = Location(loca, longOffsets, glyph), end = Location(loca, longOffsets, glyph + 1);
        return glyf.Slice((int)start, (int)(end - start));
    }

    // What is wrong with `glyph`, reached through `depth` components; each problem reads after the glyph's name.
    // The glyphs on the way down stay in `path`, and the depth of the first fault in `failedDepth`, for the message.
    private string? GlyphProblem(int glyph, int depth)
    {
        path[depth] = glyph;
        var problem = OwnProblem(glyph, depth);
        if (problem != null && failedDepth < 0) failedDepth = depth;
        return problem;
    }

    private string? OwnProblem(int glyph, int depth)
    {
        var bytes = Bytes(glyph);
        if (bytes.Length == 0) return null; // no outline: nothing to draw
        if (bytes.Length < 10) return $"is cut short: {bytes.Length} bytes hold no glyph header";
        int contours = S16(bytes, 0);
        var box = (X0: S16(bytes, 2), Y0: S16(bytes, 4), X1: S16(bytes, 6), Y1: S16(bytes, 8));
        if (box.X0 > box.X1 || box.Y0 > box.Y1) return $"has the inverted box x {box.X0}..{box.X1}, y {box.Y0}..{box.Y1}";
        if (box.X1 - box.X0 > maxExtent || box.Y1 - box.Y0 > maxExtent)
            return $"has the box x {box.X0}..{box.X1}, y {box.Y0}..{box.Y1}, larger than {maxExtent} units (twice the line height)";
        if (contours >= 0) return SimpleProblem(glyph, bytes, contours, box);
        if (contours != -1) return $"has the contour count {contours}, neither an outline nor a composite (-1)";
        return CompositeProblem(bytes, box, depth);
    }

    private string? SimpleProblem(int glyph, ReadOnlySpan<byte> bytes, int contours, (int X0, int Y0, int X1, int Y1) box)
    {
        if (!simplePoints.TryGetValue(glyph, out int count))
        {
            var problem = OutlineProblem(bytes, contours, box, out count);
            if (problem != null) return problem;
            simplePoints[glyph] = count;
        }
        points += count;
        return points > MaxPoints ? WholeGlyph($"gathers more than {MaxPoints} points") : null;
    }

    // Walks an outline's end points, instructions, flags and coordinates as the rasteriser does, inside its bytes.
    private static string? OutlineProblem(ReadOnlySpan<byte> bytes, int contours, (int X0, int Y0, int X1, int Y1) box, out int count)
    {
        count = 0;
        if (contours == 0) return null;
        int at = 10;
        if (at + 2L * contours + 2 > bytes.Length) return $"has {contours} contour end points, past its {bytes.Length} bytes";
        int previous = -1;
        for (int c = 0; c < contours; c++)
        {
            int end = U16(bytes, at + 2 * c);
            if (end <= previous) return $"has contour end points that do not rise ({previous} then {end})";
            previous = end;
        }
        count = previous + 1;
        at += 2 * contours;
        int instructions = U16(bytes, at);
        at += 2 + instructions;
        if (at > bytes.Length) return $"has {instructions} instruction bytes, past its {bytes.Length} bytes";

        int flagsAt = at;
        for (int p = 0; p < count;)
        {
            if (at >= bytes.Length) return $"has flags for {count} points running past its {bytes.Length} bytes";
            int flag = bytes[at++];
            int repeat = 0;
            if ((flag & 0x08) != 0)
            {
                if (at >= bytes.Length) return $"has flags for {count} points running past its {bytes.Length} bytes";
                repeat = bytes[at++];
            }
            p += 1 + repeat;
        }
        int xAt = at;
        int length = CoordinateBytes(bytes, flagsAt, count, 0x02, 0x10);
        int yAt = xAt + length;
        length += CoordinateBytes(bytes, flagsAt, count, 0x04, 0x20);
        if (xAt + (long)length > bytes.Length) return $"has coordinates for {count} points running past its {bytes.Length} bytes";

        int x = 0, y = 0, xRead = xAt, yRead = yAt, flagRead = flagsAt, left = 0, current = 0;
        for (int p = 0; p < count; p++)
        {
            if (left == 0)
            {
                current = bytes[flagRead++];
                if ((current & 0x08) != 0) left = bytes[flagRead++];
            }
            else left--;
            x += Delta(bytes, ref xRead, current, 0x02, 0x10);
            y += Delta(bytes, ref yRead, current, 0x04, 0x20);
            if (x < box.X0 || x > box.X1 || y < box.Y0 || y > box.Y1)
                return $"has point {p} at ({x}, {y}), outside its box x {box.X0}..{box.X1}, y {box.Y0}..{box.Y1}";
        }
        return null;
    }

    // The bytes one axis's coordinates take, from the points' flags (which must lie inside the glyph).
    private static int CoordinateBytes(ReadOnlySpan<byte> bytes, int flagsAt, int count, int shortBit, int sameBit)
    {
        int total = 0, at = flagsAt;
        for (int p = 0; p < count;)
        {
            int flag = bytes[at++];
            int times = 1 + ((flag & 0x08) != 0 ? bytes[at++] : 0);
            times = Math.Min(times, count - p);
            total += times * ((flag & shortBit) != 0 ? 1 : (flag & sameBit) != 0 ? 0 : 2);
            p += times;
        }
        return total;
    }

    private static int Delta(ReadOnlySpan<byte> bytes, ref int at, int flag, int shortBit, int sameBit)
    {
        if ((flag & shortBit) != 0)
        {
            int value = bytes[at++];
            return (flag & sameBit) != 0 ? value : -value;
        }
        if ((flag & sameBit) != 0) return 0;
        int delta = S16(bytes, at);
        at += 2;
        return delta;
    }

    private string? CompositeProblem(ReadOnlySpan<byte> bytes, (int X0, int Y0, int X1, int Y1) box, int depth)
    {
        int at = 10;
        for (int k = 0; ; k++)
        {
            if (at + 4 > bytes.Length) return $"has components running past its {bytes.Length} bytes";
            int flags = U16(bytes, at), child = U16(bytes, at + 2);
            at += 4;
            int scales = ((flags & HasScale) != 0 ? 1 : 0) + ((flags & HasXyScale) != 0 ? 1 : 0) + ((flags & HasTwoByTwo) != 0 ? 1 : 0);
            int size = ((flags & ArgsAreWords) != 0 ? 4 : 2) + ((flags & HasScale) != 0 ? 2 : (flags & HasXyScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0);
            if (at + size > bytes.Length) return $"has components running past its {bytes.Length} bytes";
            if ((flags & ArgsAreOffsets) == 0) return $"places component {k} by matching points, which the rasteriser cannot do";
            if (scales > 1) return $"gives component {k} more than one kind of scale";
            if (child >= glyphCount) return $"has component {k} naming glyph {child}, beyond the font's {glyphCount} glyphs";
            for (int d = 0; d <= depth; d++)
            {
                if (path[d] == child) return $"is made of itself: {Chain(d, depth, child)}";
            }
            if (depth + 1 > MaxDepth) return $"nests components deeper than {MaxDepth}";
            if (++parts > MaxParts) return WholeGlyph($"gathers more than {MaxParts} components");

            var matrix = Placement(bytes, at, flags);
            at += size;
            var problem = GlyphProblem(child, depth + 1);
            if (problem != null) return problem;
            var childBytes = Bytes(child);
            if (childBytes.Length > 0 && !Fits(matrix, childBytes, box))
                return $"places component {k} (glyph {child}) outside its box x {box.X0}..{box.X1}, y {box.Y0}..{box.Y1}";
            if ((flags & MoreComponents) == 0) return null;
        }
    }

    // The component's placement: x' = A·x + C·y + E, y' = B·x + D·y + F.
    private static (float A, float B, float C, float D, float E, float F) Placement(ReadOnlySpan<byte> bytes, int at, int flags)
    {
        float e, f;
        if ((flags & ArgsAreWords) != 0)
        {
            e = S16(bytes, at);
            f = S16(bytes, at + 2);
            at += 4;
        }
        else
        {
            e = (sbyte)bytes[at];
            f = (sbyte)bytes[at + 1];
            at += 2;
        }
        if ((flags & HasScale) != 0)
        {
            float s = F2Dot14(bytes, at);
            return (s, 0, 0, s, e, f);
        }
        if ((flags & HasXyScale) != 0) return (F2Dot14(bytes, at), 0, 0, F2Dot14(bytes, at + 2), e, f);
        if ((flags & HasTwoByTwo) != 0) return (F2Dot14(bytes, at), F2Dot14(bytes, at + 2), F2Dot14(bytes, at + 4), F2Dot14(bytes, at + 6), e, f);
        return (1, 0, 0, 1, e, f);
    }

    // Whether the child's box, placed, stays inside the parent's box. Rasterisers differ in how a scaled part is
    // placed: some take the placement as it is, the window library's multiplies the whole of it, offset included, by
    // the length of each axis. Either way the part must fit.
    private static bool Fits((float A, float B, float C, float D, float E, float F) m, ReadOnlySpan<byte> child, (int X0, int Y0, int X1, int Y1) box)
    {
        float x0 = S16(child, 2), y0 = S16(child, 4), x1 = S16(child, 6), y1 = S16(child, 8);
        float xLength = MathF.Sqrt(m.A * m.A + m.B * m.B), yLength = MathF.Sqrt(m.C * m.C + m.D * m.D);
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? x0 : x1, y = (corner & 2) == 0 ? y0 : y1;
            float px = m.A * x + m.C * y + m.E, py = m.B * x + m.D * y + m.F;
            if (!Inside(px, py, box) || !Inside(px * xLength, py * yLength, box)) return false;
        }
        return true;
    }

    private static bool Inside(float x, float y, (int X0, int Y0, int X1, int Y1) box) =>
        x >= box.X0 - ComponentSlack && x <= box.X1 + ComponentSlack && y >= box.Y0 - ComponentSlack && y <= box.Y1 + ComponentSlack;

    // A fault of the drawn glyph as a whole (its sum of parts), not of the part where it showed.
    private string WholeGlyph(string problem)
    {
        failedDepth = 0;
        return problem;
    }

    // ", in its part glyph 35," for a fault found inside a component; nothing for one in the drawn glyph itself.
    private readonly string PartsPath()
    {
        if (failedDepth <= 0) return "";
        if (failedDepth == 1) return $", in its part glyph {path[1]},";
        return $", in its parts {Chain(1, failedDepth - 1, path[failedDepth])},";
    }

    private readonly string Chain(int from, int depth, int back)
    {
        var names = new List<string>();
        for (int d = from; d <= depth; d++) names.Add(path[d].ToString(System.Globalization.CultureInfo.InvariantCulture));
        names.Add(back.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(" → ", names);
    }
}
