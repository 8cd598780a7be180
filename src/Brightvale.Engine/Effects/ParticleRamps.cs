namespace Brightvale.Engine;

/// <summary>A multiplier that goes in a straight line from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct LifeRamp(float Start, float End)
{
    /// <summary>No change over life.</summary>
    public static readonly LifeRamp Constant = new(1f, 1f);

    /// <summary>The value at <paramref name="t"/> (0 at birth, 1 at death).</summary>
    public float At(float t) => Start + (End - Start) * t;
}

/// <summary>A colour that multiplies a particle's start colour, blending from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct ColorRamp(Color Start, Color End)
{
    /// <summary>No change over life.</summary>
    public static readonly ColorRamp Constant = new(Color.White, Color.White);

    /// <summary>The colour at <paramref name="t"/> (0 at birth, 1 at death).</summary>
    public Color At(float t) => Lerp(Start, End, t);

    /// <summary>The straight blend between two colours, alpha included.</summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Two colours multiplied channel by channel.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
