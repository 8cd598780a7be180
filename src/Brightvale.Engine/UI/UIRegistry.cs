namespace Brightvale.Engine;

/// <summary>
/// The interface of a world: its enabled canvases and event systems, and the frame's draw list. Drawing and
/// ray casts walk only the subtrees of the root canvases, never the whole tree. The draw order is root
/// canvases by <see cref="Canvas.SortOrder"/> then creation, and within a canvas the hierarchy (a node before
/// its children, earlier siblings first); only active, enabled elements below enabled canvases take part.
/// </summary>
public sealed class UIRegistry
{
    private readonly List<Canvas> canvases = new();
    private readonly List<EventSystem> eventSystems = new();
    private UIDrawItem[] items = new UIDrawItem[64];
    private int count;

    internal UIRegistry()
    {
    }

    /// <summary>Enabled canvases on active nodes, root and nested, by sort order then creation.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The event system that handles the pointer: the first one enabled, or null.</summary>
    public EventSystem? EventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    /// <summary>The elements to draw, first to last, as of the last <see cref="Update"/>.</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => items.AsSpan(0, count);

    /// <summary>Lays out every root canvas (inactive elements too, so their positions stay right) and rebuilds the draw list.</summary>
    public void Update()
    {
        Array.Clear(items, 0, count);
        count = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            Visit(canvas.Node, canvas.DriveRoot(), draw: true, canvas);
        }
    }

    /// <summary>
    /// Brings the draw list up to date and appends the ray-cast targets under <paramref name="screenPoint"/>
    /// (pixels) to <paramref name="results"/>, topmost first. The list is cleared first.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UIRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Update();
        for (int i = count - 1; i >= 0; i--)
        {
            if (IsHit(items[i], screenPoint)) results.Add(new UIRaycastResult(items[i].Graphic, screenPoint, i));
        }
    }

    /// <summary>Brings the draw list up to date and returns the topmost ray-cast target under the point, or null.</summary>
    public Graphic? RaycastTopmost(Vector2 screenPoint)
    {
        Update();
        return TopmostInDrawList(screenPoint);
    }

    /// <summary>The topmost ray-cast target under the point in the current draw list, or null.</summary>
    internal Graphic? TopmostInDrawList(Vector2 screenPoint)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (IsHit(items[i], screenPoint)) return items[i].Graphic;
        }
        return null;
    }

    private static bool IsHit(in UIDrawItem item, Vector2 screenPoint) =>
        item.Graphic.RaycastTarget && !item.Graphic.IsDestroyed && UILayout.Contains(item.ToScreen, item.Rect, screenPoint);

    private void Visit(Node node, RectF rect, bool draw, Canvas root)
    {
        if (draw)
        {
            var comps = node.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) Append(new UIDrawItem(g, rect, UILayout.ScreenMatrix(node), root));
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            bool underCanvas = true;
            var childRect = UILayout.LayoutNode(child, rect, ref underCanvas);
            Visit(child, childRect, draw && child.ActiveSelf && !Canvas.IsSwitchedOff(child), root);
        }
    }

    private void Append(in UIDrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    // ---- registration -----------------------------------------------------------------------

    internal void Add(Canvas canvas)
    {
        int i = canvases.Count;
        while (i > 0 && Before(canvas, canvases[i - 1])) i--;
        canvases.Insert(i, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void Resort(Canvas canvas)
    {
        if (!canvases.Remove(canvas)) return;
        Add(canvas);
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Sequence < b.Sequence;

    internal void Add(EventSystem system) => eventSystems.Add(system);

    internal void Remove(EventSystem system) => eventSystems.Remove(system);
}
