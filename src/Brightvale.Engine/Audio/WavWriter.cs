/*
 * Turns 16-bit samples into a complete WAV file in memory: a fixed 44-byte header, then the
 * samples, with all numbers little-endian. The clip overload hands its data to the span overload,
 * which checks channels and rate before it allocates anything.
 */
using System.Buffers.Binary;

namespace Brightvale.Engine;

/// <summary>Writes 16-bit PCM WAV files, the form <see cref="AudioClip.FromWav"/> reads back.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The bytes of a WAV file holding <paramref name="clip"/>.</summary>
    public static byte[] Encode(AudioClip clip) => Encode(clip.Samples, clip.Channels, clip.SampleRate);

    /// <summary>The bytes of a WAV file holding <paramref name="samples"/> (interleaved when stereo).</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"a WAV file here has 1 or 2 channels, not {channels}");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"sample rate {sampleRate} is not positive");
        // Two bytes per sample keep the data chunk's length even, so it needs no padding byte.
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field (8 bytes): 4 samples make 8 data
        // bytes, so it is 36 + 8 = 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        // Bytes per frame, 4 for stereo; WavReader rejects a file where this is not channels ×
        // bits / 8.
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], samples[i]);
        return bytes;
    }
}
