/// <summary>The geometry of the scenery fade: whether a line of sight crosses a box, and boxes round transformed boxes.</summary>
public static class SightLine
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> enters the box
    /// [<paramref name="min"/>, <paramref name="max"/>] before it reaches <paramref name="to"/>; a segment that starts
    /// inside the box crosses it, one that only touches it at <paramref name="to"/> does not.
    /// </summary>
    public static bool Crosses(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        float enter = 0f, exit = 1f;
        return Slab(from.X, d.X, min.X, max.X, ref enter, ref exit)
            && Slab(from.Y, d.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(from.Z, d.Z, min.Z, max.Z, ref enter, ref exit)
            && enter < 1f;
    }

    /// <summary>True when the two boxes share a point.</summary>
    public static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y && minA.Z <= maxB.Z && minB.Z <= maxA.Z;

    /// <summary>The axis-aligned box round the box [<paramref name="min"/>, <paramref name="max"/>] carried by <paramref name="m"/>.</summary>
    public static (Vector3 Min, Vector3 Max) Around(Vector3 min, Vector3 max, Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(Corner(min, max, corner), m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>Corner <paramref name="i"/> (0–7) of the box: bit 0 picks the x side, bit 1 the y side, bit 2 the z side.</summary>
    public static Vector3 Corner(Vector3 min, Vector3 max, int i) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

    // Narrows [enter, exit] to where the line is between the two planes of one axis; false when nothing is left.
    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-9f) return start >= min && start <= max;
        float t0 = (min - start) / delta, t1 = (max - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }
}
