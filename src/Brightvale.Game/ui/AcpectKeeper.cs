/// <summary>
/// Keeps the camera on this node at a fixed picture aspect by shrinking its viewport every frame: bars at
/// the sides on wider screens, above and below on narrower ones.
/// </summary>
public sealed class AcpectKeeper : Component
{
    /// <summary>The aspect to keep, as (width, height); set in the scene.</summary>
    internal Vector2 aspect_ = new(9f, 16f);

    private Camera? camera_;
    [NotCopied] private bool reported;

    protected override void OnFirstFrame() => camera_ = Node.GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (camera_ == null) return;
        if (!ScreenSize.TryGet(World.Screen, out float w, out float h)) return;

        float x = 0f, y = 0f, width = 1f, height = 1f;
        if (aspect_.X > 0f && aspect_.Y > 0f && float.IsFinite(aspect_.X) && float.IsFinite(aspect_.Y))
        {
            float r = (aspect_.X / aspect_.Y) / (w / h);
            if (r < 1f)
            {
                width = r;
                x = 0.5f - width * 0.5f;
            }
            else
            {
                height = 1f / r;
                y = 0.5f - height * 0.5f;
            }
        }
        else if (!reported)
        {
            // No picture has an aspect without both sides; the camera keeps the whole screen.
            reported = true;
            World.Log.Error($"AcpectKeeper on {Node.Path}: aspect ({aspect_.X}, {aspect_.Y}) needs two positive sides; the full viewport is kept");
        }
        camera_.Viewport = new RectF(x, y, width, height);
    }
}
