namespace Brightvale.Desktop.Rendering;

/// <summary>
/// How a label is drawn besides its fill, in screen pixels: an outline of <see cref="Outline"/> pixels (0: none) and a
/// shadow moved by <see cref="ShadowOffset"/> (y up). Plain labels have neither.
/// </summary>
internal readonly record struct LabelPasses(float Outline, Color OutlineColor, bool Shadow, Vector2 ShadowOffset, Color ShadowColor)
{
    /// <summary>The passes of <paramref name="label"/> drawn <paramref name="scale"/> times its own size.</summary>
    public static LabelPasses Of(TextGraphic label, float scale)
    {
        if (label is not RichText rich) return default;
        float outline = rich.OutlineWidth > 0f ? MathF.Max(1f, MathF.Round(rich.OutlineWidth * scale)) : 0f;
        var shadowOffset = rich.Shadow ? new Vector2(MathF.Round(rich.ShadowOffset.X * scale), MathF.Round(rich.ShadowOffset.Y * scale)) : Vector2.Zero;
        return new LabelPasses(outline, rich.OutlineColor, rich.Shadow, shadowOffset, rich.ShadowColor);
    }
}

/// <summary>
/// Everything a label's picture depends on but its whole-pixel place: text, face and size, where the box sits within
/// its pixel and how big it is, layout, fill colour (opaque; the label's alpha is applied when it is drawn) and passes.
/// Two equal styles draw the same pixels.
/// </summary>
internal readonly record struct LabelStyle(
    string Text, UiFontFace Face, int Size, float BoxFractionX, float BoxFractionY, float BoxWidth, float BoxHeight,
    TextAlignment Alignment, float LineSpacing, Color32 Fill, LabelPasses Passes);
