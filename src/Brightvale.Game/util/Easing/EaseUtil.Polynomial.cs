/*
 * Computes straight and power-curve easing of degree two to five by scaling a unit curve by end -
 * begin and adding begin. The methods keep no state and don't call one another. Ease.Eval picks
 * one by type after holding t to the span and returning early for a total not above 0, a check
 * direct callers must make themselves because each method divides by total.
 */
namespace Easing;

/// <summary>The easing curves one by one, taking (t, total, begin, end); they do not hold t to the span.</summary>
public static partial class EaseUtil
{
    /// <summary>Straight from begin to end.</summary>
    public static float EaseLinear(float t, float total, float begin, float end) => (end - begin) * t / total + begin;

    public static float EaseInQuad(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        return c * u * u + begin;
    }

    public static float EaseOutQuad(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        // Expands to c * (1 - (1 - u)²) + begin, so halfway (u = 0.5) it has covered 0.75 of the
        // change.
        return -c * u * (u - 2f) + begin;
    }

    public static float EaseInOutQuad(float t, float total, float begin, float end)
    {
        // v runs from 0 to 2 over the span, so v = 1 is the midpoint, where both branches give
        // begin + c / 2.
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return c / 2f * v * v + begin;
        return -c / 2f * ((v - 1f) * (v - 3f) - 1f) + begin;
    }

    public static float EaseInCubic(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        return c * u * u * u + begin;
    }

    public static float EaseOutCubic(float t, float total, float begin, float end)
    {
        // w runs from -1 to 0, so the cube rises from -1 to 0 and adding 1 starts the curve at
        // begin.
        float c = end - begin, w = t / total - 1f;
        return c * (w * w * w + 1f) + begin;
    }

    public static float EaseInOutCubic(float t, float total, float begin, float end)
    {
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return c / 2f * v * v * v + begin;
        float w = v - 2f;
        return c / 2f * (w * w * w + 2f) + begin;
    }

    public static float EaseInQuart(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        return c * u * u * u * u + begin;
    }

    public static float EaseOutQuart(float t, float total, float begin, float end)
    {
        float c = end - begin, w = t / total - 1f;
        // An even power loses the sign of w, hence the negated form: w = -0.5 gives -c * (0.0625 -
        // 1), or 0.9375 of the change.
        return -c * (w * w * w * w - 1f) + begin;
    }

    public static float EaseInOutQuart(float t, float total, float begin, float end)
    {
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return c / 2f * v * v * v * v + begin;
        float w = v - 2f;
        return -c / 2f * (w * w * w * w - 2f) + begin;
    }

    public static float EaseInQuint(float t, float total, float begin, float end)
    {
        float c = end - begin, u = t / total;
        return c * u * u * u * u * u + begin;
    }

    public static float EaseOutQuint(float t, float total, float begin, float end)
    {
        float c = end - begin, w = t / total - 1f;
        return c * (w * w * w * w * w + 1f) + begin;
    }

    public static float EaseInOutQuint(float t, float total, float begin, float end)
    {
        float c = end - begin, v = t / (total * 0.5f);
        if (v < 1f) return c / 2f * v * v * v * v * v + begin;
        // Shifts the second half to -1..0, so the fifth power ends flat at end.
        float w = v - 2f;
        return c / 2f * (w * w * w * w * w + 2f) + begin;
    }
}
