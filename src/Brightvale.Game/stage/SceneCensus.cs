/// <summary>
/// Looks at the whole scene at the end of every frame for the run's report: how many nodes there are (now and at
/// most so far) and whether any node's position has stopped being a finite number (the frames where one was seen,
/// and the first such node's path). The world keeps both counts as nodes come, go and move, so a look is a few
/// reads; only the first frame with a bad position walks the scene, to name the node. It only looks, and looking
/// allocates nothing until a bad position is seen.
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
        int nodes = world.NodeCount;
        Nodes = nodes;
        if (nodes > NodesPeak) NodesPeak = nodes;
        if (world.NonFinitePositionCount == 0) return;
        NonFiniteFrames++;
        FirstNonFinite ??= FirstWithNonFinitePosition()?.Path;
    }

    /// <summary>The first node, depth first from the first root, whose local position is not a finite number.</summary>
    private Node? FirstWithNonFinitePosition()
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (Find(roots[i]) is { } bad) return bad;
        }
        return null;
    }

    private static Node? Find(Node node)
    {
        if (!MathX.IsFinite(node.LocalPosition)) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i)) is { } bad) return bad;
        }
        return null;
    }
}
