/*
 * Checks that AudioClip.FromWav turns WAV bytes into 16-bit samples, or into null with one logged
 * error. Input comes mostly from WavBuilder, which can also make files that do not fit, and once
 * from WavWriter for a round trip. The log sink is a field, so a test can look at it after
 * reading.
 */
namespace Brightvale.Engine.Tests.Audio;

public class WavReaderTests
{
    private readonly MemoryLogSink sink = new();

    private AudioClip? Read(byte[] wav, string name = "sounds/test") => AudioClip.FromWav(wav, name, new Log(sink));

    [Fact]
    public void Sixteen_bit_mono_keeps_its_samples_rate_and_length()
    {
        // Eight samples at 8000 a second last 0.001 s, and the two extremes show that the full
        // 16-bit range survives.
        var clip = Read(WavBuilder.Pcm(16, 1, 8000, WavBuilder.Shorts(0, 1000, -1000, short.MaxValue, short.MinValue, 7, 8, 9)).Build());

        Assert.NotNull(clip);
        Assert.Equal("sounds/test", clip.Name);
        Assert.Equal([0, 1000, -1000, short.MaxValue, short.MinValue, 7, 8, 9], clip.Samples.ToArray());
        Assert.Equal(1, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(8, clip.FrameCount);
        Assert.Equal(0.001f, clip.Length, 1e-6f);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Sixteen_bit_stereo_stays_interleaved_and_counts_frames()
    {
        // Six samples in two channels are three frames; left and right stay side by side.
        var clip = Read(WavBuilder.Pcm(16, 2, 11025, WavBuilder.Shorts(1, -1, 2, -2, 3, -3)).Build());

        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal([1, -1, 2, -2, 3, -3], clip.Samples.ToArray());
    }

    /// <summary>
    /// A byte becomes (value − 128) × 256, so 128 is silence, 0 gives −32768, 64 gives −16384 and
    /// 255 gives 127 × 256 = 32512, not quite the 16-bit maximum.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 0, 128, 255, 64 }, new short[] { -32768, 0, 32512, -16384 })]
    [InlineData(2, new byte[] { 0, 255, 128, 128 }, new short[] { -32768, 32512, 0, 0 })]
    public void Eight_bit_samples_are_unsigned_and_widen_to_sixteen(int channels, byte[] data, short[] expected)
    {
        var clip = Read(WavBuilder.Pcm(8, channels, 22050, data).Build());

        Assert.NotNull(clip);
        Assert.Equal(expected, clip.Samples.ToArray());
        Assert.Equal(4 / channels, clip.FrameCount);
    }

    [Fact]
    public void Unknown_and_odd_sized_chunks_are_skipped_and_the_extended_header_of_pcm_is_read()
    {
        // The extended header: 2 bytes of size, 2 valid bits, 4 channel mask, then the sub-format starting with 1 (PCM).
        var extension = new byte[24];
        // The size counts what follows its own 2 bytes: 24 − 2 = 22.
        extension[0] = 22;
        // The sub-format starts after 2 + 2 + 4 = 8 bytes.
        extension[8] = 1;
        // The bodies of 3 bytes and 1 byte are both followed by padding. A reader that skipped
        // only the stated size would look for the next chunk one byte too early. One unknown chunk
        // stands before the format and one between format and data.
        var wav = new WavBuilder()
            .Chunk("LIST", [1, 2, 3])
            .Format(0xFFFE, 1, 22050, 16, extension: extension)
            .Chunk("junk", [9])
            .Chunk("data", WavBuilder.Shorts(5, 6, 7))
            .Build();

        var clip = Read(wav);

        Assert.NotNull(clip);
        Assert.Equal([5, 6, 7], clip.Samples.ToArray());
    }

    [Fact]
    public void What_the_writer_writes_the_reader_reads_back()
    {
        var original = new AudioClip("round", [1, -2, 300, -400, short.MaxValue, short.MinValue], 2, 44100);

        var clip = Read(WavWriter.Encode(original));

        Assert.NotNull(clip);
        Assert.Equal(original.Samples.ToArray(), clip.Samples.ToArray());
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
    }

    /// <summary>
    /// Each row gives a label, the bytes and a part of the expected message. The rows break one
    /// thing at a time where possible, so the message shows which check answered. The compressed
    /// row also has a frame size of 0, from 4 bits, yet the format must be the reason named.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken()
    {
        // A sound file that two rows cut short. Dropping its last 3 bytes leaves 5 of the 8 data
        // bytes the chunk header promises.
        var good = WavBuilder.Pcm(16, 1, 22050, WavBuilder.Shorts(1, 2, 3, 4)).Build();
        return new TheoryData<string, byte[], string>
        {
            { "empty file", [], "0 bytes" },
            { "cut inside the header", good[..10], "10 bytes" },
            { "cut inside the samples", good[..^3], "'data' chunk is cut short" },
            { "wrong magic", new WavBuilder { Magic = "RIFX" }.Format(1, 1, 22050, 16).Chunk("data", [0, 0]).Build(), "RIFF WAVE" },
            { "not a wave form", new WavBuilder { Form = "AVI " }.Format(1, 1, 22050, 16).Chunk("data", [0, 0]).Build(), "RIFF WAVE" },
            { "float samples", new WavBuilder().Format(3, 1, 22050, 32).Chunk("data", new byte[8]).Build(), "sample format 3" },
            { "compressed samples", new WavBuilder().Format(2, 1, 22050, 4).Chunk("data", new byte[8]).Build(), "sample format 2" },
            { "24-bit samples", WavBuilder.Pcm(24, 1, 22050, new byte[6]).Build(), "24-bit" },
            { "three channels", WavBuilder.Pcm(16, 3, 22050, new byte[6]).Build(), "3 channels" },
            { "no sample rate", WavBuilder.Pcm(16, 1, 0, new byte[4]).Build(), "sample rate 0" },
            { "frame size not matching", new WavBuilder().Format(1, 2, 22050, 16, blockAlign: 2).Chunk("data", new byte[8]).Build(), "frame size 2" },
            { "no format chunk", new WavBuilder().Chunk("data", new byte[8]).Build(), "no 'fmt ' chunk" },
            { "no data chunk", new WavBuilder().Format(1, 1, 22050, 16).Build(), "no 'data' chunk" },
            { "no samples", WavBuilder.Pcm(16, 1, 22050, [7]).Build(), "no samples" },
            { "short format chunk", new WavBuilder().Chunk("fmt ", new byte[10]).Chunk("data", new byte[4]).Build(), "too short" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_does_not_fit_is_null_with_one_error_naming_it(string what, byte[] wav, string reason)
    {
        var clip = Read(wav, "sounds/broken");

        Assert.Null(clip);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'sounds/broken'", line.Message);
        // Uses a plain condition with its own message, so a failure shows the row's label and the
        // line actually logged.
        Assert.True(line.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {line.Message}");
    }
}
