namespace Easing;

public static partial class EaseUtil
{
    /// <summary>The bounce bounds 1/2.75, 2/2.75 and 2.5/2.75 in single precision.</summary>
    private const float Bound1 = 0.36363637f, Bound2 = 0.72727275f, Bound3 = 0.90909094f;

    /// <summary>The bounce centres 1.5/2.75, 2.25/2.75 and 2.625/2.75 in single precision.</summary>
    private const float Centre2 = 0.54545456f, Centre3 = 0.8181818f, Centre4 = 0.95454544f;

    private const float BounceScale = 7.5625f;

    /// <summary>Falls onto the end value and bounces three times, each bounce lower.</summary>
    public static float EaseOutBounce(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        if (u < Bound1) return c * (BounceScale * u * u) + begin;
        if (u < Bound2)
        {
            u -= Centre2;
            return c * (BounceScale * u * u + 0.75f) + begin;
        }
        if (u < Bound3)
        {
            u -= Centre3;
            return c * (BounceScale * u * u + 0.9375f) + begin;
        }
        u -= Centre4;
        return c * (BounceScale * u * u + 0.984375f) + begin;
    }

    /// <summary>The bounce played backwards: bounces off the begin value, then rises to the end.</summary>
    public static float EaseInBounce(float t, float total, float begin, float end)
    {
        float c = end - begin;
        return c - EaseOutBounce(total - t, total, 0f, c) + begin;
    }

    /// <summary>The backwards bounce over the first half, the bounce over the second.</summary>
    public static float EaseInOutBounce(float t, float total, float begin, float end)
    {
        float c = end - begin;
        if (t < total * 0.5f) return (c - EaseOutBounce(total - t * 2f, total, 0f, c)) * 0.5f + begin;
        return EaseOutBounce(t * 2f - total, total, 0f, c) * 0.5f + c * 0.5f + begin;
    }
}
