/// <summary>Maps values between ranges, without clamping.</summary>
public static class MathMapUtil
{
    /// <summary>The value moved from the range [before_min, before_max] onto [after_min, after_max]; a source range of no width gives after_min.</summary>
    public static float Map(float value, float before_min, float before_max, float after_min, float after_max)
    {
        float width = before_max - before_min;
        float r = width == 0f ? 0f : (value - before_min) / width;
        return (after_max - after_min) * r + after_min;
    }

    /// <summary>Where the value lies in [min, max] as a fraction (0 at min, 1 at max); 0 for a range of no width.</summary>
    public static float Normalize(float value, float min, float max)
    {
        float width = max - min;
        return width == 0f ? 0f : (value - min) / width;
    }

    /// <summary>The value at fraction normal_value of [raw_min, raw_max]; the inverse of <see cref="Normalize"/>.</summary>
    public static float Standardization(float normal_value, float raw_min, float raw_max) => (raw_max - raw_min) * normal_value + raw_min;
}
