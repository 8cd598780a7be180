namespace Brightvale.Engine;

/// <summary>
/// A view into the world along the node's forward axis, drawn into a viewport rectangle of the screen.
/// Screen points are pixels with the origin at the bottom-left, y up; the third coordinate of a screen
/// point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float[] layerCullDistances = new float[32];
    private float depth;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>True for a parallel projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The part of the screen drawn into, as fractions of the screen (0, 0, 1, 1 = all of it).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras with lower depth are drawn first.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (EnabledNotified)
            {
                World.Rendering.Remove(this);
                World.Rendering.Add(this);
            }
        }
    }

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Per-layer draw distances, 32 entries; 0 means "as far as the far clip". Reading gives a copy;
    /// assigning takes a copy (missing entries count as 0).
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            var copy = new float[32];
            if (value != null) Array.Copy(value, copy, Math.Min(32, value.Length));
            layerCullDistances = copy;
        }
    }

    /// <summary>The draw distance of one layer (the far clip when none is set).</summary>
    public float CullDistanceOf(int layer)
    {
        float d = (uint)layer < 32 ? layerCullDistances[layer] : 0f;
        return d > 0f ? Math.Min(d, FarClip) : FarClip;
    }

    /// <summary>The viewport in pixels.</summary>
    public RectF PixelRect
    {
        get
        {
            var s = Node.World?.Screen;
            float w = s?.Width ?? 1, h = s?.Height ?? 1;
            return new RectF(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>A world point as a screen point (pixels; z = distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));
        float halfH = Orthographic ? OrthographicSize : HalfHeightAt(1f) * view.Z;
        float halfW = halfH * Aspect;
        float nx = halfW != 0 ? view.X / halfW : 0f;
        float ny = halfH != 0 ? view.Y / halfH : 0f;
        var r = PixelRect;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height, view.Z);
    }

    /// <summary>The world point seen at a screen point, <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2f - 1f : 0f;
        float halfH = HalfHeightAt(screen.Z);
        float halfW = halfH * Aspect;
        var view = new Vector3(nx * halfW, ny * halfH, screen.Z);
        return Node.Position + Vector3.Transform(view, Node.Rotation);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Orthographic) return new Ray(near, Node.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => Node.World?.Rendering.Remove(this);
}
