namespace Brightvale.Engine;

/// <summary>Nodes entering and leaving the world, and their components' create, enable and disable callbacks following activation.</summary>
public sealed partial class World
{
    /// <summary>Adds a detached tree as a new root; its active components are created and enabled now.</summary>
    public Node Add(Node root)
    {
        if (root.World != null) throw new InvalidOperationException($"node '{root.Name}' already lives in a world");
        if (root.Parent != null) throw new InvalidOperationException($"node '{root.Name}' has a parent; add its root");
        if (root.IsDestroyed) throw new InvalidOperationException($"node '{root.Name}' is destroyed");
        roots.Add(root);
        Attach(root);
        root.RefreshActivation();
        return root;
    }

    /// <summary>
    /// Replaces the scene: every root not marked <see cref="Node.KeepAlive"/> is destroyed now, then
    /// <paramref name="sceneRoots"/> are added.
    /// </summary>
    public void LoadScene(params Node[] sceneRoots)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeepAlive) DestroyNow(roots[i]);
        }
        foreach (var r in sceneRoots) Add(r);
    }

    /// <summary>
    /// Goes up whenever a component is added to a node of this world, or nodes (with their components) join it, so
    /// that what was learnt from component lists (who listens for contacts) can be known to hold without looking at
    /// them again. Starts at 1: 0 means "never looked".
    /// </summary>
    internal long ComponentAdditions { get; private set; } = 1;

    internal void Attach(Node node)
    {
        ComponentAdditions++;
        node.World = this;
        NodeCount++;
        if (!node.HasFinitePosition) NonFinitePositionCount++;
        var list = node.ChildList;
        for (int i = 0; i < list.Count; i++) Attach(list[i]);
    }

    /// <summary>A node of this world is being destroyed: it leaves the counts.</summary>
    internal void CountLeaving(Node node)
    {
        NodeCount--;
        if (!node.HasFinitePosition) NonFinitePositionCount--;
    }

    /// <summary>A node of this world moved onto (+1) or off (-1) a position that is not a finite number.</summary>
    internal void CountNonFinitePosition(int change) => NonFinitePositionCount += change;

    internal void AddRootInternal(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    internal void NotifyLayerChanged(Node node) => LayerChanged?.Invoke(node);

    /// <summary>Brings the callbacks of a subtree in line with its activation, parents first.</summary>
    internal void SyncActivation(Node node)
    {
        bool active = node.ActiveInHierarchy;
        if (active != node.NotifiedActive)
        {
            node.NotifiedActive = active;
            var comps = node.ComponentList;
            if (active)
            {
                for (int i = 0; i < comps.Count && node.NotifiedActive; i++) Activate(comps[i]);
            }
            else
            {
                Routines.StopAllOn(node);
                for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            SyncActivation(child);
            // A callback may have taken the child out of the list; don't skip its next sibling.
            if (i < children.Count && children[i] != child) i--;
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            if (CallbackTable.Has(c, CallbackKind.Create)) Call(c, CallbackKind.Create);
            if (!c.Node.NotifiedActive || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.EnabledNotified) Enable(c);
    }

    private void Deactivate(Component c)
    {
        if (c.EnabledNotified) Disable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledNotified = true;
        var kinds = CallbackTable.For(c.GetType());
        if ((kinds & CallbackKind.Frame) != 0) frameSet.Add(c, ref c.FrameSlot);
        if ((kinds & CallbackKind.FixedStep) != 0) fixedSet.Add(c, ref c.FixedSlot);
        if ((kinds & CallbackKind.LateFrame) != 0) lateSet.Add(c, ref c.LateSlot);
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            startQueue.Add(c);
        }
        if ((kinds & CallbackKind.Enable) != 0) Call(c, CallbackKind.Enable);
    }

    private void Disable(Component c)
    {
        c.EnabledNotified = false;
        frameSet.Remove(ref c.FrameSlot);
        fixedSet.Remove(ref c.FixedSlot);
        lateSet.Remove(ref c.LateSlot);
        c.InStartQueue = false;
        if (CallbackTable.Has(c, CallbackKind.Disable)) Call(c, CallbackKind.Disable);
    }

    internal void OnComponentAdded(Component c)
    {
        ComponentAdditions++;
        if (c.Node.NotifiedActive) Activate(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Node.NotifiedActive || !c.Created || c.IsDestroyed) return;
        if (c.Enabled && !c.EnabledNotified) Enable(c);
        else if (!c.Enabled && c.EnabledNotified) Disable(c);
    }
}
