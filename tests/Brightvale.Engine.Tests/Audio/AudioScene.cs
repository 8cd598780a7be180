namespace Brightvale.Engine.Tests.Audio;

/// <summary>A world with a recording backend and a memory log, and clips of exact lengths made in code.</summary>
internal sealed class AudioScene
{
    public const float Frame = 1f / 60f;
    public const int Rate = 22050;

    public AudioScene()
    {
        World = new World(new WorldOptions { Log = new Log(LogSink) });
        World.Audio = Backend;
    }

    public World World { get; }

    public RecordingAudioBackend Backend { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>A silent mono clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, new short[(int)Math.Round(seconds * Rate)], 1, Rate);

    /// <summary>A new root node carrying a source of <paramref name="clip"/>.</summary>
    public AudioSource AddSource(AudioClip? clip, bool loop = false, string name = "speaker")
    {
        var node = World.Add(new Node(name));
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }
}
