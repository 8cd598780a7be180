namespace Brightvale.Engine;

/// <summary>
/// Draws a sprite, or a plain rectangle of <see cref="Graphic.Color"/> without one, over the element's
/// rectangle; the colour tints the sprite. A fill amount below 1 shows only part of it (see <see cref="FillMethod"/>).
/// </summary>
public sealed class Image : Graphic, IAnimatableProperties
{
    /// <summary>Animated as "fillAmount".</summary>
    bool IAnimatableProperties.TrySetFloat(string property, float value)
    {
        if (property != "fillAmount") return false;
        FillAmount = value;
        return true;
    }

    bool IAnimatableProperties.TryGetFloat(string property, out float value)
    {
        value = FillAmount;
        return property == "fillAmount";
    }

    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How a fill amount below 1 cuts the picture.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of the picture shows, 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; the values are listed on <see cref="Brightvale.Engine.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own width-to-height ratio inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the element's rectangle to the sprite's pixel size (one reference unit per pixel).</summary>
    public void SetNativeSize()
    {
        var rt = Node.GetComponent<RectTransform>();
        if (rt == null || Sprite == null) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    /// <summary>
    /// Writes the picture's polygon for the rectangle <paramref name="rect"/> (the element's, in its units) into
    /// <paramref name="output"/> (at least <see cref="ImageGeometry.MaxVertices"/> long); returns the vertex count.
    /// </summary>
    public int BuildGeometry(RectF rect, Span<UIVertex> output)
    {
        var uv = new RectF(0, 0, 1, 1);
        if (Sprite != null)
        {
            uv = Sprite.UvRect;
            if (PreserveAspect) rect = ImageGeometry.FitAspect(rect, Sprite.Aspect, PivotOf(rect));
        }
        return ImageGeometry.Build(rect, uv, FillMethod, FillOrigin, FillClockwise, fillAmount, output);
    }

    // The node's pivot as a fraction of the rectangle: the rectangle is laid out around the node's origin.
    private static Vector2 PivotOf(RectF rect) => new(
        rect.Width != 0f ? -rect.X / rect.Width : 0.5f,
        rect.Height != 0f ? -rect.Y / rect.Height : 0.5f);
}
