namespace Brightvale.Engine;

/// <summary>
/// A label for counters and notices that stand out: the text can have an outline and a drop shadow.
/// It is a type of its own, so collections of basic labels (<see cref="UIText"/>) leave it out.
/// </summary>
public sealed class RichText : TextGraphic
{
    private float outlineWidth;

    /// <summary>Colour of the outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Thickness of the outline in reference units; 0 for none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>True to draw a drop shadow under the text (and its outline).</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the shadow.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow in reference units (x right, y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);
}
