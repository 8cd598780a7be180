namespace Brightvale.Engine;

/// <summary>
/// Base of the interface elements the pointer can hit and that may draw: images, labels and invisible hit
/// areas. A graphic covers its node's rectangle (the parent's rectangle when the node has no
/// <see cref="RectTransform"/>) and is shown only below an active, enabled canvas.
/// </summary>
public abstract class Graphic : Component, IColorAnimatable
{
    [NotCopied] private Color tint = Color.White;

    /// <summary>The element's colour; pictures are multiplied by it.</summary>
    public Color Color { get; set; } = Color.White;

    Color IColorAnimatable.AnimatedColor
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>True when pointer ray casts can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour a <see cref="Button"/> lays over this element (white when none does).</summary>
    public Color Tint
    {
        get => tint;
        internal set => tint = value;
    }

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);

    /// <summary>The element's rectangle in its node's units, brought up to date.</summary>
    public RectF Rect => UILayout.ContainerRect(Node);

    /// <summary>The element's rectangle on the screen in pixels (origin bottom-left).</summary>
    public RectF ScreenRect => UILayout.Bounds(UILayout.ScreenMatrix(Node), Rect);
}
