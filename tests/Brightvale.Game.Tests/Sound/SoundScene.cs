using System.Globalization;

namespace Brightvale.Game.Tests.Sound;

/// <summary>A world with a backend that records one-shots and stops, a memory log, and silent clips made in code.</summary>
internal sealed class SoundScene
{
    public const float Frame = 1f / 60f;
    private const int Rate = 22050;

    public SoundScene()
    {
        World = new World(new WorldOptions { Log = new Log(LogSink) });
        World.Audio = Backend;
    }

    public World World { get; }

    public ShotRecorder Backend { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>A silent mono clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, double seconds = 0.25) => new(name, new short[(int)Math.Round(seconds * Rate)], 1, Rate);

    /// <summary>A new root node carrying a component of type <typeparamref name="T"/>, not yet ticked.</summary>
    public T Add<T>(string name = "Sound") where T : Component, new() => World.Add(new Node(name)).AddComponent<T>();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    /// <summary>Ticks until <paramref name="done"/> holds and returns the number of frames it took; fails after <paramref name="limit"/>.</summary>
    public int FramesUntil(Func<bool> done, int limit)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            World.Tick(Frame);
            if (done()) return frames;
        }
        Assert.Fail($"the condition did not hold within {limit} frames");
        return limit;
    }
}

/// <summary>A silent backend that writes each one-shot ("shot coin 0.6") and each stop ("stop 3") as a line.</summary>
internal sealed class ShotRecorder : IAudioBackend
{
    private readonly List<string> calls = new();
    private int lastId;

    public bool Muted { get; set; }

    /// <summary>The calls so far, emptying the list.</summary>
    public string[] Take()
    {
        var taken = calls.ToArray();
        calls.Clear();
        return taken;
    }

    public AudioVoice CreateVoice(AudioClip clip, bool loop) => new(++lastId);

    public void Play(AudioVoice voice, float volume) { }

    public void Pause(AudioVoice voice) { }

    public void Resume(AudioVoice voice) { }

    public void Stop(AudioVoice voice) => calls.Add($"stop {voice.Id}");

    public void SetVolume(AudioVoice voice, float volume) { }

    public void Release(AudioVoice voice) { }

    public AudioVoice PlayOneShot(AudioClip clip, float volume)
    {
        calls.Add($"shot {clip.Name} {volume.ToString("0.###", CultureInfo.InvariantCulture)}");
        return new AudioVoice(++lastId);
    }

    public void Update() { }
}
