using System.Buffers.Binary;
using System.Text;

namespace Brightvale.Tests;

/// <summary>A copy of the shipped font's bytes with the handles a test needs to damage it: tables, glyph locations, the characters' glyphs.</summary>
internal sealed class FontCopy
{
    /// <summary>The shipped font file in the test output.</summary>
    public static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "brightvale-gothic.ttf");

    // Composite flags: offsets given as words, as x and y, more components follow, a two-by-two scale.
    public const int Words = 0x0001, Offsets = 0x0002, More = 0x0020, TwoByTwo = 0x0080;

    private FontCopy(byte[] bytes) => Bytes = bytes;

    /// <summary>The font's bytes, changed in place by the methods below.</summary>
    public byte[] Bytes { get; }

    /// <summary>A fresh copy of the shipped font.</summary>
    public static FontCopy Shipped() => new(File.ReadAllBytes(ShippedPath));

    /// <summary>The number of glyphs the font declares.</summary>
    public int GlyphCount => U16(Table("maxp").Offset + 4);

    /// <summary>Where table <paramref name="tag"/>'s entry in the directory starts.</summary>
    public int Record(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (Encoding.ASCII.GetString(Bytes, record, 4) == tag) return record;
        }
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }

    /// <summary>Table <paramref name="tag"/>'s place in the file.</summary>
    public (int Offset, int Length) Table(string tag)
    {
        int record = Record(tag);
        return ((int)U32(record + 8), (int)U32(record + 12));
    }

    /// <summary>Where in the file the Unicode map the font's last character map record names starts (the shipped font has one, format 4).</summary>
    public int SegmentMap
    {
        get
        {
            int cmap = Table("cmap").Offset;
            int last = U16(cmap + 2) - 1;
            return cmap + (int)U32(cmap + 4 + last * 8 + 4);
        }
    }

    /// <summary>The index of the segment of the segment map that holds <paramref name="c"/>.</summary>
    public int Segment(char c)
    {
        int map = SegmentMap, segments = U16(map + 6) / 2;
        for (int s = 0; s < segments; s++)
        {
            if (U16(map + 14 + 2 * s) >= c) return s;
        }
        throw new InvalidOperationException($"no segment holds '{c}'");
    }

    /// <summary>Where field <paramref name="array"/> (0 ends, 1 starts, 2 deltas, 3 range offsets) of segment <paramref name="segment"/> lies.</summary>
    public int SegmentField(int segment, int array)
    {
        int map = SegmentMap, segments = U16(map + 6) / 2;
        return map + 14 + array * (2 * segments) + (array > 0 ? 2 : 0) + 2 * segment;
    }

    /// <summary>The glyph <paramref name="c"/> is drawn with, 0 when the font lacks it.</summary>
    public int GlyphOf(char c)
    {
        int s = Segment(c), start = U16(SegmentField(s, 1)), delta = (short)U16(SegmentField(s, 2));
        if (c < start) return 0;
        int rangeOffset = SegmentField(s, 3), skip = U16(rangeOffset);
        if (skip == 0) return (c + delta) & 0xFFFF;
        int raw = U16(rangeOffset + skip + 2 * (c - start));
        return raw == 0 ? 0 : (raw + delta) & 0xFFFF;
    }

    /// <summary>Where in the file glyph <paramref name="glyph"/>'s bytes start.</summary>
    public int GlyphAt(int glyph) => Table("glyf").Offset + (int)Location(glyph);

    /// <summary>How many bytes glyph <paramref name="glyph"/> has.</summary>
    public int GlyphLength(int glyph) => (int)(Location(glyph + 1) - Location(glyph));

    /// <summary>The offset the glyph locations give glyph <paramref name="glyph"/> inside 'glyf'.</summary>
    public uint Location(int glyph) => LongLocations ? U32(Table("loca").Offset + 4 * glyph) : (uint)U16(Table("loca").Offset + 2 * glyph) * 2u;

    /// <summary>Sets the offset of glyph <paramref name="glyph"/> inside 'glyf'.</summary>
    public void SetLocation(int glyph, uint offset)
    {
        if (LongLocations) SetU32(Table("loca").Offset + 4 * glyph, offset);
        else SetU16(Table("loca").Offset + 2 * glyph, (int)(offset / 2));
    }

    /// <summary>
    /// Writes glyph <paramref name="glyph"/> over as a composite of <paramref name="parts"/> (each placed at 0, 0 with
    /// its flags and scale values), with the font's whole box as its box so the parts fit.
    /// </summary>
    public void WriteComposite(int glyph, params (int Glyph, int Flags, short[] Scale)[] parts)
    {
        int at = GlyphAt(glyph), head = Table("head").Offset;
        int needed = 10 + parts.Sum(p => 4 + ((p.Flags & Words) != 0 ? 4 : 2) + 2 * p.Scale.Length);
        if (needed > GlyphLength(glyph)) throw new InvalidOperationException($"glyph {glyph} has no room for {parts.Length} parts");
        SetU16(at, 0xFFFF);
        for (int i = 0; i < 4; i++) SetU16(at + 2 + 2 * i, U16(head + 36 + 2 * i));
        at += 10;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            SetU16(at, part.Flags | (i < parts.Length - 1 ? More : 0));
            SetU16(at + 2, part.Glyph);
            at += 4;
            int args = (part.Flags & Words) != 0 ? 4 : 2;
            Array.Clear(Bytes, at, args);
            at += args;
            foreach (var value in part.Scale)
            {
                SetU16(at, (ushort)value);
                at += 2;
            }
        }
    }

    /// <summary>A component of glyph <paramref name="glyph"/> placed by its x and y offset, unscaled.</summary>
    public static (int Glyph, int Flags, short[] Scale) Part(int glyph) => (glyph, Offsets, Array.Empty<short>());

    public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes.AsSpan(at));

    public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes.AsSpan(at));

    public void SetU16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(at), (ushort)value);

    public void SetU32(int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(at), value);

    private bool LongLocations => U16(Table("head").Offset + 50) == 1;
}
