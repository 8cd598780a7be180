/*
 * Checks the smooth curve evaluator. Calc3 bends through three points and Calc4 blends from the
 * second to the third of four, and both are first tested alone. GetLerpFunc(k) wraps them as an
 * evaluator for KeyFrameList.LerpKeyFrame, using Calc3 at the two ends of a path and Calc4
 * between. Unlike the straight evaluator, the curve gives the first point at or past the last
 * keyframe, and several tests pin that.
 */
using static Brightvale.Game.Tests.PathAsserts;

namespace Brightvale.Game.Tests;

public class LagrangeTests
{
    /// <summary>
    /// The values fit the weights 2(t - 0.5)(t - 1), k·t(1 - t) and 2t(t - 0.5), divided by their
    /// sum. At t = 0.25 and k = 3 these are 0.375, 0.5625 and -0.125, with sum 0.8125, so x =
    /// 0.3125 / 0.8125 = 5/13. With k = 4 the sum is 1 and the curve is a plain parabola.
    /// </summary>
    public static TheoryData<float, float, Vector3> Calc3Cases => new()
    {
        { 0.25f, 3f, V(5f / 13f, 9f / 13f, 0) },
        { 0.25f, 4f, V(0.5f, 0.75f, 0) },
        { 0.5f, 3f, V(1, 1, 0) },
        { 0.5f, 4f, V(1, 1, 0) },
        { 0f, 3f, V(0, 0, 0) },
        { 1f, 3f, V(2, 0, 0) },
        { 0.75f, 3f, V(2f - 5f / 13f, 9f / 13f, 0) },
        { 0.5f, 0f, V(1, 1, 0) }, // the weights cancel: the middle point rather than NaN
    };

    [Theory]
    [MemberData(nameof(Calc3Cases))]
    public void Calc3_passes_through_its_three_points_and_weights_the_middle_by_k(float t, float k, Vector3 expected)
    {
        Near(expected, Lagrange.Calc3(t, k, V(0, 0, 0), V(1, 1, 0), V(2, 0, 0)));
    }

    /// <summary>
    /// The four points are symmetric about (1.5, 0.5), so halfway must land there whatever the
    /// weight.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 2f, 1f)]
    public void Calc4_runs_from_the_second_point_to_the_third(float t, float x, float y)
    {
        Near(V(x, y, 0), Lagrange.Calc4(t, 3f, V(0, 0, 0), V(1, 0, 0), V(2, 1, 0), V(3, 1, 0)));
    }

    private static readonly Vector3[] Zigzag = { V(0, 0, 0), V(1, 0, 2), V(3, 0, 2), V(4, 0, 0), V(4, 0, -3) };

    [Fact]
    public void The_curve_passes_through_every_keyframe_and_gives_the_first_point_at_or_past_the_last()
    {
        var list = KeyFrameList.CreateFromPosList(Zigzag);
        var curve = Lagrange.GetLerpFunc(3f);

        // Stops before the last keyframe, where the curve jumps to the first point.
        for (int i = 0; i < list.Count - 1; i++) Near(list[i].pos, KeyFrameList.LerpKeyFrame(list[i].keyframe, list, curve));
        float last = list[^1].keyframe;
        Assert.Equal(Zigzag[0], KeyFrameList.LerpKeyFrame(last, list, curve));
        Assert.Equal(Zigzag[0], KeyFrameList.LerpKeyFrame(last + 10f, list, curve));
        Assert.Equal(Zigzag[^1], KeyFrameList.LerpKeyFrame(last, list, KeyFrameList.DefaultLerpFunc));
    }

    /// <summary>
    /// Looks 0.001 before each keyframe, which is still on the segment that ends there. This is how
    /// the last point can be checked, as the keyframe itself gives the first point. The tolerance
    /// leaves room for the short way still to go.
    /// </summary>
    [Fact]
    public void Neighbouring_segments_meet_at_each_inner_point_and_the_last_one_ends_on_the_last_point()
    {
        var list = KeyFrameList.CreateFromPosList(Zigzag);
        var curve = Lagrange.GetLerpFunc(3f);

        for (int i = 1; i < list.Count; i++)
        {
            var before = KeyFrameList.LerpKeyFrame(list[i].keyframe - 1e-3f, list, curve);
            Near(list[i].pos, before, 0.02f);
        }
    }

    /// <summary>
    /// The first segment is the first half of a Calc3 arc, so its middle is t = 0.25; the last is
    /// the second half of one, so its middle is 0.75. An inner segment has Calc4 to itself, with
    /// its middle at 0.5.
    /// </summary>
    [Fact]
    public void The_first_inner_and_last_segments_use_their_own_arcs()
    {
        var list = KeyFrameList.CreateFromPosList(Zigzag);
        var curve = Lagrange.GetLerpFunc(3f);
        float Mid(int i) => (list[i].keyframe + list[i + 1].keyframe) * 0.5f;

        Near(Lagrange.Calc3(0.25f, 3f, Zigzag[0], Zigzag[1], Zigzag[2]), curve(Mid(0), list, 0));
        Near(Lagrange.Calc4(0.5f, 3f, Zigzag[0], Zigzag[1], Zigzag[2], Zigzag[3]), curve(Mid(1), list, 1));
        Near(Lagrange.Calc3(0.75f, 3f, Zigzag[2], Zigzag[3], Zigzag[4]), curve(Mid(3), list, 3));
    }

    /// <summary>
    /// z is the fraction of the path of length 4. The two evaluators agree until the end, where the
    /// curve returns to the origin and the straight one stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 1f)]
    public void A_two_point_path_is_the_straight_line_until_its_end_where_it_gives_the_first_point(float t, float z)
    {
        var list = KeyFrameList.CreateFromPosList(new[] { V(0, 0, 0), V(0, 0, 4) });
        var expected = t >= 4f ? V(0, 0, 0) : V(0, 0, t);

        Near(expected, KeyFrameList.LerpKeyFrame(t, list, Lagrange.GetLerpFunc(3f)));
        Near(V(0, 0, 4 * z), KeyFrameList.LerpKeyFrame(t, list, KeyFrameList.DefaultLerpFunc));
    }

    /// <summary>
    /// The keyframes are 0, 0, 2, 2, 4. Distance 3 is halfway along the last segment, where the
    /// repeated point makes the speed uneven, so that check has a wider tolerance.
    /// </summary>
    [Fact]
    public void Repeated_points_keep_the_curve_on_its_keyframes()
    {
        var points = new[] { V(0, 0, 0), V(0, 0, 0), V(2, 0, 0), V(2, 0, 0), V(2, 0, 2) };
        var list = KeyFrameList.CreateFromPosList(points);
        var curve = Lagrange.GetLerpFunc(3f);

        Near(V(0, 0, 0), KeyFrameList.LerpKeyFrame(0f, list, curve));
        Near(V(2, 0, 0), KeyFrameList.LerpKeyFrame(2f, list, curve));
        Near(V(2, 0, 1), KeyFrameList.LerpKeyFrame(3f, list, curve), 0.2f);
    }
}
