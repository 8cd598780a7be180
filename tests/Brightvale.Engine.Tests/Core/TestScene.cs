namespace Brightvale.Engine.Tests.Core;

/// <summary>A bare world with a memory log, and the frame times the tests step it with.</summary>
internal sealed class TestScene
{
    public const float Frame60 = 1f / 60f;

    public TestScene(int seed = 1)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), Seed = seed });
    }

    public MemoryLogSink LogSink { get; } = new();

    public World World { get; }

    public Journal Journal { get; } = new();

    /// <summary>A new root node carrying a recorder.</summary>
    public Node AddRecorded(string name)
    {
        var node = new Node(name);
        Recorder.On(node, Journal);
        return World.Add(node);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Tick(int frames = 1, float seconds = Frame60)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }

    public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
}
