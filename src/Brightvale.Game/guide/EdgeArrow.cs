/// <summary>
/// The arrow at the screen's edge toward a target off screen: a white-edged pin in the target's colour, turned to point at the target, with the
/// picture of what the target is (dump, shop, water, wall, coin, trash) upright in its middle. It keeps inside its
/// parent's rectangle (the safe area less the counter and the buttons) and nudges toward the target now and then.
/// Hidden while there is no target or the target is in view: inside the guide's rectangle (the safe area, its
/// grandparent's) less a margin, where the ground mark shows it.
/// </summary>
public sealed class EdgeArrow : Component
{
    /// <summary>The pin, turned to point (its picture points up), and its coloured inside; set by the scene.</summary>
    internal Node? pin_;

    internal Image? fill_;

    /// <summary>The target's picture, kept upright; set by the scene.</summary>
    internal Image? icon_;

    /// <summary>The pin's colour and the picture for each <see cref="GuideKind"/>, by its number; set by the scene.</summary>
    internal Color[] colors_ = Array.Empty<Color>();

    internal Sprite?[] icons_ = Array.Empty<Sprite?>();

    /// <summary>How far the arrow nudges toward the target, pixels of the 1080 × 1920 layout, and how many nudges a second.</summary>
    internal float nudge_ = 14f;

    internal float nudge_rate_ = 1.2f;

    /// <summary>How far inside the safe area a target must show to count as in view, units of the 1080 × 1920 layout.</summary>
    internal float seen_margin_ = 40f;

    private GuideKind shownKind = GuideKind.None;
    private float phase;

    /// <summary>True while the arrow shows.</summary>
    public bool Shown => Node.ActiveSelf;

    /// <summary>The turn of the pin, degrees counter-clockwise from pointing up.</summary>
    public float Angle { get; private set; }

    /// <summary>The area the arrow keeps to, in screen pixels: its parent's rectangle.</summary>
    public RectF Area => RectOf(Node.Parent, 0f);

    /// <summary>Where a target counts as in view, in screen pixels: the rectangle of the arrow's grandparent, less the margin.</summary>
    public RectF View => RectOf(Node.Parent?.Parent, seen_margin_);

    private RectF RectOf(Node? node, float margin)
    {
        var rect = node?.GetComponent<RectTransform>();
        if (rect == null) return new RectF(0, 0, World.Screen.Width, World.Screen.Height);
        var r = rect.WorldRect;
        float m = margin * node!.LocalToWorld.M11;
        return new RectF(r.X + m, r.Y + m, MathF.Max(0f, r.Width - 2f * m), MathF.Max(0f, r.Height - 2f * m));
    }

    /// <summary>Points at <paramref name="target"/> as <paramref name="camera"/> sees it, or hides; <paramref name="dt"/> moves the nudge on.</summary>
    public void Point(in GuideTarget target, Camera? camera, float dt)
    {
        if (!target.Exists || camera == null || !EdgeArrowPlacement.Place(camera.WorldToScreenPoint(target.Position), View, Area, out var at, out float angle))
        {
            Show(false);
            return;
        }
        Show(true);
        SetKind(target.Kind);
        phase = (phase + dt * nudge_rate_) % 1f;
        // A quick push out and back, then a rest: a nudge reads better than a steady sway.
        float push = phase < 0.3f ? MathF.Sin(phase / 0.3f * MathF.PI) : 0f;
        float scale = Node.Parent?.LocalToWorld.M11 ?? 1f;
        float a = angle * MathX.Deg2Rad;
        var toward = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var p = at + toward * (push * nudge_ * scale);
        Node.Position = new Vector3(p.X, p.Y, Node.Position.Z);
        if (angle != Angle && pin_ != null) pin_.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Angle = angle;
    }

    private void Show(bool on)
    {
        if (Node.ActiveSelf != on) Node.SetActive(on);
    }

    private void SetKind(GuideKind kind)
    {
        if (kind == shownKind) return;
        shownKind = kind;
        int k = (int)kind;
        if (fill_ != null && k < colors_.Length) fill_.Color = colors_[k];
        if (icon_ != null && k < icons_.Length) icon_.Sprite = icons_[k];
    }
}
