/*
 * Checks paths made of keyframes, where a keyframe is the distance travelled up to a point.
 * CreateFromPosList builds the list, FindIndex finds the segment for a distance, and LerpKeyFrame
 * passes distance, list and index to an evaluator, here the straight DefaultLerpFunc, a curve from
 * Lagrange or a probe. Most tests share the Elbow path, whose repeated point gives a segment of no
 * length.
 */
using static Brightvale.Game.Tests.PathAsserts;

namespace Brightvale.Game.Tests;

public class KeyFrameListTests
{
    // Up 5, stand still, down 4: keyframes 0, 5, 5, 9.
    private static List<KeyFrameList.ELEM> Elbow() => KeyFrameList.CreateFromPosList(new[] { V(0, 0, 0), V(3, 4, 0), V(3, 4, 0), V(3, 0, 0) });

    [Fact]
    public void Keyframes_are_summed_chord_lengths_from_zero_and_a_repeated_point_repeats_its_keyframe()
    {
        var list = Elbow();

        Assert.Equal(new[] { 0f, 5f, 5f, 9f }, list.Select(e => e.keyframe));
        Assert.Equal(new[] { V(0, 0, 0), V(3, 4, 0), V(3, 4, 0), V(3, 0, 0) }, list.Select(e => e.pos));
    }

    /// <summary>
    /// Null is treated like an empty array: an empty list and one error line. The log is set up
    /// after the one-point case, so the count of 2 covers just the two empty inputs.
    /// </summary>
    [Fact]
    public void A_single_point_gives_one_keyframe_at_zero_and_no_points_give_an_empty_path_with_an_error_line()
    {
        var one = KeyFrameList.CreateFromPosList(new[] { V(2, 3, 4) });
        Assert.Single(one);
        Assert.Equal(0f, one[0].keyframe);

        var log = LoggingWorld();
        Assert.Empty(KeyFrameList.CreateFromPosList(Array.Empty<Vector3>()));
        Assert.Empty(KeyFrameList.CreateFromPosList(null));
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "KeyFrameList.CreateFromPosList"));
    }

    /// <summary>
    /// The result is the last index whose keyframe is not above the distance. At 5 both index 1 and
    /// index 2 qualify and 2 wins, which keeps evaluators off a segment whose length they would
    /// divide by. Before the start it is -1, and from the end on it is the last index, which has no
    /// segment after it.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    [InlineData(2.5f, 0)]
    [InlineData(4.99f, 0)]
    [InlineData(5f, 2)] // the zero-length segment 1 is skipped
    [InlineData(7f, 2)]
    [InlineData(9f, 3)]
    [InlineData(10f, 3)]
    public void FindIndex_picks_the_segment_that_starts_at_or_before_the_distance(float t, int expected)
    {
        Assert.Equal(expected, KeyFrameList.FindIndex(t, Elbow()));
    }

    /// <summary>
    /// At 7 the third segment, from 5 to 9, is half done, so y has fallen from 4 to 2.
    /// </summary>
    public static TheoryData<float, Vector3> StraightCases => new()
    {
        { 0f, V(0, 0, 0) },
        { 2.5f, V(1.5f, 2, 0) },
        { 5f, V(3, 4, 0) },
        { 7f, V(3, 2, 0) },
        { 8.999f, V(3, 0.001f, 0) },
        { 9f, V(3, 0, 0) },
        { 100f, V(3, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(StraightCases))]
    public void The_straight_evaluator_runs_along_each_segment_and_holds_the_last_point_past_the_end(float t, Vector3 expected)
    {
        Near(expected, KeyFrameList.LerpKeyFrame(t, Elbow(), KeyFrameList.DefaultLerpFunc), 1e-4f);
    }

    /// <summary>
    /// Calls the evaluator directly, since FindIndex would not pair these distances and indices.
    /// </summary>
    [Fact]
    public void The_straight_evaluator_holds_the_segment_ends_and_gives_sane_points_for_indices_callers_never_pass()
    {
        var list = Elbow();

        // A distance outside the named segment stays on that segment's ends.
        Near(V(0, 0, 0), KeyFrameList.DefaultLerpFunc(-3f, list, 0));
        Near(V(3, 4, 0), KeyFrameList.DefaultLerpFunc(6f, list, 0));
        // Below the first keyframe: the first point; a zero-length segment stands for its end.
        Near(V(0, 0, 0), KeyFrameList.DefaultLerpFunc(-1f, list, -1));
        Near(V(3, 4, 0), KeyFrameList.DefaultLerpFunc(5f, list, 1));
        Assert.Equal(Vector3.Zero, KeyFrameList.DefaultLerpFunc(1f, new List<KeyFrameList.ELEM>(), -1));
    }

    /// <summary>
    /// The only index is 0 and it has no next point, so neither evaluator may read past it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(50f)]
    public void A_one_point_path_is_that_point_everywhere_for_both_evaluators(float t)
    {
        var list = KeyFrameList.CreateFromPosList(new[] { V(2, 3, 4) });

        Assert.Equal(V(2, 3, 4), KeyFrameList.LerpKeyFrame(t, list, KeyFrameList.DefaultLerpFunc));
        Assert.Equal(V(2, 3, 4), KeyFrameList.LerpKeyFrame(t, list, Lagrange.GetLerpFunc(3f)));
    }

    [Fact]
    public void LerpKeyFrame_hands_the_evaluator_the_distance_the_list_and_the_found_index()
    {
        var list = Elbow();
        (float T, int Idx) seen = default;
        LerpFunc probe = (t, l, idx) =>
        {
            Assert.Same(list, l);
            seen = (t, idx);
            return V(idx, 0, 0);
        };

        // The probe returns its index as x; getting 2 back shows that its result is passed on
        // unchanged.
        Assert.Equal(V(2, 0, 0), KeyFrameList.LerpKeyFrame(6f, list, probe));
        Assert.Equal((6f, 2), seen);
    }
}
