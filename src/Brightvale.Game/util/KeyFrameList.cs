/// <summary>Paths held as keyframes (points tagged with their distance along the path) and their straight evaluation.</summary>
public static class KeyFrameList
{
    /// <summary>One keyframe: a point and its distance along the path from the first point.</summary>
    public sealed class ELEM
    {
        /// <summary>Distance along the path from the list's first point, in world units.</summary>
        public float keyframe;

        /// <summary>The point's world position.</summary>
        public Vector3 pos;

        /// <summary>A keyframe at distance 0 on the origin.</summary>
        public ELEM() { }

        /// <summary>A keyframe at distance <paramref name="keyframe"/> on <paramref name="pos"/>.</summary>
        public ELEM(float keyframe, Vector3 pos)
        {
            this.keyframe = keyframe;
            this.pos = pos;
        }
    }

    /// <summary>A path through the points in order, each tagged with the summed chord lengths up to it (the first with 0).</summary>
    public static List<ELEM> CreateFromPosList(IReadOnlyList<Vector3>? pos_list)
    {
        if (pos_list == null || pos_list.Count == 0)
        {
            UtilLog.Error("KeyFrameList.CreateFromPosList: the point list is empty; the path has no keyframes");
            return new List<ELEM>();
        }
        var list = new List<ELEM>(pos_list.Count);
        var prev = pos_list[0];
        float sum = 0f;
        for (int i = 0; i < pos_list.Count; i++)
        {
            var p = pos_list[i];
            sum += Vector3.Distance(prev, p);
            list.Add(new ELEM(sum, p));
            prev = p;
        }
        return list;
    }

    /// <summary>
    /// The index of the segment that distance t falls into: one before the first keyframe strictly greater than t,
    /// or count − 1 when none is (−1 below the first keyframe). Scans from the start on every call.
    /// </summary>
    public static int FindIndex(float t, List<ELEM> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].keyframe > t) return i - 1;
        }
        return list.Count - 1;
    }

    /// <summary>The position at distance t, evaluated by <paramref name="fnc"/> on the segment that t falls into.</summary>
    public static Vector3 LerpKeyFrame(float t, List<ELEM> list, LerpFunc fnc) => fnc(t, list, FindIndex(t, list));

    /// <summary>
    /// The straight-segment evaluator: the point at distance t on segment idx, held to the segment's ends; the last
    /// point at or past the last keyframe, the first point below the first keyframe, the origin for an empty list.
    /// </summary>
    public static Vector3 DefaultLerpFunc(float t, List<ELEM> list, int idx)
    {
        int n = list.Count;
        if (n == 0) return Vector3.Zero;
        if (idx >= n - 1) return list[n - 1].pos;
        if (idx < 0) return list[0].pos;
        var a = list[idx];
        var b = list[idx + 1];
        float span = b.keyframe - a.keyframe;
        // A zero-length segment has no inside: it stands for its end point, as the index search skips it.
        float u = span != 0f ? Math.Clamp((t - a.keyframe) / span, 0f, 1f) : 1f;
        if (float.IsNaN(u)) u = 0f;
        return a.pos + (b.pos - a.pos) * u;
    }
}
