using System.Diagnostics;

namespace Brightvale.Game.Tests.DataLoading;

/// <summary>
/// A world for the loaders: a memory log, and packaged resources in a temporary content folder of its own (with
/// a sibling file just outside it), removed on dispose.
/// </summary>
internal sealed class DataScene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames a load may take before the test fails; each frame waits at most <see cref="NetworkWait"/> for the network.</summary>
    private const int MaxFrames = 1200;
    private static readonly TimeSpan NetworkWait = TimeSpan.FromMilliseconds(50);
    // Only there so a broken load fails the test instead of hanging it; nothing is measured against it.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brightvale-data-" + Guid.NewGuid().ToString("N"));

    public DataScene()
    {
        Content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Content);
        World = new World(new WorldOptions { Log = new Log(LogSink), Resources = ContentResources.FromFolder(Content, new Log(LogSink)) });
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    /// <summary>The content folder; its parent holds files the resources must not reach.</summary>
    public string Content { get; }

    /// <summary>Writes a packaged resource file (a path relative to the content folder, "../" allowed for outside files).</summary>
    public void WriteContent(string relativePath, string text)
    {
        string path = Path.GetFullPath(Path.Combine(Content, relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A new root node carrying a loader of type <typeparamref name="T"/> for <paramref name="path"/>, counting its callbacks.</summary>
    public (T Cache, Func<int> Callbacks) Add<T>(string path) where T : ResourceCache, new()
    {
        var cache = World.Add(new Node("Loader")).AddComponent<T>();
        cache.asset_path = path;
        int calls = 0;
        cache.callback_ready = () => calls++;
        return (cache, () => calls);
    }

    /// <summary>Starts a load and steps frames until it leaves READING; between frames it waits briefly on a download in flight.</summary>
    public void Load(ResourceCache cache)
    {
        cache.StartLoad();
        var guard = Stopwatch.StartNew();
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            World.Tick(Frame);
            if (cache.State != ResourceCache.STATE.READING) return;
            Assert.True(guard.Elapsed < HangGuard, "the load hung");
            (cache as ResourceCacheText)?.InFlight?.Wait(NetworkWait);
        }
        Assert.Fail($"the load was still READING after {MaxFrames} frames");
    }

    /// <summary>The error lines logged so far.</summary>
    public string[] Errors() => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
