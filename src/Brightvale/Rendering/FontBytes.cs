using System.Buffers.Binary;

namespace Brightvale.Desktop.Rendering;

/// <summary>Big-endian reads of a font file's numbers, as TrueType stores them.</summary>
internal static class FontBytes
{
    /// <summary>The unsigned 16-bit number at <paramref name="at"/>.</summary>
    public static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    /// <summary>The signed 16-bit number at <paramref name="at"/>.</summary>
    public static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    /// <summary>The unsigned 32-bit number at <paramref name="at"/>.</summary>
    public static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    /// <summary>The 2.14 fixed-point number at <paramref name="at"/> (a component's scale).</summary>
    public static float F2Dot14(ReadOnlySpan<byte> data, int at) => S16(data, at) / 16384f;

    /// <summary>The four-letter tag at <paramref name="at"/>, with '?' for bytes that are not printable.</summary>
    public static string Tag(ReadOnlySpan<byte> data, int at)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++) chars[i] = data[at + i] is >= 0x20 and < 0x7F ? (char)data[at + i] : '?';
        return new string(chars);
    }

    /// <summary>A code point as a reader knows it: <c>U+0041 'A'</c>, the character left out when it is not printable.</summary>
    public static string Character(int codepoint)
    {
        string number = $"U+{codepoint:X4}";
        if (!System.Text.Rune.IsValid(codepoint)) return number;
        var rune = new System.Text.Rune(codepoint);
        return System.Text.Rune.IsControl(rune) || System.Text.Rune.IsWhiteSpace(rune) ? number : $"{number} '{rune}'";
    }
}
