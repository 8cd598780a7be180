/*
 * Checks the easing curves through their three ways in: the static Ease.Eval with a time span or
 * with normalised time, a kept Ease object, and the single curve functions in EaseUtil.
 * Data-driven tests run through the EaseType values to check ends, halfway values and smoothness.
 * Others pin what happens at the borders: time outside the span, NaN, a span of zero or less, and
 * a type number with no curve. The range is passed as begin and end, not as begin and change.
 */
using Easing;

namespace Brightvale.Game.Tests;

public class EaseTests
{
    public static IEnumerable<object[]> AllTypes => Enum.GetValues<EaseType>().Select(t => new object[] { t });

    /// <summary>
    /// The names are looked up from the numbers 0 to 30, so reordering the enum fails here even if
    /// no name changes. The count catches a name added beyond them.
    /// </summary>
    [Fact]
    public void The_curve_types_have_their_fixed_values()
    {
        var names = Enum.GetNames<EaseType>();
        Assert.Equal(31, names.Length);
        Assert.Equal(
            "Linear InSine OutSine InOutSine InQuad OutQuad InOutQuad InCubic OutCubic InOutCubic InQuart OutQuart InOutQuart " +
            "InQuint OutQuint InOutQuint InExpo OutExpo InOutExpo InCirc OutCirc InOutCirc InElastic OutElastic InOutElastic " +
            "InBack OutBack InOutBack InBounce OutBounce InOutBounce",
            string.Join(' ', Enumerable.Range(0, 31).Select(i => ((EaseType)i).ToString())));
    }

    /// <summary>
    /// Time below 0 is held to the start, time past the total to the end, and NaN counts as the
    /// start. The tolerance is scaled by the end value, 7, because some formulas only reach their
    /// ends within rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_starts_at_begin_and_ends_at_end_with_the_time_held_to_the_span(EaseType type)
    {
        const float total = 3f, begin = 2f, end = 7f, tolerance = 1e-5f * 7f;

        Assert.Equal(begin, Ease.Eval(type, 0f, total, begin, end), tolerance);
        Assert.Equal(begin, Ease.Eval(type, -1f, total, begin, end), tolerance);
        Assert.Equal(end, Ease.Eval(type, total, total, begin, end), tolerance);
        Assert.Equal(end, Ease.Eval(type, total + 5f, total, begin, end), tolerance);
        Assert.Equal(begin, Ease.Eval(type, float.NaN, total, begin, end), tolerance);
    }

    /// <summary>
    /// An Out curve is its In curve turned about the centre, so each pair adds up to 1 here and the
    /// InOut forms give 0.5. InExpo, for one, is 2^(10 × (0.5 - 1)) = 2^-5 = 0.03125, and OutExpo
    /// is 1 less that.
    /// </summary>
    public static TheoryData<EaseType, float> Halfway => new()
    {
        { EaseType.Linear, 0.5f },
        { EaseType.InSine, 0.29289322f }, { EaseType.OutSine, 0.70710677f }, { EaseType.InOutSine, 0.5f },
        { EaseType.InQuad, 0.25f }, { EaseType.OutQuad, 0.75f }, { EaseType.InOutQuad, 0.5f },
        { EaseType.InCubic, 0.125f }, { EaseType.OutCubic, 0.875f }, { EaseType.InOutCubic, 0.5f },
        { EaseType.InQuart, 0.0625f }, { EaseType.OutQuart, 0.9375f }, { EaseType.InOutQuart, 0.5f },
        { EaseType.InQuint, 0.03125f }, { EaseType.OutQuint, 0.96875f }, { EaseType.InOutQuint, 0.5f },
        { EaseType.InExpo, 0.03125f }, { EaseType.OutExpo, 0.96875f }, { EaseType.InOutExpo, 0.5f },
        { EaseType.InCirc, 0.13397460f }, { EaseType.OutCirc, 0.86602540f }, { EaseType.InOutCirc, 0.5f },
        // Period 0.3 with phase 0.075: the sine's argument lands on ±π/6 (mod 2π), so the swing is 2^-5 × 0.5.
        { EaseType.InElastic, -0.015625f }, { EaseType.OutElastic, 1.015625f }, { EaseType.InOutElastic, 0.5f },
        { EaseType.InBack, -0.0876975f }, { EaseType.OutBack, 1.0876975f }, { EaseType.InOutBack, 0.5f },
        { EaseType.InBounce, 0.234375f }, { EaseType.OutBounce, 0.765625f }, { EaseType.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Every_curve_has_its_classic_value_halfway(EaseType type, float expected)
    {
        Assert.Equal(expected, Ease.Eval(type, 0.5f, 1f, 0f, 1f), 1e-5f);
        // The same shape over another span and range.
        Assert.Equal(10f + 4f * expected, Ease.Eval(type, 1f, 2f, 10f, 14f), 1e-4f);
    }

    /// <summary>
    /// Linear at twice its span runs on to 10 + 10 × 2 = 30 when called directly, while Ease.Eval
    /// stops at 20. The exponential curves hold their ends by themselves: the bare formula at -0.5
    /// would give about 10.0003, which the exact comparison would reject.
    /// </summary>
    [Fact]
    public void The_static_evaluation_holds_the_time_but_the_single_curves_do_not()
    {
        Assert.Equal(20f, Ease.Eval(EaseType.Linear, 2f, 1f, 10f, 20f));
        Assert.Equal(30f, EaseUtil.EaseLinear(2f, 1f, 10f, 20f));
        Assert.Equal(10f, EaseUtil.EaseInExpo(-0.5f, 1f, 10f, 20f));
        Assert.Equal(20f, EaseUtil.EaseOutExpo(1.5f, 1f, 10f, 20f));
        Assert.Equal(20f, EaseUtil.EaseInOutExpo(1.5f, 1f, 10f, 20f));
    }

    /// <summary>
    /// The range 10 to 20 does not contain 0, so the result cannot be mistaken for a point on a
    /// curve. Casting an int to an enum is unchecked in C#, so such values can reach all three ways
    /// in.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_type_outside_the_curves_gives_zero_not_begin(int type)
    {
        Assert.Equal(0f, Ease.Eval((EaseType)type, 0.5f, 1f, 10f, 20f));
        Assert.Equal(0f, Ease.Eval((EaseType)type, 0.5f, 10f, 20f));
        Assert.Equal(0f, new Ease((EaseType)type, 1f, 10f, 20f).Eval(0.5f));
    }

    /// <summary>
    /// Compared without a tolerance: the short overload must give exactly what the long one gives
    /// for a total of 1 and the time already held.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_normalised_evaluation_holds_the_time_to_zero_to_one(float t, float held)
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(Ease.Eval(type, held, 1f, -2f, 5f), Ease.Eval(type, t, -2f, 5f));
        }
    }

    [Fact]
    public void A_kept_curve_evaluates_like_the_static_call()
    {
        var ease = new Ease(EaseType.OutBounce, 2f, 1f, 3f);

        // The times lie before, on, inside and after the span of 2, so the kept curve must hold
        // its time the way the static call does.
        foreach (var t in new[] { -1f, 0f, 0.4f, 1.3f, 2f, 9f }) Assert.Equal(Ease.Eval(EaseType.OutBounce, t, 2f, 1f, 3f), ease.Eval(t));
    }

    /// <summary>
    /// The end value wins even at time 0, where a proper span would give begin. The three
    /// evaluations leave one error line between them, so a bad span passed to the static call does
    /// not fill the log.
    /// </summary>
    [Fact]
    public void A_span_that_is_not_above_zero_gives_the_end_value_and_the_kept_curve_says_so_once()
    {
        var log = PathAsserts.LoggingWorld();

        Assert.Equal(20f, Ease.Eval(EaseType.InQuad, 0f, 0f, 10f, 20f));
        Assert.Equal(20f, Ease.Eval(EaseType.InOutElastic, 0.5f, -1f, 10f, 20f));
        Assert.Equal(20f, new Ease(EaseType.Linear, 0f, 10f, 20f).Eval(0f));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "Ease: the time span"));
    }

    [Fact]
    public void OutBack_overshoots_the_end_halfway()
    {
        Assert.Equal(1.0877f, EaseUtil.EaseOutBack(0.5f, 1f, 0f, 1f, 1.70158f), 1e-4f);
    }

    /// <summary>
    /// The bounds are 1/2.75, 2/2.75 and 2.5/2.75, where one parabola of the bounce hands over to
    /// the next. At the first, 7.5625 × u² is exactly 1, so the value is begin plus the whole
    /// change. A wrong constant on either side would leave a gap here.
    /// </summary>
    [Theory]
    [InlineData(0.36363637f)]
    [InlineData(0.72727275f)]
    [InlineData(0.90909094f)]
    public void OutBounce_touches_the_end_value_at_each_bound(float u)
    {
        Assert.Equal(5f, EaseUtil.EaseOutBounce(u * 2f, 2f, 1f, 5f), 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.45f)]
    public void OutElastic_starts_at_begin_ends_at_end_and_overshoots_between(float a, float p)
    {
        // Zero for both amplitude and period asks for the defaults. The ends are compared exactly,
        // so they must not come out of the sine with rounding.
        Assert.Equal(10f, EaseUtil.EaseOutElastic(0f, 4f, 10f, 20f, 0f, 0f));
        Assert.Equal(20f, EaseUtil.EaseOutElastic(4f, 4f, 10f, 20f, 0f, 0f));
        // Samples from 0.01 to 3.99 leave out both ends, so the peak found is a real overshoot, by
        // more than 5% of the change.
        float max = Enumerable.Range(1, 399).Max(i => EaseUtil.EaseOutElastic(i / 100f, 4f, 10f, 20f, 0f, 0f));
        Assert.True(max > 20.5f, $"peak {max}");

        // A given amplitude above the change and a given period keep the ends.
        Assert.Equal(0f, EaseUtil.EaseOutElastic(0f, 1f, 0f, a * 0.5f, a, p));
        // The change is half the amplitude: 0.5 for amplitude 1, and 1 for amplitude 2.
        Assert.Equal(a * 0.5f, EaseUtil.EaseOutElastic(1f, 1f, 0f, a * 0.5f, a, p), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_moves_without_jumps_across_its_span(EaseType type)
    {
        // The steepest classic curves (Circ at its vertical ends, Elastic's fast swings) move about 0.045 per
        // thousandth of the span; a wrong constant or branch shows as a jump well above that.
        const float step = 1e-3f, bound = 0.05f;
        // Starting from the value at time 0 puts the first step under the check too.
        float prev = Ease.Eval(type, 0f, 1f, 0f, 1f);
        for (int i = 1; i <= 1000; i++)
        {
            // Worked out from i rather than summed, so rounding does not build up over the
            // thousand steps.
            float t = i * step;
            float value = Ease.Eval(type, t, 1f, 0f, 1f);
            Assert.True(MathF.Abs(value - prev) <= bound, $"{type} jumps by {value - prev} at t = {t}");
            prev = value;
        }
    }
}
