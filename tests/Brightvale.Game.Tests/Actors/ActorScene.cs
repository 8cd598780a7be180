namespace Brightvale.Game.Tests;

/// <summary>
/// A bare world for the stage actors, stepped by hand: <see cref="Step"/> runs frames of exactly one fixed step
/// (0.02 s), <see cref="Frames"/> frames of any length. It keeps a stage controller on a node "StageController"
/// and counts the game events the actors cause.
/// </summary>
internal sealed class ActorScene
{
    public ActorScene(int seed = 1)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), Seed = seed });
        var events = GameEvents.Of(World);
        events.TrashCaptured += n => Captured.Add(n);
        events.TrashCollected += n => Collected.Add(n);
        events.BagLanded += () => BagsLanded++;
        events.CoinCollected += () => CoinsCollected++;
        events.CoinSpawned += () => CoinsSpawned++;
        ControllerNode = Add("StageController", Vector3.Zero);
        Controller = ControllerNode.AddComponent<StageController>();
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public string[] Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public Node ControllerNode { get; }

    public StageController Controller { get; }

    public List<Node> Captured { get; } = new();

    public List<Node> Collected { get; } = new();

    public int BagsLanded { get; private set; }

    public int CoinsCollected { get; private set; }

    public int CoinsSpawned { get; private set; }

    /// <summary>A new node at a local position under <paramref name="parent"/>, or a new root.</summary>
    public Node Add(string name, Vector3 position, Node? parent = null)
    {
        var node = new Node(name) { LocalPosition = position };
        if (parent != null) parent.AddChild(node);
        else World.Add(node);
        return node;
    }

    /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Tick(GameTime.FixedStep);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Frames(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }
}
