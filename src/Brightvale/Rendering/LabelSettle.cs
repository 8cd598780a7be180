namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Whether a label has held still long enough for its picture to be worth making: a label whose style changes every
/// frame (a size an animation passes through) is drawn glyph by glyph, and is cached once it has kept one style for
/// <see cref="HoldFrames"/> frames in a row.
/// </summary>
internal struct LabelSettle
{
    /// <summary>Frames a label keeps one style before it counts as settled: a style seen in two frames in a row.</summary>
    public const int HoldFrames = 1;

    private long since;
    private bool seen;

    /// <summary>
    /// Notes the label's style in <paramref name="frame"/> (<paramref name="changed"/>: it differs from the last one
    /// noted, or none was) and tells whether the label counts as settled now.
    /// </summary>
    public bool Note(bool changed, long frame)
    {
        if (changed || !seen)
        {
            since = frame;
            seen = true;
        }
        return frame - since >= HoldFrames;
    }
}
