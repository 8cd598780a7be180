using CsCheck;
using Easing;

namespace Brightvale.Game.Tests;

public class GeneratedInputTests
{
    // Inputs drawn once from a fixed seed: every run sees the same cases.
    private const string Seed = "0N0XIzNsQ0O2";
    private const int Iterations = 2000;

    [Fact]
    public void Every_curve_stays_finite_over_any_time_span_and_range()
    {
        var gen = Gen.Select(Gen.Int[0, 30], Gen.Float[-2f, 3f], Gen.Float[0.001f, 100f], Gen.Float[-1e4f, 1e4f], Gen.Float[-1e4f, 1e4f]);

        foreach (var (type, t, total, begin, end) in FixedSamples.Of(gen, Iterations, Seed))
        {
            float value = Ease.Eval((EaseType)type, t * total, total, begin, end);
            Assert.True(float.IsFinite(value), $"{(EaseType)type} at {t * total} of {total} from {begin} to {end} gives {value}");
            float low = MathF.Min(begin, end), high = MathF.Max(begin, end), c = high - low;
            // Even the overshooting curves stay within twice the change of the range.
            Assert.InRange(value, low - 2f * c - 1e-2f, high + 2f * c + 1e-2f);
        }
    }

    // Coordinates from a small grid, so that repeated consecutive points are common.
    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Int[-3, 3], Gen.Int[-3, 3], Gen.Int[-3, 3]).Select((x, y, z) => new Vector3(x, y, z) * 0.5f);

    [Fact]
    public void Path_evaluation_never_gives_NaN_even_with_repeated_points()
    {
        var gen = Gen.Select(Point.Array[1, 12], Gen.Float[-0.5f, 1.5f], Gen.Float[0.5f, 8f]);

        foreach (var (points, f, k) in FixedSamples.Of(gen, Iterations, Seed))
        {
            var list = KeyFrameList.CreateFromPosList(points);
            float t = MathF.Max(0f, f * list[^1].keyframe);
            var straight = KeyFrameList.LerpKeyFrame(t, list, KeyFrameList.DefaultLerpFunc);
            var curve = KeyFrameList.LerpKeyFrame(t, list, Lagrange.GetLerpFunc(k));
            Assert.True(Finite(straight) && Finite(curve), $"t {t} on {points.Length} points gives {straight} and {curve}");
        }
    }

    [Fact]
    public void The_curve_meets_each_keyframe_of_a_few_points_within_rounding()
    {
        var gen = Gen.Select(Point.Array[3, 6], Gen.Float[1f, 6f]);

        foreach (var (points, k) in FixedSamples.Of(gen, Iterations, Seed))
        {
            var list = KeyFrameList.CreateFromPosList(points);
            var curve = Lagrange.GetLerpFunc(k);
            // Points that repeat the last one share its keyframe, where the curve gives the first point instead.
            for (int i = 0; i < list.Count && list[i].keyframe < list[^1].keyframe; i++)
            {
                var at = KeyFrameList.LerpKeyFrame(list[i].keyframe, list, curve);
                Assert.True(Vector3.Distance(list[i].pos, at) < 1e-4f, $"keyframe {i} at {list[i].pos} evaluates to {at}");
            }
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
