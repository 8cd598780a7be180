/*
 * Assembles WAV bytes from chunks that callers add in file order, and Build writes them out behind
 * the RIFF header. Nothing is validated, so tests can leave out a chunk, change the magic or give
 * a false frame size and still get bytes to feed the reader.
 */
using System.Buffers.Binary;

namespace Brightvale.Engine.Tests.Audio;

/// <summary>Builds WAV files in memory, chunk by chunk, including broken ones.</summary>
internal sealed class WavBuilder
{
    private readonly List<(string Id, byte[] Body)> chunks = new();

    public string Magic { get; init; } = "RIFF";

    public string Form { get; init; } = "WAVE";

    /// <summary>A PCM file whose data chunk holds <paramref name="data"/> as it is.</summary>
    public static WavBuilder Pcm(int bits, int channels, int rate, byte[] data)
    {
        var wav = new WavBuilder();
        wav.Format(1, channels, rate, bits);
        wav.Chunk("data", data);
        return wav;
    }

    public static byte[] Shorts(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        return bytes;
    }

    /// <summary>Adds a 'fmt ' chunk; the frame size follows from the channels and bits unless given.</summary>
    public WavBuilder Format(int tag, int channels, int rate, int bits, int? blockAlign = null, byte[]? extension = null)
    {
        var body = new byte[16 + (extension?.Length ?? 0)];
        // 16-bit stereo gives 2 × 16 / 8 = 4 bytes a frame. The division drops remainders, so
        // 4-bit mono gives 0.
        int align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        // Bytes per second: 22050 frames of 4 bytes make 88200.
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        extension?.CopyTo(body, 16);
        return Chunk("fmt ", body);
    }

    public WavBuilder Chunk(string id, byte[] body)
    {
        chunks.Add((id, body));
        return this;
    }

    public byte[] Build()
    {
        var bytes = new List<byte>();
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(Magic));
        // Holds the place of the size field, which is known only once the chunks are written.
        bytes.AddRange(new byte[4]);
        bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(Form));
        foreach (var (id, body) in chunks)
        {
            bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            bytes.AddRange(size);
            bytes.AddRange(body);
            // RIFF chunks start at even offsets. The padding byte is not part of the chunk's size:
            // a body of 3 bytes says 3 but takes up 4.
            if (body.Length % 2 == 1) bytes.Add(0);
        }
        var result = bytes.ToArray();
        // The RIFF size leaves out the first 8 bytes, the magic and the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(4), (uint)(result.Length - 8));
        return result;
    }
}
