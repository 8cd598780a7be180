namespace Brightvale.Content;

/// <summary>Helpers for building interface nodes: rectangles, images, labels and canvases.</summary>
public static class UiKit
{
    /// <summary>A child with a rectangle pinned at <paramref name="anchor"/> of its parent, its centre <paramref name="position"/> away from it.</summary>
    public static Node Pinned(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return node;
    }

    /// <summary>A child whose rectangle fills its parent's, less <paramref name="inset"/> on every side.</summary>
    public static Node Stretched(Node parent, string name, float inset = 0f)
    {
        var node = parent.CreateChild(name);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        rt.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>An image on <paramref name="node"/>; <paramref name="hits"/> false lets the pointer through.</summary>
    public static Image AddImage(Node node, Sprite? sprite, Color color, bool hits = true)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>A label with an outline (and a soft shadow) on <paramref name="node"/>.</summary>
    public static RichText AddLabel(Node node, string text, float size, Color color, Color outline, float outlineWidth, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = node.AddComponent<RichText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.OutlineColor = outline;
        label.OutlineWidth = outlineWidth;
        label.Shadow = true;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, -6f);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A root canvas laid out for a 1080 × 1920 portrait screen, scaled between width and height evenly.</summary>
    public static Node RootCanvas(Node parent, string name, int sortOrder)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        return node;
    }

    /// <summary>An animator playing <paramref name="controller"/> from <paramref name="library"/>; none when the library lacks it.</summary>
    public static Animator? AddAnimator(Node node, AnimationLibrary? library, string controller)
    {
        var c = library?.GetController(controller);
        if (c == null) return null;
        var animator = node.AddComponent<Animator>();
        animator.Clips = library;
        animator.Controller = c;
        return animator;
    }
}
