namespace Brightvale.Engine;

/// <summary>
/// A named element of the scene tree: it has a transform, an activation flag, a tag, a layer,
/// children and components. A node built without a world is a template: it runs no callbacks
/// until it (or a copy of it) is added to a <see cref="World"/>.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInTree = true;

    /// <summary>Creates a detached node (a template until it is added to a world).</summary>
    public Node(string name = "Node")
    {
        this.name = name;
    }

    /// <summary>The node's name; lookups by name compare it exactly.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (layer == value) return;
            layer = value;
            World?.NotifyLayerChanged(this);
        }
    }

    /// <summary>The world this node lives in; null for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>True once the node has been destroyed; a destroyed node is gone from its world.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destruction at the end of the frame is pending.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when the reference names a node that still exists.</summary>
    public static bool Exists(Node? node) => node is { IsDestroyed: false };

    /// <summary>The node's own activation flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the node and all its ancestors are active and the node lives in a world.</summary>
    public bool ActiveInHierarchy => activeInTree && World != null && !IsDestroyed;

    /// <summary>Own flag and ancestors' flags, whether or not the node lives in a world.</summary>
    internal bool ActiveInTree => activeInTree;

    /// <summary>
    /// Survives <see cref="World.LoadScene(Node[])"/>. The flag belongs to the root of the node's tree,
    /// so setting it on any node marks its root.
    /// </summary>
    public bool KeepAlive
    {
        get => Root.keepAlive;
        set => Root.keepAlive = value;
    }

    private bool keepAlive;

    /// <summary>The topmost ancestor (the node itself when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Sets the node's own activation flag; creation, enable and disable callbacks follow.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Recomputes the in-tree activation of this subtree, then lets the world run the callbacks.</summary>
    internal void RefreshActivation()
    {
        RecomputeActiveInTreeRaw();
        World?.SyncActivation(this);
    }

    /// <summary>The activation state the world last ran callbacks for.</summary>
    internal bool NotifiedActive;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>The parent node, or null for a root.</summary>
    public Node? Parent { get; private set; }

    /// <summary>The number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> (in child order).</summary>
    public Node GetChild(int index) => children[index];

    /// <summary>The direct children, in child order.</summary>
    public IReadOnlyList<Node> Children => children;

    /// <summary>The position of this node among its parent's children (or among the world's roots).</summary>
    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : World?.RootIndexOf(this) ?? 0;

    /// <summary>
    /// Moves this node to <paramref name="index"/> among its parent's children (clamped to the list), keeping it
    /// under the same parent; a root keeps its place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var siblings = Parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>
    /// A detached copy of this subtree, components and field values included, made as
    /// <see cref="World.Instantiate(Node, Node?)"/> makes its copies (references inside point at the copy, those
    /// outside stay). Meant for templates: the copy enters no world until it is added to one.
    /// </summary>
    public Node Duplicate() => NodeCloner.Clone(this);

    /// <summary>The first direct child with exactly this name, or null.</summary>
    public Node? FindChild(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].name, childName, StringComparison.Ordinal)) return children[i];
        }
        return null;
    }

    /// <summary>
    /// The node at a slash-separated path of child names below this node ("UI/Canvas/Size"), or null
    /// when any step is missing. Inactive nodes are found too.
    /// </summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Node? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            current = current.FindChildSpan(path.AsSpan(start, end - start));
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    private Node? FindChildSpan(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (childName.SequenceEqual(children[i].name)) return children[i];
        }
        return null;
    }

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: to the root of its world), as the last
    /// child. With <paramref name="keepWorldTransform"/> its world position, rotation and scale stay;
    /// otherwise its local values stay.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorldTransform = true)
    {
        if (newParent == Parent) return;
        if (IsDestroyed) throw new InvalidOperationException($"node '{Name}' is destroyed");
        // Under a destroyed parent the node would be in no tree at all, neither the world's nor a template's.
        if (newParent is { IsDestroyed: true }) throw new InvalidOperationException($"node '{Name}' cannot go under '{newParent.Name}': it is destroyed");
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"node '{Name}' cannot become its own descendant");
        }
        var oldWorld = World;
        var newWorld = newParent != null ? newParent.World : oldWorld;
        if (oldWorld != null && newWorld != oldWorld)
        {
            // Checked before anything moves, so a refused move leaves both trees as they were.
            throw new InvalidOperationException($"node '{Name}' cannot move between worlds (or out of its world)");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldTransform)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (Parent != null) Parent.children.Remove(this);
        else oldWorld?.RemoveRoot(this);

        Parent = newParent;
        if (newParent != null) newParent.children.Add(this);

        if (newParent == null && newWorld != null) newWorld.AddRootInternal(this);

        if (keepWorldTransform)
        {
            Position = worldPos;
            Rotation = worldRot;
            SetLossyScale(worldScale);
        }
        MarkTransformDirty();

        if (newWorld != oldWorld) newWorld!.Attach(this);
        RefreshActivation();
    }

    /// <summary>Adds a detached node (a new tree) as the last child of this node.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this, keepWorldTransform: false);
        return child;
    }

    /// <summary>Creates a new empty child with the given name.</summary>
    public Node CreateChild(string childName) => AddChild(new Node(childName));

    /// <summary>The slash path from the root to this node, for messages.</summary>
    public string Path
    {
        get
        {
            if (Parent == null) return name;
            return Parent.Path + "/" + name;
        }
    }

    /// <summary>Calls <paramref name="visit"/> for this node and every descendant, parents first.</summary>
    public void Walk(Action<Node> visit)
    {
        visit(this);
        for (int i = 0; i < children.Count; i++) children[i].Walk(visit);
    }

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        Parent = null;
    }

    internal List<Node> ChildList => children;

    // ---- components ------------------------------------------------------------------------

    /// <summary>The components on this node, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance that belongs to no node yet.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Node != null) throw new InvalidOperationException("the component already belongs to a node");
        if (IsDestroyed) throw new InvalidOperationException($"node '{Name}' is destroyed");
        component.Attach(this);
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>True and the component when the node has one of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this node or a descendant, depth first,
    /// parents first; inactive nodes only when <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInTree) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            if (!includeInactive && !n.activeInTree) continue;
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>
    /// Destroys the node with its subtree at the end of the current frame, or after
    /// <paramref name="delaySeconds"/>. A template (a node outside any world) is destroyed at once.
    /// </summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (IsDestroyed) return;
        if (World == null) { DestroyDetached(); return; }
        World.Destroy(this, delaySeconds);
    }

    /// <summary>Destroys the node with its subtree now, running the destroy callbacks.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed) return;
        if (World == null) { DestroyDetached(); return; }
        World.DestroyNow(this);
    }

    private void DestroyDetached()
    {
        if (Parent != null) Parent.children.Remove(this);
        Parent = null;
        MarkDestroyedRecursive();
    }

    internal void MarkDestroyedRecursive()
    {
        if (!IsDestroyed) World?.CountLeaving(this);
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++) components[i].MarkDestroyed();
        for (int i = 0; i < children.Count; i++) children[i].MarkDestroyedRecursive();
    }

    internal double DestroyAt { get; set; } = double.PositiveInfinity;

    internal void SetActiveInTreeRaw(bool value) => activeInTree = value;

    internal void RecomputeActiveInTreeRaw()
    {
        activeInTree = activeSelf && (Parent == null || Parent.activeInTree);
        for (int i = 0; i < children.Count; i++) children[i].RecomputeActiveInTreeRaw();
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => $"Node({Path})";
}
