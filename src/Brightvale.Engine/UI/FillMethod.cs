namespace Brightvale.Engine;

/// <summary>How an image shows a part of itself for a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>A band growing from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>A band growing from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A sector swept about the centre from the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
