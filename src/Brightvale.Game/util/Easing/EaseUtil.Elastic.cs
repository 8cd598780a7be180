namespace Easing;

public static partial class EaseUtil
{
    /// <summary>
    /// Winds up in growing swings before moving to the end; amplitude a and period p, where 0 (or an amplitude
    /// below the change) picks the defaults: the change itself and 0.3 of the span.
    /// </summary>
    public static float EaseInElastic(float t, float total, float begin, float end, float a, float p)
    {
        if (t == 0f) return begin;
        float c = end - begin, u = t / total;
        if (u == 1f) return begin + c;
        if (p == 0f) p = total * 0.3f;
        float s = Phase(c, ref a, p);
        float w = u - 1f;
        return -(a * MathF.Pow(2f, 10f * w) * MathF.Sin((w * total - s) * (2f * PI) / p)) + begin;
    }

    /// <summary>Shoots past the end and settles in shrinking swings; a and p as for the In curve.</summary>
    public static float EaseOutElastic(float t, float total, float begin, float end, float a, float p)
    {
        if (t == 0f) return begin;
        float c = end - begin, u = t / total;
        if (u == 1f) return begin + c;
        if (p == 0f) p = total * 0.3f;
        float s = Phase(c, ref a, p);
        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u * total - s) * (2f * PI) / p) + c + begin;
    }

    /// <summary>Growing swings over the first half, shrinking ones over the second; the default period is 0.45 of the span.</summary>
    public static float EaseInOutElastic(float t, float total, float begin, float end, float a, float p)
    {
        if (t == 0f) return begin;
        float c = end - begin, v = t / (total * 0.5f);
        if (v == 2f) return begin + c;
        if (p == 0f) p = total * 0.45f;
        float s = Phase(c, ref a, p);
        float w = v - 1f;
        if (v < 1f) return -0.5f * (a * MathF.Pow(2f, 10f * w) * MathF.Sin((w * total - s) * (2f * PI) / p)) + begin;
        return a * MathF.Pow(2f, -10f * w) * MathF.Sin((w * total - s) * (2f * PI) / p) * 0.5f + c + begin;
    }

    /// <summary>The swing's phase; a missing or too small amplitude becomes the change itself.</summary>
    private static float Phase(float c, ref float a, float p)
    {
        if (a == 0f || a < MathF.Abs(c))
        {
            a = c;
            return p / 4f;
        }
        return p / (2f * PI) * MathF.Asin(c / a);
    }
}
