using System.Buffers.Binary;
using System.IO.Compression;

namespace Brightvale.Desktop;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG. Each row is stored as its difference from the row above (the "up" filter,
/// which suits drawn pictures) and deflated at the fastest level: a full window frame encodes in a few
/// milliseconds, where the window library's own encoder takes a good part of a second's tenth.
/// </summary>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private const byte ColourTypeRgba = 6;
    private const byte FilterUp = 2;

    /// <summary>Writes the picture of <paramref name="width"/> × <paramref name="height"/> pixels, rows top first, four bytes each, to <paramref name="output"/>.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a PNG needs a positive size, not {width} × {height}");
        int stride = checked(width * 4);
        if (rgba.Length != checked(stride * height)) throw new ArgumentException($"{rgba.Length} bytes are not {width} × {height} RGBA pixels", nameof(rgba));

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = ColourTypeRgba;
        // header[10..13]: deflate, adaptive filtering, no interlacing (all zero)
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Deflated(rgba, stride, height));
        WriteChunk(output, "IEND"u8, []);
    }

    // The zlib stream of the filtered rows: each row is its filter byte, then its bytes less those of the row above.
    private static ReadOnlySpan<byte> Deflated(ReadOnlySpan<byte> rgba, int stride, int height)
    {
        var compressed = new MemoryStream(rgba.Length / 4);
        var row = new byte[stride + 1];
        row[0] = FilterUp;
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var current = rgba.Slice(y * stride, stride);
                if (y == 0) current.CopyTo(row.AsSpan(1));
                else Difference(current, rgba.Slice((y - 1) * stride, stride), row.AsSpan(1));
                z.Write(row);
            }
        }
        return compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
    }

    private static void Difference(ReadOnlySpan<byte> current, ReadOnlySpan<byte> above, Span<byte> result)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int width = System.Numerics.Vector<byte>.Count;
            for (; i + width <= current.Length; i += width)
            {
                var difference = new System.Numerics.Vector<byte>(current[i..]) - new System.Numerics.Vector<byte>(above[i..]);
                difference.CopyTo(result[i..]);
            }
        }
        for (; i < current.Length; i++) result[i] = (byte)(current[i] - above[i]);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc32.Update(Crc32.Start, type);
        crc = Crc32.Update(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}
