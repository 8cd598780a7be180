/// <summary>
/// The nodes of the active stage that the built-in player steers by, read by name once when the stage comes into
/// use: the machine, the trash pieces' parent, the dump (the truck's "TrashPanelCollider"), the water and upgrade
/// pads, and the graffiti walls, each with its own wash zone. A stage that lacks a part gives null for it.
/// </summary>
public sealed class StageMap
{
    private StageMap(Node stage, Node player, PlayerController machine)
    {
        Stage = stage;
        Player = player;
        Machine = machine;
    }

    public Node Stage { get; }

    /// <summary>The machine's node, "Player".</summary>
    public Node Player { get; }

    public PlayerController Machine { get; }

    /// <summary>The parent of the trash pieces, "Trash".</summary>
    public Node? Trash { get; private set; }

    /// <summary>The dump zone; its parent is the truck.</summary>
    public Node? Dump { get; private set; }

    public Node? Water { get; private set; }

    public Node? Upgrade { get; private set; }

    /// <summary>The graffiti walls (nodes with a <see cref="TextureMappingRect"/>), in scene order.</summary>
    public IReadOnlyList<Node> Walls => walls;

    private readonly List<Node> walls = new();

    /// <summary>The map of <paramref name="controller"/>'s active stage, or null when it has none or the stage has no machine.</summary>
    public static StageMap? Read(StageController controller)
    {
        var stage = controller.ActiveStage;
        var player = stage?.FindChild(SceneNames.Stage.Player);
        var machine = player?.GetComponent<PlayerController>();
        if (stage == null || player == null || machine == null) return null;
        var map = new StageMap(stage, player, machine) { Trash = stage.FindChild(SceneNames.Stage.Trash) };
        map.Collect(stage);
        return map;
    }

    /// <summary>The wash zone in front of <paramref name="wall"/>: its own "GraffitiPanelCollider".</summary>
    public static Node? ZoneOf(Node wall) => wall.FindChild(SceneNames.Zones.Wash);

    private void Collect(Node node)
    {
        if (node.GetComponent<TextureMappingRect>() != null) walls.Add(node);
        switch (node.Name)
        {
            case SceneNames.Zones.Dump:
                Dump ??= node;
                break;
            case SceneNames.Zones.Water:
                Water ??= node;
                break;
            case SceneNames.Zones.Upgrade:
                Upgrade ??= node;
                break;
        }
        // The machine's own subtree and the trash field hold none of these; skipping them keeps the read short.
        if (node == Player || node == Trash) return;
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }
}
