namespace Brightvale.Engine;

/// <summary>
/// Which contact callbacks some component overrides on a collider's node and on its body's node (when that is another
/// node), remembered between steps. Component lists only grow (destroyed components stay in them, marked), so the
/// answer stays right while the collider keeps its body and no component was added to either node: while no component
/// was added anywhere in the world (<see cref="World.ComponentAdditions"/>) that is known without looking at the nodes. Most
/// colliders (ground, walls, tiles) have no one listening; that answer then costs one comparison.
/// </summary>
internal struct SideListeners
{
    private long additions;   // the count of additions when last known right; 0 before the first look
    private RigidBody? body;  // the body then
    private int nodeSeen;     // the component counts of the node and the body's node then
    private int bodyNodeSeen;

    /// <summary>The callbacks some component on the collider's node overrides.</summary>
    public ContactKind NodeKinds { get; private set; }

    /// <summary>The callbacks some component on the body's node overrides (none when the body is on the collider's node).</summary>
    public ContactKind BodyNodeKinds { get; private set; }

    /// <summary>Brings the answers up to date for <paramref name="self"/> on <paramref name="node"/> of <paramref name="world"/>, carried by <paramref name="bodyNode"/> (null: none, or the same node).</summary>
    public void Refresh(World world, Collider self, Node node, Node? bodyNode)
    {
        long now = world.ComponentAdditions;
        if (now == additions && self.Body == body) return;
        int bodyNodeCount = bodyNode?.ComponentList.Count ?? 0;
        if (additions == 0 || self.Body != body || node.ComponentList.Count != nodeSeen || bodyNodeCount != bodyNodeSeen)
        {
            NodeKinds = KindsOn(node);
            BodyNodeKinds = bodyNode != null ? KindsOn(bodyNode) : ContactKind.None;
            nodeSeen = node.ComponentList.Count;
            bodyNodeSeen = bodyNodeCount;
            body = self.Body;
        }
        additions = now;
    }

    /// <summary>The callbacks some component on <paramref name="node"/> overrides.</summary>
    public static ContactKind KindsOn(Node node)
    {
        var comps = node.ComponentList;
        var all = ContactKind.None;
        for (int i = 0; i < comps.Count; i++) all |= ContactCallbackTable.For(comps[i]);
        return all;
    }
}
