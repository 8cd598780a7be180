using System.Buffers.Binary;

namespace Brightvale.Engine;

/// <summary>
/// Reads RIFF WAVE files of integer PCM: 8-bit (unsigned) or 16-bit samples, mono or stereo, at any
/// sample rate a clip allows. Unknown chunks are skipped; a file that does not fit gives one error line.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip called <paramref name="name"/>, or null with one error line naming the file as <paramref name="shownAs"/> (the name when not given).</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> wav, string name, Log log, string? shownAs = null)
    {
        string? problem = Decode(wav, name, out var clip);
        if (problem == null) return clip;
        log.Error($"audio: {shownAs ?? $"'{name}'"} is not a usable WAV file: {problem}");
        return null;
    }

    private static string? Decode(ReadOnlySpan<byte> wav, string name, out AudioClip? clip)
    {
        clip = null;
        if (wav.Length < 12) return $"it is only {wav.Length} bytes long";
        if (!wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return "it does not start with a RIFF WAVE header";

        ReadOnlySpan<byte> format = default, data = default;
        bool hasFormat = false, hasData = false;
        int at = 12;
        while (wav.Length - at >= 8)
        {
            var id = wav.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            int bodyAt = at + 8;
            if (size > (uint)(wav.Length - bodyAt)) return $"its '{Shown(id)}' chunk is cut short ({size} bytes announced, {wav.Length - bodyAt} present)";
            var body = wav.Slice(bodyAt, (int)size);
            if (id.SequenceEqual("fmt "u8) && !hasFormat) { format = body; hasFormat = true; }
            else if (id.SequenceEqual("data"u8) && !hasData) { data = body; hasData = true; }
            // Chunks are padded to an even length.
            at = bodyAt + (int)size + (int)(size & 1);
        }
        if (!hasFormat) return "it has no 'fmt ' chunk";
        if (!hasData) return "it has no 'data' chunk";
        if (format.Length < 16) return $"its 'fmt ' chunk is {format.Length} bytes, too short";

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        // The extended header names the real format in the first two bytes of its sub-format.
        if (tag == FormatExtensible && format.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);

        if (tag != FormatPcm) return $"its sample format {tag} is not integer PCM (1)";
        if (bits is not (8 or 16)) return $"it has {bits}-bit samples; only 8 and 16 are supported";
        if (channels is not (1 or 2)) return $"it has {channels} channels; only mono and stereo are supported";
        if (rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate) return $"its sample rate {rate} is outside {AudioClip.MinSampleRate}..{AudioClip.MaxSampleRate}";
        if (blockAlign != channels * bits / 8) return $"its frame size {blockAlign} does not match {channels} × {bits}-bit samples";

        int frames = data.Length / blockAlign;
        if (frames == 0) return "it has no samples";

        var samples = new short[frames * channels];
        if (bits == 16)
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)((data[i] - 128) << 8);
        }
        clip = new AudioClip(name, samples, channels, (int)rate);
        return null;
    }

    private static string Shown(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }
}
