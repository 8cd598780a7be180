/// <summary>
/// The mark on the ground at the target: a slowly turning ring laid on the ground like a shadow, breathing in size,
/// and an arrow bouncing above it, both in the target kind's colour. A piece of trash gets none (it shows itself);
/// nothing shows without a target. Off screen it is simply not seen, so it follows every target.
/// </summary>
public sealed class GroundMark : Component
{
    /// <summary>The ring (a ground marking) and the bouncing arrow; set by the scene.</summary>
    internal BlobShadow? ring_;

    internal Node? arrow_;

    /// <summary>For each <see cref="GuideKind"/>, by its number: the ring's look, its width (world units) and the arrow's colour; set by the scene.</summary>
    internal ShadowStyle?[] styles_ = Array.Empty<ShadowStyle?>();

    internal float[] sizes_ = Array.Empty<float>();

    internal Color[] colors_ = Array.Empty<Color>();

    /// <summary>The height of the ground the mark lies on.</summary>
    internal float ground_ = 0f;

    /// <summary>How much the ring breathes (a share of its width), its breaths per second and its turn, degrees per second.</summary>
    internal float pulse_ = 0.08f;

    internal float pulse_rate_ = 1.5f;

    internal float spin_ = 40f;

    /// <summary>The arrow's lowest height over the ground for a pad and for a coin, how high it bounces, and its bounces per second.</summary>
    internal float arrow_height_ = 1.6f;

    internal float coin_arrow_height_ = 0.9f;

    internal float bounce_ = 0.35f;

    internal float bounce_rate_ = 1.6f;

    private GuideKind shownKind = GuideKind.None;
    private float time;
    private float turn;

    /// <summary>True while the mark shows.</summary>
    public bool Shown => ring_ != null && ring_.Node.ActiveSelf;

    /// <summary>Lays the mark at <paramref name="target"/>, or takes it away; <paramref name="dt"/> moves the breathing and bouncing on.</summary>
    public void Mark(in GuideTarget target, float dt)
    {
        int k = (int)target.Kind;
        bool on = target.Exists && target.Kind != GuideKind.Trash && k < sizes_.Length && sizes_[k] > 0f;
        Show(on);
        if (!on) return;
        if (target.Kind != shownKind) SetKind(target.Kind);
        time = (time + dt) % 3600f;
        turn = (turn + spin_ * dt) % 360f;
        var p = target.Position;
        Node.Position = new Vector3(p.X, ground_, p.Z);
        if (ring_ != null)
        {
            float size = sizes_[k] * (1f + pulse_ * MathF.Sin(time * pulse_rate_ * MathF.Tau));
            ring_.Size = new Vector2(size, size);
            ring_.Node.LocalEulerAngles = new Vector3(0f, turn, 0f);
        }
        if (arrow_ != null)
        {
            float lowest = target.Kind == GuideKind.Coin ? coin_arrow_height_ : arrow_height_;
            float hop = MathF.Abs(MathF.Sin(time * bounce_rate_ * MathF.PI));
            arrow_.LocalPosition = new Vector3(0f, lowest + bounce_ * hop, 0f);
            arrow_.LocalEulerAngles = new Vector3(0f, -turn, 0f);
        }
    }

    private void Show(bool on)
    {
        if (ring_ != null && ring_.Node.ActiveSelf != on) ring_.Node.SetActive(on);
        if (arrow_ != null && arrow_.ActiveSelf != on) arrow_.SetActive(on);
    }

    private void SetKind(GuideKind kind)
    {
        shownKind = kind;
        int k = (int)kind;
        if (ring_ != null && k < styles_.Length && styles_[k] is { } style) ring_.Style = style;
        var look = arrow_?.GetComponent<MeshRenderer>();
        if (look != null && k < colors_.Length) look.Material.Color = colors_[k];
    }
}
