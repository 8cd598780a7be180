/*
 * Picture makes repeatable RGBA bytes, PngEncoder.Write turns them into a file or, through
 * Encoded, into an array, and the output is then checked in two ways. One test decodes it with
 * PngImage, which skips the chunk checksums, so another walks the chunks by hand and recomputes
 * each sum with Crc32. Crc32 is itself pinned to a known value, so that the encoder and the test
 * cannot agree on a wrong sum.
 */
using System.Buffers.Binary;
using System.Text;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The screenshot's PNG encoder: what it writes reads back as the same pixels, with valid chunk checksums.</summary>
public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 7)] // rows that are no whole number of vector widths
    [InlineData(540, 96)]
    public void The_written_file_reads_back_as_the_same_pixels(int width, int height)
    {
        // The seed follows from the size, so a failing case repeats exactly: 13 by 7 gives 410.
        var pixels = Picture(width, height, seed: width * 31 + height);
        var path = Path.Combine(Path.GetTempPath(), $"brightvale-png-{Guid.NewGuid():N}.png");
        try
        {
            using (var file = File.Create(path)) PngEncoder.Write(file, pixels, width, height);
            var png = PngImage.Load(path);

            Assert.Equal((width, height), (png.Width, png.Height));
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (x + y * width) * 4;
                    Assert.Equal((pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]), png[x, y]);
                }
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Every_chunk_carries_the_checksum_of_its_type_and_data()
    {
        var bytes = Encoded(Picture(20, 10, seed: 3), 20, 10);
        var types = new List<string>();
        // Chunks begin after the 8-byte signature. Each has 4 bytes of length, 4 of type, the data
        // and 4 of checksum, so an IHDR with 13 data bytes leads from 8 to 33.
        for (int pos = 8; pos < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            // The checksum leaves out the length field, so the span starts 4 bytes into the chunk.
            var typeAndData = bytes.AsSpan(pos + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8 + length));
            Assert.Equal(Crc32.Finish(Crc32.Update(Crc32.Start, typeAndData)), stored);
            types.Add(Encoding.ASCII.GetString(typeAndData[..4]));
            pos += 12 + length;
        }
        // The exact list also demands a single IDAT; splitting the pixel data over several chunks
        // would fail here.
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);
    }

    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        Assert.Equal(0xCBF43926u, Crc32.Finish(Crc32.Update(Crc32.Start, "123456789"u8)));
        // Fed in two parts, the same.
        Assert.Equal(0xCBF43926u, Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, "1234"u8), "56789"u8)));
    }

    /// <summary>
    /// A 4 by 4 picture takes 64 bytes, so 63 and 65 miss by one on either side. A zero width is
    /// refused even though its zero bytes match the size.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 63)]
    [InlineData(4, 4, 65)]
    public void Pixels_that_do_not_fit_the_size_are_refused_before_anything_is_written(int width, int height, int byteCount)
    {
        using var output = new MemoryStream();
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Write(output, new byte[byteCount], width, height));
        Assert.Equal(0, output.Length);
    }

    private static byte[] Encoded(byte[] pixels, int width, int height)
    {
        using var output = new MemoryStream();
        PngEncoder.Write(output, pixels, width, height);
        return output.ToArray();
    }

    // Smooth bands with noise over them, and an alpha that varies: every byte of a row differs from the one above.
    private static byte[] Picture(int width, int height, int seed)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (x + y * width) * 4;
                pixels[i] = (byte)(x * 7 + y);
                pixels[i + 1] = (byte)(y * 5 + random.Next(4));
                pixels[i + 2] = (byte)random.Next(256);
                // Alpha runs from 239 to 255.
                pixels[i + 3] = (byte)(255 - (x + y) % 17);
            }
        }
        return pixels;
    }
}
