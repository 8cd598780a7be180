using Brightvale.Content;

namespace Brightvale.Bench;

/// <summary>
/// The real game booted in this process from the repository's content folder, on the busiest shipped stage (the one
/// with the most trash pieces), ticked until that stage is in play; with the nodes the benchmark situations drive.
/// The game keeps a process-wide registry of its persistent objects that only the game itself can empty, so a
/// process boots the game once (BenchmarkDotNet runs every benchmark case in a process of its own).
/// </summary>
public sealed class BootedGame
{
    /// <summary>A frame of the desktop host at 60 frames per second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Frames from the boot until the stage is in play.</summary>
    private const int StartFrames = 30;

    private const string PersistentRoot = "SystemCore";

    private BootedGame(World world, MemoryLogSink log, StageData stage, int stageIndex)
    {
        World = world;
        Log = log;
        StageName = stage.name;
        StageIndex = stageIndex;
        Pieces = PieceCount(stage);
        Controller = world.FindComponent<StageController>() ?? throw Missing("a StageController");
        ControllerNode = Controller.Node;
        Stage = Controller.ActiveStage ?? throw Missing("an active stage");
        Player = Stage.FindChild("Player") ?? throw Missing("the stage's \"Player\"");
        Machine = Player.GetComponent<PlayerController>() ?? throw Missing("the PlayerController");
        Trash = Stage.FindChild("Trash") ?? throw Missing("the stage's \"Trash\"");
        Truck = FindInStage(n => n.Name == "TrashPanelCollider")?.Parent ?? throw Missing("the truck (parent of \"TrashPanelCollider\")");
    }

    public World World { get; }

    /// <summary>Everything the game logged.</summary>
    public MemoryLogSink Log { get; }

    public string StageName { get; }

    public int StageIndex { get; }

    /// <summary>Trash pieces the stage starts with.</summary>
    public int Pieces { get; }

    public StageController Controller { get; }

    /// <summary>The node that carries the stage controller; thrown bags fly under it.</summary>
    public Node ControllerNode { get; }

    public Node Stage { get; }

    /// <summary>The machine's node.</summary>
    public Node Player { get; }

    public PlayerController Machine { get; }

    /// <summary>The parent of the trash pieces.</summary>
    public Node Trash { get; }

    public Node Truck { get; }

    /// <summary>Boots the game on the busiest shipped stage and plays the frames until that stage is in play.</summary>
    public static BootedGame Start()
    {
        if (GlobalObject.GetInstance(PersistentRoot) != null)
            throw new InvalidOperationException("the game has already been booted in this process; run each benchmark case in a process of its own");
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var resources = ContentResources.FromFolder(ContentFolder(), log);
        var world = new World(new WorldOptions { Log = log, Resources = resources });
        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        int busiest = Busiest(stages);
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, StageIndex = busiest, Animations = animations, Resources = resources }));
        for (int i = 0; i < StartFrames; i++) world.Tick(Frame);
        var game = new BootedGame(world, sink, stages[busiest], busiest);
        game.ThrowOnLoggedErrors("booting");
        return game;
    }

    /// <summary>Plays <paramref name="n"/> frames of exactly one fixed step each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(GameTime.FixedStep);
    }

    /// <summary>The first node of the active stage that <paramref name="match"/> accepts, depth first.</summary>
    public Node? FindInStage(Func<Node, bool> match)
    {
        Node? found = null;
        Stage.Walk(n => found ??= match(n) ? n : null);
        return found;
    }

    /// <summary>Stops the benchmark when the game logged an error, since the situation would not be the one meant.</summary>
    public void ThrowOnLoggedErrors(string during)
    {
        foreach (var (level, message) in Log.Lines)
        {
            if (level == LogLevel.Error) throw new InvalidOperationException($"the game logged an error while {during}: {message}");
        }
    }

    private static int PieceCount(StageData stage) => stage.trash.patches.Sum(p => p.columns * p.rows);

    /// <summary>The index of the stage with the most trash pieces (the first of equals).</summary>
    private static int Busiest(IReadOnlyList<StageData> stages)
    {
        int best = 0;
        for (int i = 1; i < stages.Count; i++)
        {
            if (PieceCount(stages[i]) > PieceCount(stages[best])) best = i;
        }
        return best;
    }

    /// <summary>The repository's content folder, found by walking up from this program to the solution file.</summary>
    private static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException($"no Brightvale.sln above {AppContext.BaseDirectory}");
        return Path.Combine(dir.FullName, "content");
    }

    private static InvalidOperationException Missing(string what) => new($"the booted game has no {what}");
}
