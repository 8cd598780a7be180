/*
 * Loads the sound files from the build output and measures their samples. Load fails the test if a
 * clip is missing or anything was logged while reading it. Peak and Rms give amplitudes as a
 * fraction of 16-bit full scale, and Db turns these into decibels, where full scale is 0.
 */
namespace Brightvale.Tests.Audio;

/// <summary>The generated sounds reach the build output, read back as clips, and keep their lengths, levels and seams.</summary>
public class ShippedSoundTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Name, length in seconds, and whether it loops. Loops skip the silent-ends check and have
    /// their seam tested instead.
    /// </summary>
    public static TheoryData<string, double, bool> Sounds() => new()
    {
        { "suction", 0.25, false },
        { "bag_drop", 0.35, false },
        { "coin", 0.30, false },
        { "upgrade", 0.90, false },
        { "spray", 0.30, true },
        { "pickup", 0.15, false },
        { "stage_clear", 1.40, false },
        { "music_loop", 17.07, true },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_mono_22050_hz_clip_of_its_length_peaking_near_minus_3_dbfs(string name, double seconds, bool loops)
    {
        var clip = Load(name);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, seconds - 0.01, seconds + 0.01);
        double peak = Db(Peak(clip.Samples));
        Assert.True(peak is > -4.5 and < -1.5, $"{name}: peak {peak:0.0} dBFS");
        if (!loops)
        {
            // One-shots begin and end in silence, so they start and stop without a click.
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 330);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 330);
        }
    }

    /// <summary>
    /// A loop plays its first sample right after its last. That step is compared with the mean step
    /// between neighbouring samples, so the limit follows how rough each sound is by nature.
    /// </summary>
    [Theory]
    [InlineData("spray")]
    [InlineData("music_loop")]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var samples = Load(name).Samples;
        double meanStep = 0;
        for (int i = 1; i < samples.Length; i++) meanStep += Math.Abs(samples[i] - samples[i - 1]);
        meanStep /= samples.Length - 1;

        int seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(seam < 2 * meanStep, $"{name}: end-to-start step {seam}, typical step {meanStep:0}");
    }

    [Fact]
    public void The_music_is_moderately_loud_and_every_sound_together_stays_small()
    {
        double rms = Db(Rms(Load("music_loop").Samples));
        long bytes = new DirectoryInfo(Path.Combine(Content, "sounds")).GetFiles("*.wav").Sum(f => f.Length);

        Assert.InRange(rms, -14, -10);
        // The lower bound of 1 fails a folder with no sound files.
        Assert.InRange(bytes, 1, 3_000_000);
    }

    private static AudioClip Load(string name)
    {
        var sink = new MemoryLogSink();
        var clip = ContentResources.FromFolder(Content, new Log(sink)).LoadAudioClip("sounds/" + name);
        Assert.True(clip != null, $"sounds/{name}: {string.Join("; ", sink.Lines.Select(l => l.Message))}");
        // A clip that loads but leaves a line in the log fails as well.
        Assert.Empty(sink.Lines);
        return clip;
    }

    private static double Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        // Widened to int first, because Math.Abs on a short of -32768 throws; as an int it gives
        // 32768, a peak of exactly 1.
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak / 32768.0;
    }

    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length) / 32768.0;
    }

    /// <summary>
    /// Silence gives minus infinity, which fails the level checks.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(amplitude);
}
