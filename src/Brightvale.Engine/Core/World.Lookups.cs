namespace Brightvale.Engine;

/// <summary>Finding nodes and components anywhere in the world.</summary>
public sealed partial class World
{
    /// <summary>The first active node with exactly this name anywhere in the world, or null.</summary>
    public Node? FindNode(string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name, byTag: false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active node with this tag anywhere in the world, or null.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, tag, byTag: true);
            if (found != null) return found;
        }
        return null;
    }

    private static Node? FindActive(Node n, string key, bool byTag)
    {
        if (!n.ActiveInHierarchy) return null;
        if (string.Equals(byTag ? n.Tag : n.Name, key, StringComparison.Ordinal)) return n;
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active node, depth first, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
        {
            var found = FindEnabled<T>(r);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindEnabled<T>(Node n) where T : class
    {
        if (!n.ActiveInHierarchy) return null;
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        }
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindEnabled<T>(children[i]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Number of live nodes (for tests and diagnostics).</summary>
    public int CountNodes()
    {
        int n = 0;
        foreach (var r in roots) r.Walk(_ => n++);
        return n;
    }
}
