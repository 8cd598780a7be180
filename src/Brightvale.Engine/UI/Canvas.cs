namespace Brightvale.Engine;

/// <summary>
/// A screen-space overlay that holds interface elements. A root canvas (the outermost canvas of a nest)
/// covers the whole screen: it keeps its node at the screen centre, unrotated and scaled by its scale
/// factor, so the rectangles below it are laid out in reference units and their nodes' world positions
/// are screen pixels. A canvas inside another one is laid out and drawn in place like any other element.
/// </summary>
public sealed class Canvas : Component
{
    private static long created;

    // Copies of a template are new canvases: they take their own place in the creation order.
    [NotCopied] private readonly long sequence = Interlocked.Increment(ref created);
    private int sortOrder;

    /// <summary>Root canvases with a higher order are drawn later (on top); equal orders go by creation.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (EnabledNotified) World.UI.Resort(this);
        }
    }

    /// <summary>True when no enabled canvas sits on an ancestor of this canvas's node.</summary>
    public bool IsRootCanvas => Above(Node.Parent) == null;

    /// <summary>The outermost canvas of the nest this canvas belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = Above(Node.Parent); c != null; c = Above(c.Node.Parent)) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per reference unit: the factor of the root canvas's scaler, 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = RootCanvas.Node.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>The canvas's rectangle in its own units: for a root canvas the whole screen, centred on the node.</summary>
    public RectF Rect => UILayout.ContainerRect(Node);

    /// <summary>Creation order, the tie-break between root canvases of equal sort order.</summary>
    internal long Sequence => sequence;

    /// <summary>The enabled, live canvas on <paramref name="node"/>, or null.</summary>
    internal static Canvas? On(Node node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas { Enabled: true, IsDestroyed: false } c) return c;
        }
        return null;
    }

    /// <summary>True when <paramref name="node"/> carries a canvas that is switched off (its subtree is not shown).</summary>
    internal static bool IsSwitchedOff(Node node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas { Enabled: false, IsDestroyed: false }) return true;
        }
        return false;
    }

    private static Canvas? Above(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var c = On(n);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Places a root canvas's node over the screen (centre, no rotation, scale factor) and returns the
    /// screen as a rectangle in the canvas's units. Outside a world the rectangle is empty.
    /// </summary>
    internal RectF DriveRoot()
    {
        var world = Node.World;
        if (world == null) return default;
        float s = ScaleFactor;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        float w = world.Screen.Width, h = world.Screen.Height;

        var lossy = Node.LossyScale;
        if (!Near(lossy.X, s) || !Near(lossy.Y, s) || !Near(lossy.Z, s))
        {
            var ps = Node.Parent?.LossyScale ?? Vector3.One;
            Node.LocalScale = new Vector3(Over(s, ps.X), Over(s, ps.Y), Over(s, ps.Z));
        }
        var rotation = Node.Rotation;
        if (MathF.Abs(rotation.W) < 1f - 1e-6f) Node.Rotation = Quaternion.Identity;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (Vector3.DistanceSquared(Node.Position, centre) > 1e-6f) Node.Position = centre;

        return new RectF(-w * 0.5f / s, -h * 0.5f / s, w / s, h / s);
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(1f, MathF.Abs(b));

    private static float Over(float s, float parent) => parent != 0f ? s / parent : s;

    protected internal override void OnEnable()
    {
        World.UI.Add(this);
        // Placed at once, so nodes put under it before the first layout land where they were meant to.
        if (IsRootCanvas) DriveRoot();
    }

    protected internal override void OnDisable() => Node.World?.UI.Remove(this);

    // Keeps the positions of the elements right in every frame, with or without a renderer or event system.
    protected internal override void OnLateFrame()
    {
        if (IsRootCanvas) UILayout.LayoutSubtree(Node, DriveRoot());
    }
}
