namespace Brightvale.Engine;

/// <summary>
/// What every label has: the text (lines split at '\n'), the letter size in reference units, the placement
/// of the lines in the rectangle and the distance between lines. Labels take no pointer hits unless asked.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private string text = string.Empty;
    private float fontSize = 36f;
    private float lineSpacing = 1.2f;

    protected TextGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Letter height in the parent's units (reference units below a scaled canvas); at least 0.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Distance from one line to the next, as a multiple of the font size; at least 0.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? MathF.Max(0f, value) : 1.2f;
    }
}
