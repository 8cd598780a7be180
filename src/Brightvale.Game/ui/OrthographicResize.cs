/// <summary>
/// Sets an orthographic camera's size from the screen's aspect after all per-frame updates, so the visible
/// width stays 2 × z × 0.5625 on screens narrower than <see cref="maxAspect"/> (z: the z scale of <see cref="size"/>).
/// </summary>
public sealed class OrthographicResize : Component
{
    private const float DesignAspect = 0.5625f;

    /// <summary>The screen-size reference node: the z component of its local scale is the design size; set in the scene.</summary>
    internal Node? size;

    /// <summary>The camera to adapt; the camera on this node when absent.</summary>
    public Camera? target_camera;

    /// <summary>The effective aspect of the last computation.</summary>
    public float aspect;

    /// <summary>Upper bound of the effective aspect.</summary>
    public float maxAspect = 0.55f;

    [NotCopied] private bool reportedSize;
    [NotCopied] private bool reportedBound;

    /// <summary>
    /// The orthographic size for the current screen: z × 0.5625 / min(W / H, maxAspect); stores the aspect used.
    /// A screen of no area counts as the 9:16 design screen; a bound that is not positive is not applied.
    /// Without a size node it returns the target camera's current size (0 without a camera).
    /// </summary>
    public float CalcSize()
    {
        aspect = ScreenSize.TryGet(ScreenSize.Of(this), out float w, out float h) ? w / h : DesignAspect;
        if (aspect > maxAspect && maxAspect > 0f) aspect = maxAspect;
        if (size == null) return target_camera?.OrthographicSize ?? 0f;
        return size.LocalScale.Z * DesignAspect / aspect;
    }

    protected override void OnFirstFrame() => FindCamera();

    protected override void OnLateFrame()
    {
        FindCamera();
        if (target_camera == null) return;
        if (!ScreenSize.TryGet(World.Screen, out _, out _)) return;
        if (size == null)
        {
            if (!reportedSize) World.Log.Error($"OrthographicResize on {Node.Path}: no size node set; the camera's size is left as it is");
            reportedSize = true;
            return;
        }
        if (!(maxAspect > 0f) && !reportedBound)
        {
            reportedBound = true;
            World.Log.Error($"OrthographicResize on {Node.Path}: maxAspect {maxAspect} is not positive; the screen's own aspect is used");
        }
        float next = CalcSize();
        if (MathF.Abs(next - target_camera.OrthographicSize) > 0.0001f) target_camera.OrthographicSize = next;
    }

    private void FindCamera()
    {
        if (target_camera == null) target_camera = Node.GetComponent<Camera>();
    }
}
