namespace Brightvale.Engine.Tests.UI;

/// <summary>
/// A world with a screen of the given size, a root canvas scaled from 1080 × 1920 and (optionally) an event
/// system; helpers add elements and step the pointer one frame at a time.
/// </summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(int width = 1080, int height = 1920, float match = 0.5f, bool eventSystem = true)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), ScreenWidth = width, ScreenHeight = height });
        var root = new Node("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1080, 1920);
        Scaler.MatchWidthOrHeight = match;
        World.Add(root);
        if (eventSystem) EventSystem = World.Add(new Node("EventSystem")).AddComponent<EventSystem>();
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public EventSystem? EventSystem { get; }

    public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>A new element with a rectangle under <paramref name="parent"/> (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, Node? parent = null)
    {
        var node = (parent ?? Canvas.Node).CreateChild(name);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>An element of <paramref name="size"/> whose centre sits <paramref name="centre"/> reference units from the canvas centre.</summary>
    public RectTransform Centred(string name, Vector2 centre, Vector2 size, Node? parent = null) =>
        Rect(name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, size, parent);

    /// <summary>An image on a new centred element.</summary>
    public Image Image(string name, Vector2 centre, Vector2 size, Node? parent = null) => Centred(name, centre, size, parent).Node.AddComponent<Image>();

    /// <summary>A button with its image on a new centred element, counting its clicks in <paramref name="clicks"/>.</summary>
    public Button Button(string name, Vector2 centre, Vector2 size, List<string> clicks, Node? parent = null)
    {
        var image = Image(name, centre, size, parent);
        var button = image.Node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The screen point (pixels) of a point given in reference units from the screen centre.</summary>
    public Vector2 Screen(Vector2 fromCentre) =>
        new Vector2(World.Screen.Width, World.Screen.Height) * 0.5f + fromCentre * Canvas.ScaleFactor;

    /// <summary>Runs one frame with the pointer at <paramref name="pointer"/> (pixels) and the primary button held or not.</summary>
    public void Step(Vector2 pointer, bool held)
    {
        World.Input.PointerPosition = pointer;
        World.Input.SetButton(0, held);
        World.Tick(Frame);
    }

    /// <summary>Runs one frame in which the primary button goes down and up again (a quick tap).</summary>
    public void Tap(Vector2 pointer)
    {
        World.Input.PointerPosition = pointer;
        World.Input.SetButton(0, true);
        World.Input.SetButton(0, false);
        World.Tick(Frame);
    }

    /// <summary>A press at <paramref name="from"/> held for a frame, then released at <paramref name="to"/>.</summary>
    public void Click(Vector2 from, Vector2 to)
    {
        Step(from, true);
        Step(to, false);
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }
}
