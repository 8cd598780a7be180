namespace Brightvale.Engine;

/// <summary>How a line of screen text is placed relative to its position.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text drawn over the picture at a screen position (pixels, origin bottom-left, y up;
/// the position is the text's baseline-left, centre or right point by <see cref="Align"/>).
/// </summary>
public sealed class ScreenText : Component, IColorAnimatable
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Screen position in pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Height of the letters in pixels.</summary>
    public float Size { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Texts with higher order are drawn later (on top).</summary>
    public int Order { get; set; }

    /// <summary>Colour curves drive the text colour.</summary>
    Color IColorAnimatable.AnimatedColor
    {
        get => Color;
        set => Color = value;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => Node.World?.Rendering.Remove(this);
}
