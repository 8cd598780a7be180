namespace Brightvale.Engine;

/// <summary>
/// A sound held in memory as 16-bit samples (interleaved when stereo). Load one from the content folder
/// with <see cref="ContentResources.LoadAudioClip"/>, or build one from samples made in code.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest and highest sample rates a clip may have, in samples per second.</summary>
    public const int MinSampleRate = 1000, MaxSampleRate = 192_000;

    private readonly short[] samples;

    /// <summary>A clip of <paramref name="samples"/> (frames of <paramref name="channels"/> samples each); the array is kept, not copied.</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}' needs 1 or 2 channels, not {channels}");
        if (sampleRate is < MinSampleRate or > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' has sample rate {sampleRate}, outside {MinSampleRate}..{MaxSampleRate}");
        if (samples.Length == 0 || samples.Length % channels != 0) throw new ArgumentException($"clip '{name}' needs a whole, non-zero number of {channels}-channel frames, not {samples.Length} samples", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Duration = (double)FrameCount / sampleRate;
    }

    /// <summary>The name the clip was loaded by.</summary>
    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Duration;

    /// <summary>The samples, interleaved left, right when stereo.</summary>
    public ReadOnlySpan<short> Samples => samples;

    /// <summary>Whatever the sound backend keeps for this clip once it has uploaded it (opaque to everyone else).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Length in seconds at full precision, for the playing clock.</summary>
    internal double Duration { get; }

    /// <summary>The clip in a WAV file's bytes, or null with one error line naming <paramref name="name"/>.</summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> wav, string name, Log log) => WavReader.Read(wav, name, log);

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
