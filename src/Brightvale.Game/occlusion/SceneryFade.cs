using Easing;

/// <summary>
/// A piece of scenery (a tree, the truck, a house, a station's booth, a wall) that fades as one while it hides the
/// machine: <see cref="OccluderFade"/> on the stage asks it whether a line of sight crosses it and eases it toward
/// see-through or back. It holds every mesh renderer below its node except those of the station zones (their pads
/// lie on the ground and stay solid). For the look only: it changes nothing but the renderers' opacity.
/// </summary>
public sealed class SceneryFade : Component
{
    [NotCopied] private MeshRenderer[] renderers_ = Array.Empty<MeshRenderer>();
    // Per renderer: world to mesh space, the world box round its mesh, and the transform version they were taken at.
    [NotCopied] private Matrix4x4[] to_mesh_ = Array.Empty<Matrix4x4>();
    [NotCopied] private Vector3[] mins_ = Array.Empty<Vector3>();
    [NotCopied] private Vector3[] maxes_ = Array.Empty<Vector3>();
    [NotCopied] private int[] versions_ = Array.Empty<int>();
    // The world box round all of them, and the version of the piece's own transform it was taken at.
    [NotCopied] private Vector3 min_;
    [NotCopied] private Vector3 max_;
    [NotCopied] private int piece_version_ = int.MinValue;
    // 0 solid, 1 wholly faded; eased in a straight line, shown through an in-out curve.
    [NotCopied] private float fade_;
    [NotCopied] private float shown_opacity_ = 1f;

    /// <summary>The renderers it fades.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers_;

    protected override void OnCreate() => Gather();

    protected override void OnDisable() => Show(0f, 1f);

    // Finds the renderers below its node; a piece is gathered once, when it first comes into play.
    private void Gather()
    {
        var found = new List<MeshRenderer>();
        Collect(Node, found);
        renderers_ = found.ToArray();
        to_mesh_ = new Matrix4x4[renderers_.Length];
        mins_ = new Vector3[renderers_.Length];
        maxes_ = new Vector3[renderers_.Length];
        versions_ = new int[renderers_.Length];
        // A version no node has yet, so the first look takes every transform.
        Array.Fill(versions_, int.MinValue);
        piece_version_ = int.MinValue;
    }

    /// <summary>
    /// True when one of the segments from <paramref name="eyes"/>[i] to <paramref name="targets"/>[i] passes through one
    /// of its shown meshes before reaching its target; <paramref name="min"/> and <paramref name="max"/> bound all the segments.
    /// </summary>
    public bool Hides(ReadOnlySpan<Vector3> eyes, ReadOnlySpan<Vector3> targets, Vector3 min, Vector3 max)
    {
        if (piece_version_ != Node.TransformVersion) TakeBox();
        if (!SightLine.Overlap(min_, max_, min, max)) return false;
        for (int r = 0; r < renderers_.Length; r++)
        {
            var renderer = renderers_[r];
            if (!renderer.IsActiveAndEnabled || !renderer.Visible || renderer.Mesh is not { } mesh) continue;
            if (versions_[r] != renderer.Node.TransformVersion) Take(r);
            if (!SightLine.Overlap(mins_[r], maxes_[r], min, max)) continue;
            var (lo, hi) = mesh.Bounds;
            var m = to_mesh_[r];
            for (int i = 0; i < targets.Length; i++)
            {
                if (SightLine.Crosses(Vector3.Transform(eyes[i], m), Vector3.Transform(targets[i], m), lo, hi)) return true;
            }
        }
        return false;
    }

    /// <summary>Moves the fade toward 1 (<paramref name="hiding"/>) or 0 by <paramref name="step"/> and shows it at <paramref name="fadedOpacity"/>.</summary>
    public void Ease(bool hiding, float step, float fadedOpacity)
    {
        Show(hiding ? MathF.Min(1f, fade_ + step) : MathF.Max(0f, fade_ - step), fadedOpacity);
    }

    // The opacity at a fade: 1 at 0, the faded opacity at 1, easing in and out between.
    private static float Opacity(float fade, float fadedOpacity) =>
        fade <= 0f ? 1f : fade >= 1f ? fadedOpacity : EaseUtil.EaseInOutQuad(fade, 1f, 1f, fadedOpacity);

    private void Show(float fade, float fadedOpacity)
    {
        fade_ = fade;
        float opacity = Opacity(fade, fadedOpacity);
        if (opacity == shown_opacity_) return;
        shown_opacity_ = opacity;
        for (int r = 0; r < renderers_.Length; r++)
        {
            if (Component.Exists(renderers_[r])) renderers_[r].Opacity = opacity;
        }
    }

    // The box round the whole piece, taken when the piece itself moves (at the first look, say). Its parts stand still
    // or move only a little within it (a gauge's bar), so between those times only the parts near a line of sight are looked at again.
    private void TakeBox()
    {
        piece_version_ = Node.TransformVersion;
        min_ = new Vector3(float.MaxValue);
        max_ = new Vector3(float.MinValue);
        for (int r = 0; r < renderers_.Length; r++)
        {
            Take(r);
            min_ = Vector3.Min(min_, mins_[r]);
            max_ = Vector3.Max(max_, maxes_[r]);
        }
    }

    // Takes renderer r's world-to-mesh transform and the world box round its mesh.
    private void Take(int r)
    {
        var renderer = renderers_[r];
        var node = renderer.Node;
        versions_[r] = node.TransformVersion;
        var m = node.LocalToWorld;
        if (!Matrix4x4.Invert(m, out to_mesh_[r]))
        {
            // Scaled flat to nothing (a gauge's empty bar): it hides nothing, so its box is one that meets no other.
            mins_[r] = new Vector3(float.MaxValue);
            maxes_[r] = new Vector3(float.MinValue);
            return;
        }
        var (lo, hi) = renderer.Mesh is { } mesh ? mesh.Bounds : default;
        (mins_[r], maxes_[r]) = SightLine.Around(lo, hi, m);
    }

    private static void Collect(Node node, List<MeshRenderer> found)
    {
        if (node.Layer == GameLayers.Zones) return;
        var renderer = node.GetComponent<MeshRenderer>();
        if (renderer != null) found.Add(renderer);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }
}
