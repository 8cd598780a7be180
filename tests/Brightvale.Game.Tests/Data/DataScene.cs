namespace Brightvale.Game.Tests.DataLoading;

/// <summary>
/// A world for the loaders: a memory log, and packaged resources in a temporary content folder of its own (with
/// a sibling file just outside it), removed on dispose.
/// </summary>
internal sealed class DataScene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames a load may take before the test fails.</summary>
    private const int MaxFrames = 1200;
    // Only there so a broken download fails the test instead of hanging it; nothing is measured against it.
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

    /// <summary>
    /// Starts a load and steps frames until it leaves READING. Game time stands still while a download is on the
    /// wire: before each frame the request in flight is waited for until it ends or <paramref name="server"/> holds it
    /// unanswered, so only a held request sees frames pass, and its time limit runs out after the same number of
    /// frames however busy the machine is.
    /// </summary>
    public void Load(ResourceCache cache, LocalHttpServer? server = null)
    {
        cache.StartLoad();
        Task? waited = null;
        int heldSeen = server?.Held ?? 0;
        for (int frame = 0; frame < MaxFrames; frame++)
        {
            if ((cache as ResourceCacheText)?.InFlight is Task request && request != waited)
            {
                bool settled = SpinWait.SpinUntil(() => request.IsCompleted || (server != null && server.Held > heldSeen), HangGuard);
                Assert.True(settled, "the download neither ended nor was held by the server");
                if (!request.IsCompleted) heldSeen++;
                waited = request;
            }
            World.Tick(Frame);
            if (cache.State != ResourceCache.STATE.READING) return;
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
