namespace Brightvale.Engine;

/// <summary>Where a label's lines sit in its rectangle: three rows by three columns.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>The alignment as fractions of the rectangle.</summary>
public static class TextAlignmentFractions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right: where a line sits across the spare width.</summary>
    public static float Horizontal(this TextAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>1 for upper, 0.5 for middle, 0 for lower: where the block of lines sits up the spare height.</summary>
    public static float Vertical(this TextAlignment alignment) => (uint)alignment > 8u ? 0.5f : 1f - ((int)alignment / 3) * 0.5f;
}
