namespace Brightvale.Content;

/// <summary>
/// On each press of the left button casts a ray from the main camera through the pointer and lets the
/// <see cref="GrafittiRemover"/> on this node paint where it hits, with a brush of <see cref="BrushRadius"/> pixels.
/// </summary>
public sealed class PointerEraser : Component
{
    /// <summary>The brush radius in pixels of the surface's 512 × 512 grid.</summary>
    public const float BrushRadius = 20f;

    private GrafittiRemover? remover_;
    private RaycastHit hit_;

    protected override void OnFirstFrame()
    {
        remover_ = Node.GetComponent<GrafittiRemover>();
        if (remover_ == null) World.Log.Error($"PointerEraser on {Node.Path}: no GrafittiRemover on this node; clicks will paint nothing");
    }

    protected override void OnFrame()
    {
        if (remover_ == null || !World.Input.WasButtonPressed(0)) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        remover_.Remove(camera.ScreenPointToRay(World.Input.PointerPosition), out hit_, BrushRadius);
    }
}
