namespace Brightvale.Game.Tests;

/// <summary>
/// A world with a screen of the given size and its log captured, a root canvas (with a 1080 × 1920 scaler
/// unless told otherwise) and helpers to add rectangles, cameras and frames of 1/60 s.
/// </summary>
internal sealed class AdaptScene
{
    public const float Frame = 1f / 60f;

    public AdaptScene(int width = 1080, int height = 1920, bool scaler = true, bool canvas = true)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), ScreenWidth = width, ScreenHeight = height });
        CanvasNode = new Node("Canvas");
        if (canvas) Canvas = CanvasNode.AddComponent<Canvas>();
        if (scaler)
        {
            Scaler = CanvasNode.AddComponent<CanvasScaler>();
            Scaler.ReferenceResolution = new Vector2(1080, 1920);
        }
        World.Add(CanvasNode);
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Node CanvasNode { get; }

    public Canvas? Canvas { get; }

    public CanvasScaler? Scaler { get; }

    public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>A rectangle pinned at the canvas centre with the given size, under <paramref name="parent"/> (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 size, Node? parent = null)
    {
        var rt = (parent ?? CanvasNode).CreateChild(name).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A new root node with a camera and the component <typeparamref name="T"/> on it.</summary>
    public (Camera Camera, T Component) CameraWith<T>() where T : Component, new()
    {
        var node = new Node("Camera");
        var camera = node.AddComponent<Camera>();
        var component = node.AddComponent<T>();
        World.Add(node);
        return (camera, component);
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }
}
