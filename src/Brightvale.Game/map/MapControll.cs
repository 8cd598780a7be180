/// <summary>
/// Owns a built course map in the scene: the hidden source nodes the builder copies, the node under which
/// the copies live, and the named course paths, which it evaluates by distance along them.
/// </summary>
public sealed class MapControll : Component
{
    /// <summary>Direction samples are taken over this much path.</summary>
    private const float DirSpan = 0.5f;
    /// <summary>Differences no longer than this give no direction.</summary>
    private const float MinLength = 1e-5f;

    /// <summary>The child "Sources": hidden source nodes by name ("Block", "Strut").</summary>
    public Node? sources_;
    /// <summary>The child "SourcesReplace": a second set of sources, kept hidden.</summary>
    public Node? sources_replace_;
    /// <summary>The child "Clones": shown; parent of every placed copy.</summary>
    public Node? clones_;
    /// <summary>The child "DevSources": hidden marker sources "root" and "point" for the inspection view.</summary>
    private Node? dev_sources_;
    /// <summary>The child "DevClones": parent of the inspection view's markers.</summary>
    private Node? dev_clones_;
    /// <summary>Map names filed under type names.</summary>
    public Dictionary<string, List<string>> name_type_map_ = new(StringComparer.Ordinal);
    /// <summary>The course paths by name, in the order they were added.</summary>
    public Dictionary<string, List<KeyFrameList.ELEM>> pos_list_map_ = new(StringComparer.Ordinal);
    /// <summary>An info text per path name.</summary>
    public Dictionary<string, string> name_info_map_ = new(StringComparer.Ordinal);
    /// <summary>The curve evaluator (Lagrange from the first <see cref="Init"/> on).</summary>
    private LerpFunc lerp_fnc_ = KeyFrameList.DefaultLerpFunc;
    /// <summary>The straight-segment evaluator.</summary>
    private readonly LerpFunc default_lerp_fnc_ = KeyFrameList.DefaultLerpFunc;

    // Unknown path names already logged, so a lookup repeated every frame logs once.
    private readonly HashSet<string> reported_unknown_ = new(StringComparer.Ordinal);

    /// <summary>Removes every placed copy and marker at once and forgets every path.</summary>
    public void ClearAll()
    {
        Init();
        EmptyNow(clones_);
        EmptyNow(dev_clones_);
        name_type_map_.Clear();
        pos_list_map_.Clear();
        name_info_map_.Clear();
        reported_unknown_.Clear();
    }

    /// <summary>The position at <paramref name="dist"/> along the path (clamped below at 0), on the curve or on straight segments; the origin for an unknown path.</summary>
    public Vector3 LerpPosition(string pos_name, float dist, bool b_curve)
    {
        var list = Path(pos_name);
        if (list == null) return Vector3.Zero;
        float t = MathF.Max(dist, 0f);
        // The curve needs three points; shorter paths are evaluated straight.
        var fnc = b_curve && list.Count >= 3 ? lerp_fnc_ : default_lerp_fnc_;
        return KeyFrameList.LerpKeyFrame(t, list, fnc);
    }

    /// <summary>The unit direction over half a unit of path at <paramref name="dist"/>, or zero where the path does not move.</summary>
    public Vector3 LerpDir(string pos_name, float dist, bool b_curve)
    {
        float a, b;
        if (dist > 0f)
        {
            a = dist - DirSpan;
            b = dist;
        }
        else
        {
            a = dist;
            b = dist + DirSpan;
        }
        var p = LerpPosition(pos_name, a, b_curve);
        var q = LerpPosition(pos_name, b, b_curve);
        return Unit(q - p);
    }

    /// <summary>The unit direction of the straight segment <paramref name="dist"/> falls in; zero before the first keyframe and at or past the last.</summary>
    public Vector3 GetDirection(string pos_name, float dist)
    {
        var list = Path(pos_name);
        if (list == null) return Vector3.Zero;
        int i = KeyFrameList.FindIndex(dist, list);
        if (i < 0 || i + 1 >= list.Count) return Vector3.Zero;
        return Unit(list[i + 1].pos - list[i].pos);
    }

    /// <summary>The path's length: the keyframe of its last point; 0 for an unknown path.</summary>
    public float GetDistMax(string pos_name)
    {
        var list = Path(pos_name);
        if (list == null) return 0f;
        if (list.Count == 0) throw new InvalidOperationException($"MapControll: course path '{pos_name}' has no keyframes");
        return list[list.Count - 1].keyframe;
    }

    /// <summary>The info text of the path, or the empty string.</summary>
    public string GetPosInfo(string pos_name) => name_info_map_.TryGetValue(pos_name, out var info) ? info : "";

    /// <summary>Puts a copy of "root" per path under the marker parent and a copy of "point" on each of its keyframes.</summary>
    public void CreateDevPosListPoint()
    {
        Init();
        var root = dev_sources_?.FindChild("root");
        var point = dev_sources_?.FindChild("point");
        if (root == null || point == null || dev_clones_ == null)
        {
            World.Log.Error($"MapControll on '{Node.Path}': needs children \"DevSources\" (with \"root\" and \"point\") and \"DevClones\" for the path markers; none placed");
            return;
        }
        foreach (var (name, list) in pos_list_map_)
        {
            var rootCopy = World.Instantiate(root, dev_clones_);
            rootCopy.Name = name;
            for (int i = 0; i < list.Count; i++)
            {
                var p = World.Instantiate(point, rootCopy);
                p.Name = name;
                p.Position = list[i].pos;
            }
        }
    }

    /// <summary>Finds the children, hides the sources and shows the copies; repeats its lookups on every call.</summary>
    private void Init()
    {
        sources_ = Node.FindChild("Sources");
        sources_replace_ = Node.FindChild("SourcesReplace");
        clones_ = Node.FindChild("Clones");
        dev_sources_ = Node.FindChild("DevSources");
        dev_clones_ = Node.FindChild("DevClones");
        sources_?.SetActive(false);
        sources_replace_?.SetActive(false);
        dev_sources_?.SetActive(false);
        clones_?.SetActive(true);
        dev_clones_?.SetActive(true);
        lerp_fnc_ = Lagrange.GetLerpFunc(3f);
    }

    /// <summary>The path called <paramref name="pos_name"/>, or null after one error line naming it.</summary>
    private List<KeyFrameList.ELEM>? Path(string pos_name)
    {
        if (pos_list_map_.TryGetValue(pos_name, out var list)) return list;
        if (reported_unknown_.Add(pos_name)) World.Log.Error($"MapControll on '{Node.Path}': no course path named '{pos_name}'");
        return null;
    }

    // Destroys every child at the end of the frame and detaches them now, so the parent is empty at once.
    private static void EmptyNow(Node? parent)
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) parent.GetChild(i).Destroy();
        while (parent.ChildCount > 0) parent.GetChild(parent.ChildCount - 1).SetParent(null, keepWorldTransform: true);
    }

    private static Vector3 Unit(Vector3 d)
    {
        float len = d.Length();
        return len > MinLength ? d / len : Vector3.Zero;
    }
}
