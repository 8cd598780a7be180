namespace Brightvale.Engine;

/// <summary>Destroying nodes at the end of the frame or after a delay: disable callbacks, then destroy callbacks parents first, then the subtree leaves the tree.</summary>
public sealed partial class World
{
    /// <summary>True while some node waits to be destroyed at the end of the frame (then a node's ancestors are worth asking).</summary>
    internal bool AnyDestroyPending => destroyQueue.Count > 0;

    /// <summary>Destroys <paramref name="node"/> at the end of this frame, or after <paramref name="delaySeconds"/> (the earliest request wins).</summary>
    public void Destroy(Node node, float delaySeconds = 0f)
    {
        if (node.IsDestroyed) return;
        if (delaySeconds <= 0f)
        {
            if (node.IsDestroyPending) return;
            node.IsDestroyPending = true;
            destroyQueue.Add(node);
            return;
        }
        double at = Time.Elapsed + delaySeconds;
        if (double.IsPositiveInfinity(node.DestroyAt)) delayedDestroys.Add(node);
        if (at < node.DestroyAt) node.DestroyAt = at;
    }

    private void DestroyDueNodes()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var n = delayedDestroys[i];
                if (n.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (Time.HasReached(n.DestroyAt)) { delayedDestroys.RemoveAt(i); Destroy(n); }
            }
        }
        // Destroy callbacks may destroy more nodes; those go in the same frame.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys the subtree now: disable callbacks, destroy callbacks, then it leaves the tree.</summary>
    internal void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        SetInactiveForDestroy(node);
        SyncActivation(node);
        RunDestroyCallbacks(node);
        if (node.Parent != null) node.DetachFromParentForDestroy();
        else RemoveRoot(node);
        node.MarkDestroyedRecursive();
    }

    private static void SetInactiveForDestroy(Node node)
    {
        node.SetActiveInTreeRaw(false);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) SetInactiveForDestroy(children[i]);
    }

    private void RunDestroyCallbacks(Node node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Created && !c.IsDestroyed && CallbackTable.Has(c, CallbackKind.Destroy)) Call(c, CallbackKind.Destroy);
        }
        ScheduledCalls.CancelAllOn(node);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) RunDestroyCallbacks(children[i]);
    }
}
