/// <summary>
/// Sets a perspective camera's vertical field of view from the screen's aspect after all per-frame updates:
/// screens up to an aspect of 0.7 get the angle whose sine-scaled half keeps the design width of a 9:16
/// screen; wider screens keep <see cref="fov"/>.
/// </summary>
public sealed class PerspectiveResize : Component
{
    private const float DesignAspect = 0.5625f;
    private const float WideAspect = 0.7f;

    /// <summary>The design vertical field of view in degrees, for screens of aspect 0.5625.</summary>
    public float fov = 60f;

    /// <summary>The camera to adapt; the camera on this node when absent.</summary>
    public Camera? target_camera;

    /// <summary>The screen aspect of the last computation.</summary>
    public float aspect;

    /// <summary>
    /// The vertical field of view for the current screen, in degrees; stores the aspect. On screens so narrow
    /// that the arcsine's argument passes 1 it is held at 1 (the angle tops out at 180°). A screen of no
    /// area counts as the 9:16 design screen.
    /// </summary>
    public float CalcFov()
    {
        float a = ScreenSize.TryGet(ScreenSize.Of(this), out float w, out float h) ? w / h : DesignAspect;
        aspect = a;
        if (a > WideAspect) return fov;
        float arg = (DesignAspect / a) * MathF.Sin(fov * 0.5f * MathF.PI / 180f);
        arg = Math.Clamp(arg, -1f, 1f);
        return 2f * MathF.Asin(arg) * 180f / MathF.PI;
    }

    protected override void OnFirstFrame() => FindCamera();

    protected override void OnLateFrame()
    {
        FindCamera();
        if (target_camera == null) return;
        if (!ScreenSize.TryGet(World.Screen, out _, out _)) return;
        float next = CalcFov();
        if (next != target_camera.FieldOfView) target_camera.FieldOfView = next;
    }

    private void FindCamera()
    {
        if (target_camera == null) target_camera = Node.GetComponent<Camera>();
    }
}
