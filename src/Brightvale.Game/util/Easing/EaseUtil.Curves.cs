namespace Easing;

public static partial class EaseUtil
{
    /// <summary>π in single precision (3.1415927).</summary>
    public const float PI = 3.1415927f;

    /// <summary>π / 2 in single precision (1.5707964).</summary>
    public const float HalfPI = 1.5707964f;

    public static float EaseInSine(float t, float total, float begin, float end)
    {
        float c = end - begin;
        return c - c * MathF.Cos(t / total * HalfPI) + begin;
    }

    public static float EaseOutSine(float t, float total, float begin, float end)
    {
        float c = end - begin;
        return c * MathF.Sin(t / total * HalfPI) + begin;
    }

    public static float EaseInOutSine(float t, float total, float begin, float end)
    {
        float c = end - begin;
        return -c / 2f * (MathF.Cos(t * PI / total) - 1f) + begin;
    }

    /// <summary>Exactly begin at or before time 0.</summary>
    public static float EaseInExpo(float t, float total, float begin, float end)
    {
        if (t <= 0f) return begin;
        float c = end - begin;
        return c * MathF.Pow(2f, 10f * (t / total - 1f)) + begin;
    }

    /// <summary>Exactly end at or after time total.</summary>
    public static float EaseOutExpo(float t, float total, float begin, float end)
    {
        if (t >= total) return end;
        float c = end - begin;
        return c * (1f - MathF.Pow(2f, -10f * t / total)) + begin;
    }

    /// <summary>Exactly begin at or before time 0 and exactly end at or after time total.</summary>
    public static float EaseInOutExpo(float t, float total, float begin, float end)
    {
        if (t <= 0f) return begin;
        if (t >= total) return end;
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return c / 2f * MathF.Pow(2f, 10f * (v - 1f)) + begin;
        return c / 2f * (2f - MathF.Pow(2f, -10f * (v - 1f))) + begin;
    }

    public static float EaseInCirc(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        return -c * (MathF.Sqrt(1f - u * u) - 1f) + begin;
    }

    public static float EaseOutCirc(float t, float total, float begin, float end)
    {
        float c = end - begin, w = t / total - 1f;
        return c * MathF.Sqrt(1f - w * w) + begin;
    }

    public static float EaseInOutCirc(float t, float total, float begin, float end)
    {
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return -c / 2f * (MathF.Sqrt(1f - v * v) - 1f) + begin;
        float w = v - 2f;
        return c / 2f * (MathF.Sqrt(1f - w * w) + 1f) + begin;
    }

    /// <summary>Pulls back by the overshoot s before moving to the end.</summary>
    public static float EaseInBack(float t, float total, float begin, float end, float s)
    {
        float c = end - begin, u = t / total;
        return c * u * u * ((s + 1f) * u - s) + begin;
    }

    /// <summary>Runs past the end by the overshoot s and settles back.</summary>
    public static float EaseOutBack(float t, float total, float begin, float end, float s)
    {
        float c = end - begin, w = t / total - 1f;
        return c * (w * w * ((s + 1f) * w + s) + 1f) + begin;
    }

    /// <summary>Both overshoots, with the overshoot widened by 1.525.</summary>
    public static float EaseInOutBack(float t, float total, float begin, float end, float s)
    {
        float c = end - begin, v = t / (total * 0.5f);
        float s2 = s * 1.525f;
        if (v < 1f) return c / 2f * (v * v * ((s2 + 1f) * v - s2)) + begin;
        float w = v - 2f;
        return c / 2f * (w * w * ((s2 + 1f) * w + s2) + 2f) + begin;
    }
}
