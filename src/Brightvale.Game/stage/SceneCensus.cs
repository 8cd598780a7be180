/// <summary>
/// Looks at the whole scene at the end of every frame for the run's report: how many nodes there are (now and at
/// most so far) and whether any node's position has stopped being a finite number (the frames where one was seen,
/// and the first such node's path). It only looks, and looking allocates nothing until a bad position is seen.
/// </summary>
public sealed class SceneCensus
{
    private readonly World world;

    private SceneCensus(World world) => this.world = world;

    /// <summary>Nodes in the world when the census began.</summary>
    public int NodesAtStart { get; private set; }

    /// <summary>Nodes in the world at the last frame's end.</summary>
    public int Nodes { get; private set; }

    /// <summary>The most nodes seen at the end of any frame.</summary>
    public int NodesPeak { get; private set; }

    /// <summary>Frames at whose end some node had a position that was not a finite number.</summary>
    public int NonFiniteFrames { get; private set; }

    /// <summary>The path of the first node seen with a position that was not a finite number, or null.</summary>
    public string? FirstNonFinite { get; private set; }

    /// <summary>Starts looking at the end of every frame of <paramref name="world"/>, and once now.</summary>
    public static SceneCensus AttachTo(World world)
    {
        var census = new SceneCensus(world);
        world.FrameEnded += census.Look;
        census.Look();
        census.NodesAtStart = census.Nodes;
        return census;
    }

    /// <summary>Counts the nodes and checks their positions.</summary>
    public void Look()
    {
        int nodes = 0;
        Node? bad = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref nodes, ref bad);
        Nodes = nodes;
        if (nodes > NodesPeak) NodesPeak = nodes;
        if (bad == null) return;
        NonFiniteFrames++;
        FirstNonFinite ??= bad.Path;
    }

    private static void Visit(Node node, ref int nodes, ref Node? bad)
    {
        nodes++;
        var p = node.LocalPosition;
        if (bad == null && !(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))) bad = node;
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), ref nodes, ref bad);
    }
}
