namespace Brightvale.Game.Tests;

/// <summary>
/// A stage controller with a few stages, each holding a machine ("Player" with three vacuum and three washer
/// models, the vacuum in use) and loose trash, with the run's totals attached. No stage is active until
/// <see cref="Start"/>.
/// </summary>
public sealed class PlayScene
{
    public const float Frame = 1f / 60f;

    public PlayScene(int stageCount = 2, int trashPerStage = 5)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
        Root = new Node("StageController");
        Controller = Root.AddComponent<StageController>();
        Stages = Root.CreateChild("Size").CreateChild("Stages");
        for (int i = 0; i < stageCount; i++)
        {
            var stage = Stages.CreateChild($"Stage{i}");
            var player = stage.CreateChild("Player");
            player.AddComponent<PlayerController>();
            Models(player.CreateChild("Vacuums"), "Vacuum");
            Models(player.CreateChild("WashingMachines"), "Washer").SetActive(false);
            var trash = stage.CreateChild("Trash");
            for (int t = 0; t < trashPerStage; t++) trash.CreateChild($"Trash{t}").AddComponent<TrashAction>();
            stage.SetActive(false);
        }
        Totals = PlayTotals.AttachTo(World);
        World.Add(Root);
    }

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Node Root { get; }

    public StageController Controller { get; }

    public Node Stages { get; }

    public PlayTotals Totals { get; }

    /// <summary>Switches stage <paramref name="index"/> on alone and gives it to the controller, as the stage view does.</summary>
    public Node Start(int index)
    {
        for (int i = 0; i < Stages.ChildCount; i++) Stages.GetChild(i).SetActive(i == index);
        var stage = Stages.GetChild(index);
        Controller.SetActiveStage(stage);
        return stage;
    }

    public PlayState Read() => PlayStateReader.Read(World, Totals);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Frame);
    }

    /// <summary>A graffiti panel below <paramref name="parent"/>: <paramref name="tiles"/> tiles, the first <paramref name="erased"/> switched off, and its gauge and sparkle.</summary>
    public static Node Panel(Node parent, string name, int tiles, int erased)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<TextureMappingRect>();
        for (int i = 0; i < tiles; i++) panel.CreateChild("Grafitti").SetActive(i >= erased);
        panel.CreateChild("Canvas").CreateChild("ImgFill");
        panel.CreateChild("Twinkle");
        return panel;
    }

    private static Node Models(Node group, string name)
    {
        for (int level = 1; level <= 3; level++) group.CreateChild($"{name}{level}").SetActive(level == 1);
        return group;
    }
}
