namespace Brightvale.Engine;

/// <summary>A clip's curves tied to the nodes below one animator's node; resolved once, then applied each frame.</summary>
internal sealed class ClipBinding
{
    private readonly CurveBinding[] curves;

    private ClipBinding(CompiledClip clip, CurveBinding[] curves)
    {
        Clip = clip;
        this.curves = curves;
    }

    public CompiledClip Clip { get; }

    /// <summary>Ties every curve of <paramref name="clip"/> below <paramref name="root"/>; each that finds nothing is passed to <paramref name="unresolved"/> and left out.</summary>
    public static ClipBinding Resolve(CompiledClip clip, Node root, Action<CompiledCurve, string> unresolved)
    {
        var bound = new List<CurveBinding>(clip.Curves.Length);
        foreach (var curve in clip.Curves)
        {
            var binding = CurveBinding.Resolve(curve, root, out var problem);
            if (binding is { } b) bound.Add(b);
            else unresolved(curve, problem!);
        }
        return new ClipBinding(clip, bound.ToArray());
    }

    /// <summary>Poses the targets at the clip's local time <paramref name="time"/>.</summary>
    public void Apply(float time)
    {
        for (int i = 0; i < curves.Length; i++) curves[i].Apply(time);
    }
}
