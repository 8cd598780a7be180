namespace Brightvale.Engine;

/// <summary>
/// Rectangle layout through the tree. Every node offers its children a rectangle in its own units: a root
/// canvas the whole screen, a node with a <see cref="RectTransform"/> its rectangle, and any other node below a
/// canvas its parent's rectangle unchanged on the screen (a full-stretch container). Outside a canvas a plain
/// node offers an empty rectangle at its origin, so templates keep consistent positions until they are placed.
/// </summary>
internal static class UILayout
{
    /// <summary>The rectangle <paramref name="node"/> offers its children, with everything above it brought up to date.</summary>
    public static RectF ContainerRect(Node? node) => ContainerRect(node, out _);

    private static RectF ContainerRect(Node? node, out bool underCanvas)
    {
        if (node == null)
        {
            underCanvas = false;
            return default;
        }
        var parent = ContainerRect(node.Parent, out underCanvas);
        return LayoutNode(node, parent, ref underCanvas);
    }

    /// <summary>Lays out one node in its parent's rectangle and returns the rectangle it offers its children.</summary>
    public static RectF LayoutNode(Node node, RectF parent, ref bool underCanvas)
    {
        if (!underCanvas)
        {
            var canvas = Canvas.On(node);
            if (canvas != null)
            {
                underCanvas = true;
                return canvas.DriveRoot();
            }
        }
        var rt = node.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Apply(parent);
            return rt.LocalRect;
        }
        return underCanvas ? PassThrough(parent, node) : default;
    }

    /// <summary>Lays out everything below <paramref name="node"/>, whose own rectangle is <paramref name="rect"/>; inactive nodes too.</summary>
    public static void LayoutSubtree(Node node, RectF rect)
    {
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            bool underCanvas = true;
            var childRect = LayoutNode(child, rect, ref underCanvas);
            LayoutSubtree(child, childRect);
        }
    }

    /// <summary>The parent's rectangle seen from a plain child node: undoes the child's own offset and scale.</summary>
    public static RectF PassThrough(RectF parent, Node node)
    {
        var p = node.LocalPosition;
        var s = node.LocalScale;
        float sx = s.X != 0f ? s.X : 1f, sy = s.Y != 0f ? s.Y : 1f;
        float x0 = (parent.X - p.X) / sx, x1 = (parent.XMax - p.X) / sx;
        float y0 = (parent.Y - p.Y) / sy, y1 = (parent.YMax - p.Y) / sy;
        return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>The node's local units to screen pixels: the x-y part of its world transform.</summary>
    public static Matrix3x2 ScreenMatrix(Node node)
    {
        var m = node.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The screen bounds of a local rectangle under <paramref name="toScreen"/>.</summary>
    public static RectF Bounds(Matrix3x2 toScreen, RectF rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>True when the screen point falls inside the local rectangle as <paramref name="toScreen"/> shows it.</summary>
    public static bool Contains(Matrix3x2 toScreen, RectF rect, Vector2 screenPoint)
    {
        if (!(rect.Width > 0f) || !(rect.Height > 0f)) return false;
        if (!Matrix3x2.Invert(toScreen, out var toLocal)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, toLocal));
    }
}
