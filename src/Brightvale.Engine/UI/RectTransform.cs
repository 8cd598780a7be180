namespace Brightvale.Engine;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle. The anchors are fractions of the
/// parent's rectangle (equal anchors pin a point, spread anchors stretch); <see cref="SizeDelta"/> is the size
/// beyond the anchors' span and <see cref="AnchoredPosition"/> the pivot's offset from the anchors' reference
/// point, both in the units of the parent (reference units below a scaled canvas). The node's local position
/// follows the rectangle's pivot, so below a root canvas the node's world position is the pivot in screen
/// pixels; moving the node moves the rectangle.
/// </summary>
public sealed class RectTransform : Component, IAnimatableProperties
{
    /// <summary>Animated as "anchoredPosition.x|y" and "sizeDelta.x|y".</summary>
    bool IAnimatableProperties.TrySetFloat(string property, float value)
    {
        switch (property)
        {
            case "anchoredPosition.x": AnchoredPosition = AnchoredPosition with { X = value }; return true;
            case "anchoredPosition.y": AnchoredPosition = AnchoredPosition with { Y = value }; return true;
            case "sizeDelta.x": SizeDelta = SizeDelta with { X = value }; return true;
            case "sizeDelta.y": SizeDelta = SizeDelta with { Y = value }; return true;
            default: return false;
        }
    }

    bool IAnimatableProperties.TryGetFloat(string property, out float value)
    {
        switch (property)
        {
            case "anchoredPosition.x": value = AnchoredPosition.X; return true;
            case "anchoredPosition.y": value = AnchoredPosition.Y; return true;
            case "sizeDelta.x": value = SizeDelta.X; return true;
            case "sizeDelta.y": value = SizeDelta.Y; return true;
            default: value = 0f; return false;
        }
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Layout state: the rectangle last computed, what it was computed from, and the node position written for it.
    private RectF rect;
    private RectF parentRect;
    private Vector2 writtenPosition;
    private Node? layoutParent;
    private bool laidOut;
    private bool dirty = true;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value, nameof(AnchorMin));
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value, nameof(AnchorMax));
    }

    /// <summary>The point of the rectangle that sits at the node's position, as fractions of the rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value, nameof(Pivot));
    }

    /// <summary>Offset of the pivot from the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return anchoredPosition;
        }
        set => Change(ref anchoredPosition, value, nameof(AnchoredPosition));
    }

    /// <summary>The rectangle's size minus the span of its anchors, in parent units (its size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Refresh();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            Refresh();
            var offset = Finite(value, nameof(OffsetMin)) - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Relayout();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Refresh();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            Refresh();
            var offset = Finite(value, nameof(OffsetMax)) - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Relayout();
        }
    }

    /// <summary>The rectangle in the node's own units, relative to the pivot.</summary>
    public RectF Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    /// <summary>The rectangle on the screen in pixels (origin bottom-left): the bounds of its four corners.</summary>
    public RectF WorldRect
    {
        get
        {
            Refresh();
            return UILayout.Bounds(UILayout.ScreenMatrix(Node), rect);
        }
    }

    /// <summary>The four corners on the screen in pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"{Node.Path}: corners need room for 4 points, not {corners.Length}", nameof(corners));
        Refresh();
        var m = UILayout.ScreenMatrix(Node);
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
    }

    /// <summary>True when the screen point (pixels) lies inside the rectangle as it is shown.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Refresh();
        return UILayout.Contains(UILayout.ScreenMatrix(Node), rect, screenPoint);
    }

    /// <summary>The rectangle as computed by the last layout, without bringing it up to date.</summary>
    internal RectF LocalRect => rect;

    /// <summary>
    /// Brings the rectangle and the node's position in line with <paramref name="parent"/> (the parent's
    /// rectangle, in its units). A node moved from outside since the last layout keeps its new place: the
    /// anchored position takes it over. Returns true when the rectangle itself changed.
    /// </summary>
    internal bool Apply(RectF parent)
    {
        var local = Node.LocalPosition;
        // The written position starts at the origin, so a node placed before it got its rectangle keeps its place too.
        bool moved = local.X != writtenPosition.X || local.Y != writtenPosition.Y;
        bool sameParent = laidOut && Node.Parent == layoutParent;
        if (moved)
        {
            // A move in the same parent was made against the rectangle laid out last; after a change of parent
            // (a copy placed at a position, say) the node stays where it was put in the new one.
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(sameParent ? parentRect : parent);
        }
        else if (sameParent && !dirty && parent == parentRect)
        {
            return false;
        }

        var span = anchorMax - anchorMin;
        var size = span * new Vector2(parent.Width, parent.Height) + sizeDelta;
        var newRect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var target = AnchorReference(parent) + anchoredPosition;
        if (target.X != local.X || target.Y != local.Y) Node.LocalPosition = new Vector3(target.X, target.Y, local.Z);

        writtenPosition = target;
        parentRect = parent;
        layoutParent = Node.Parent;
        laidOut = true;
        dirty = false;
        bool changed = newRect != rect;
        rect = newRect;
        return changed;
    }

    // The point of the parent's rectangle the anchored position is measured from: the anchors' span, weighted by the pivot.
    private Vector2 AnchorReference(RectF parent) => new(
        parent.X + parent.Width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
        parent.Y + parent.Height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));

    private void Refresh()
    {
        if (Node is null) return;
        if (!DrivenByCanvas()) Apply(UILayout.ContainerRect(Node.Parent));
    }

    // On a root canvas's node the canvas places the node and the rectangle is the screen; the anchors do nothing.
    private bool DrivenByCanvas()
    {
        var canvas = Canvas.On(Node);
        if (canvas == null || !canvas.IsRootCanvas) return false;
        rect = canvas.DriveRoot();
        var local = Node.LocalPosition;
        writtenPosition = new Vector2(local.X, local.Y);
        layoutParent = Node.Parent;
        laidOut = true;
        return true;
    }

    private void Change(ref Vector2 field, Vector2 value, string what)
    {
        value = Finite(value, what);
        if (Node is null)
        {
            // Set before the component is on a node: laid out once it is.
            field = value;
            dirty = true;
            return;
        }
        Refresh();
        if (field == value) return;
        field = value;
        Relayout();
    }

    // After a change of its own, the element and everything below it are laid out again at once.
    private void Relayout()
    {
        dirty = true;
        if (Node is null) return;
        if (!DrivenByCanvas()) Apply(UILayout.ContainerRect(Node.Parent));
        UILayout.LayoutSubtree(Node, rect);
    }

    private Vector2 Finite(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Node?.World?.Log.Error($"{Node!.Path}: {what} ({value.X}, {value.Y}) is not a finite value; using 0 for the bad part");
        return new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
    }
}
