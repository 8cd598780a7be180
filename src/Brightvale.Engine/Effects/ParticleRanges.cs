namespace Brightvale.Engine;

/// <summary>A float chosen at random between <see cref="Min"/> and <see cref="Max"/> (both included) for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>True when both ends are finite numbers.</summary>
    public bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);

    /// <summary>A value from the range.</summary>
    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour chosen at random on the blend from <see cref="A"/> to <see cref="B"/> for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    /// <summary>A range that always gives <paramref name="color"/>.</summary>
    public ColorRange(Color color) : this(color, color) { }

    /// <summary>A colour from the range.</summary>
    public Color Pick(GameRandom random) => A == B ? A : ColorRamp.Lerp(A, B, random.Value);
}
