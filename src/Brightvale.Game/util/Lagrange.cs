/// <summary>Smooth path evaluation by overlapping three-point Lagrange arcs with an adjustable middle weight.</summary>
public static class Lagrange
{
    /// <summary>
    /// A curve evaluator with middle weight <paramref name="k"/>: it passes through every keyframe and gives the
    /// list's first point at or past the last keyframe.
    /// </summary>
    public static LerpFunc GetLerpFunc(float k) => (t, list, idx) => Eval(t, k, list, idx);

    /// <summary>
    /// The rational three-point arc through p1 (t = 0), p2 (t = 0.5) and p3 (t = 1); k = 4 is the plain quadratic
    /// Lagrange curve. Where the weights cancel out (only for k ≤ 0) it gives p2.
    /// </summary>
    public static Vector3 Calc3(float t, float k, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float w1 = (1f - t) * (1f - 2f * t);
        float w2 = k * t * (1f - t);
        float w3 = t * (2f * t - 1f);
        float sum = w1 + w2 + w3;
        if (sum == 0f) return p2;
        return (p1 * w1 + p2 * w2 + p3 * w3) / sum;
    }

    /// <summary>The average of two overlapping arcs, running from p1 (t = 0) to p2 (t = 1).</summary>
    public static Vector3 Calc4(float t, float k, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var a = Calc3(0.5f * t + 0.5f, k, p0, p1, p2);
        var b = Calc3(0.5f * t, k, p1, p2, p3);
        return a + (b - a) * 0.5f;
    }

    private static Vector3 Eval(float t, float k, List<KeyFrameList.ELEM> list, int idx)
    {
        int n = list.Count;
        if (n == 0) return Vector3.Zero;
        if (idx >= n - 1) return list[0].pos;
        if (idx < 0) return list[0].pos;
        float span = list[idx + 1].keyframe - list[idx].keyframe;
        // A zero-length segment stands for its end point, as the index search skips it.
        float u = span != 0f ? (t - list[idx].keyframe) / span : 1f;
        if (idx + 2 < n)
        {
            if (idx >= 1) return Calc4(u, k, list[idx - 1].pos, list[idx].pos, list[idx + 1].pos, list[idx + 2].pos);
            return Calc3(0.5f * u, k, list[0].pos, list[1].pos, list[2].pos);
        }
        // The last segment takes the second half of the arc through the point before it; a two-point list has
        // no such point, so its only segment is the straight line between its ends.
        if (idx == 0) return list[0].pos + (list[1].pos - list[0].pos) * Math.Clamp(u, 0f, 1f);
        return Calc3(0.5f + 0.5f * u, k, list[idx - 1].pos, list[idx].pos, list[idx + 1].pos);
    }
}
