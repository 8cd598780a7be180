namespace Brightvale.Game.Tests;

/// <summary>
/// A fader node as the game ships it: "Fader" with a <see cref="Fade"/> and an animator playing the shipped
/// "Fader" controller, and a child "Panel" carrying the cover image.
/// </summary>
internal sealed class FaderScene
{
    private static readonly Lazy<AnimationLibrary> Shipped = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        var log = new Log();
        return AnimationLibrary.FromResources(ContentResources.FromFolder(Path.Combine(dir!.FullName, "content"), log), log, "animation/ui");
    });

    public FaderScene(bool activeAtLoad = true, bool panel = true)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink) });
        Node = new Node("Fader");
        Fade = Node.AddComponent<Fade>();
        Animator = Node.AddComponent<Animator>();
        Animator.Controller = Shipped.Value.GetController("Fader");
        Animator.Clips = Shipped.Value;
        var panelNode = Node.CreateChild("Panel");
        if (panel) Cover = panelNode.AddComponent<Image>();
        Node.SetActive(activeAtLoad);
        World.Add(Node);
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Node Node { get; }

    public Fade Fade { get; }

    public Animator Animator { get; }

    public Image? Cover { get; }

    public int AnimNum => Animator.GetInteger("anim_num");

    public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>Sets the fade and switches the node on, as a user of the fader does.</summary>
    public void Start(Fade.FADE_TYPE mode)
    {
        Fade.mode_ = mode;
        Node.SetActive(true);
    }

    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) World.Tick(1f / 60f);
    }
}
