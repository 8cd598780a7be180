namespace Easing;

/// <summary>Evaluates an easing curve chosen by type, either for a kept span and pair of values or as a static call.</summary>
public sealed class Ease
{
    /// <summary>The overshoot of the Back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    private readonly EaseType type;
    private readonly float total;
    private readonly float begin;
    private readonly float end;

    /// <summary>Keeps the curve, the span length and the values at its start and end.</summary>
    public Ease(EaseType type, float total, float begin, float end)
    {
        if (!(total > 0f)) UtilLog.Error("Ease: the time span must be above 0; every time evaluates to the end value");
        this.type = type;
        this.total = total;
        this.begin = begin;
        this.end = end;
    }

    /// <summary>The kept curve's value at time t, with t held to the span.</summary>
    public float Eval(float t) => Eval(type, t, total, begin, end);

    /// <summary>
    /// The value of curve <paramref name="type"/> at time t, with t held to [0, total]; 0 for a type outside the
    /// 31 curves, the end value for a span that is not above 0, and the begin value for a time that is not a number.
    /// </summary>
    public static float Eval(EaseType type, float t, float total, float begin, float end)
    {
        if ((uint)type > (uint)EaseType.InOutBounce) return 0f;
        if (!(total > 0f)) return end;
        // A time that is not a number counts as the start rather than spreading into the result.
        if (t < 0f || float.IsNaN(t)) t = 0f;
        else if (t > total) t = total;
        return type switch
        {
            EaseType.Linear => EaseUtil.EaseLinear(t, total, begin, end),
            EaseType.InSine => EaseUtil.EaseInSine(t, total, begin, end),
            EaseType.OutSine => EaseUtil.EaseOutSine(t, total, begin, end),
            EaseType.InOutSine => EaseUtil.EaseInOutSine(t, total, begin, end),
            EaseType.InQuad => EaseUtil.EaseInQuad(t, total, begin, end),
            EaseType.OutQuad => EaseUtil.EaseOutQuad(t, total, begin, end),
            EaseType.InOutQuad => EaseUtil.EaseInOutQuad(t, total, begin, end),
            EaseType.InCubic => EaseUtil.EaseInCubic(t, total, begin, end),
            EaseType.OutCubic => EaseUtil.EaseOutCubic(t, total, begin, end),
            EaseType.InOutCubic => EaseUtil.EaseInOutCubic(t, total, begin, end),
            EaseType.InQuart => EaseUtil.EaseInQuart(t, total, begin, end),
            EaseType.OutQuart => EaseUtil.EaseOutQuart(t, total, begin, end),
            EaseType.InOutQuart => EaseUtil.EaseInOutQuart(t, total, begin, end),
            EaseType.InQuint => EaseUtil.EaseInQuint(t, total, begin, end),
            EaseType.OutQuint => EaseUtil.EaseOutQuint(t, total, begin, end),
            EaseType.InOutQuint => EaseUtil.EaseInOutQuint(t, total, begin, end),
            EaseType.InExpo => EaseUtil.EaseInExpo(t, total, begin, end),
            EaseType.OutExpo => EaseUtil.EaseOutExpo(t, total, begin, end),
            EaseType.InOutExpo => EaseUtil.EaseInOutExpo(t, total, begin, end),
            EaseType.InCirc => EaseUtil.EaseInCirc(t, total, begin, end),
            EaseType.OutCirc => EaseUtil.EaseOutCirc(t, total, begin, end),
            EaseType.InOutCirc => EaseUtil.EaseInOutCirc(t, total, begin, end),
            EaseType.InElastic => EaseUtil.EaseInElastic(t, total, begin, end, 0f, 0f),
            EaseType.OutElastic => EaseUtil.EaseOutElastic(t, total, begin, end, 0f, 0f),
            EaseType.InOutElastic => EaseUtil.EaseInOutElastic(t, total, begin, end, 0f, 0f),
            EaseType.InBack => EaseUtil.EaseInBack(t, total, begin, end, BackOvershoot),
            EaseType.OutBack => EaseUtil.EaseOutBack(t, total, begin, end, BackOvershoot),
            EaseType.InOutBack => EaseUtil.EaseInOutBack(t, total, begin, end, BackOvershoot),
            EaseType.InBounce => EaseUtil.EaseInBounce(t, total, begin, end),
            EaseType.OutBounce => EaseUtil.EaseOutBounce(t, total, begin, end),
            _ => EaseUtil.EaseInOutBounce(t, total, begin, end),
        };
    }

    /// <summary>The normalised form: t held to [0, 1] and evaluated over a span of 1.</summary>
    public static float Eval(EaseType type, float t, float begin, float end)
    {
        if (t < 0f) t = 0f;
        else if (t > 1f) t = 1f;
        return Eval(type, t, 1f, begin, end);
    }
}
