namespace Brightvale.Engine;

/// <summary>
/// The contact callbacks that some component on one node overrides, remembered between steps. A node's
/// component list only grows (destroyed components stay in it, marked), so while its length is the one seen
/// last time the answer is the same; most nodes (ground, walls, tiles) have no one listening, and asking
/// this is cheaper than going through their components for every contact of every step.
/// </summary>
internal struct NodeListeners
{
    private int seenCount;
    private ContactKind kinds;

    /// <summary>True when a component type on <paramref name="node"/> overrides a callback of <paramref name="kind"/>.</summary>
    public bool Listen(Node node, ContactKind kind)
    {
        var comps = node.ComponentList;
        // A fresh cache has seen nothing: a count of zero with no kinds is the right answer for an empty node.
        if (comps.Count != seenCount)
        {
            var all = ContactKind.None;
            for (int i = 0; i < comps.Count; i++) all |= ContactCallbackTable.For(comps[i]);
            kinds = all;
            seenCount = comps.Count;
        }
        return (kinds & kind) != 0;
    }
}
