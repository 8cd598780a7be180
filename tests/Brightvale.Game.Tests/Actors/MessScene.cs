namespace Brightvale.Game.Tests;

/// <summary>
/// A bare world for mess areas: a player node with a solid box (moved by hand), pools under a "Pools" node, and
/// areas with trigger boxes. <see cref="Step"/> runs frames of exactly one fixed step.
/// </summary>
internal sealed class MessScene
{
    public const int LitterLayer = 20;

    public MessScene(int seed = 1)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), Seed = seed });
        Player = new Node("Player") { Position = new Vector3(-50f, 0f, 0f) };
        ColliderParts.Box(Player, new Vector3(0.2f, 0.2f, 0.2f));
        World.Add(Player);
        Pools = World.Add(new Node("Pools"));
    }

    public World World { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Node Player { get; }

    public Node Pools { get; }

    /// <summary>A template out of the world: a node with a child, and a grandchild below that child.</summary>
    public static Node Template(string name)
    {
        var t = new Node(name) { Layer = 3 };
        var child = t.CreateChild("Part");
        child.Layer = 4;
        child.CreateChild("Detail").Layer = 5;
        return t;
    }

    /// <summary>A pool of <paramref name="templates"/> templates, <paramref name="startSize"/> copies each, on <see cref="LitterLayer"/>.</summary>
    public MessMakerPoole Pool(int templates, int startSize, int? mask = null)
    {
        var node = Pools.CreateChild($"Pool{Pools.ChildCount}");
        var pool = node.AddComponent<MessMakerPoole>();
        pool.Player = Player;
        pool.StartSize = startSize;
        pool.DrawDistance = 30;
        pool.MessMakerLayer = mask ?? 1 << LitterLayer;
        for (int i = 0; i < templates; i++) pool.PooledObjects.Add(Template($"Litter{i}"));
        return pool;
    }

    /// <summary>An area of <paramref name="size"/> × <paramref name="size"/> at <paramref name="at"/>, placing <paramref name="number"/> copies.</summary>
    public MessMaker Area(MessMakerPoole pool, Vector3 at, float size, int number, int range)
    {
        var node = World.Add(new Node("MessArea") { Position = at });
        ColliderParts.Box(node, new Vector3(size, 2f, size), trigger: true);
        var area = node.AddComponent<MessMaker>();
        area.messMakerPoole = pool;
        area.Number = number;
        area.Range = range;
        return area;
    }

    /// <summary>Every copy a pool has made: the children of its node.</summary>
    public static IReadOnlyList<Node> Copies(MessMakerPoole pool) => pool.Node.Children;

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) World.Tick(GameTime.FixedStep);
    }

    /// <summary>Puts the player at <paramref name="at"/> and runs two fixed steps, so the contacts have been reported.</summary>
    public void MoveTo(Vector3 at)
    {
        Player.Position = at;
        Step(2);
    }
}
