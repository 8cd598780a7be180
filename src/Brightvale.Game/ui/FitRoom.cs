/// <summary>
/// Shrinks its node evenly (never beyond its own size) so that its rectangle keeps to the room it is given: between
/// the facing edges of two other elements (the screen's edges where there are none), less a margin, and below a share
/// of the screen's height. Its pivot stays
/// where the layout puts it. The neighbours are measured as laid out, without their own scale, so a button's press
/// animation does not make the node breathe. Checked after every frame; allocates nothing.
/// </summary>
public sealed class FitRoom : Component
{
    /// <summary>The elements on the left and the right whose facing edges bound the room; the screen's edge bounds a side without one.</summary>
    internal RectTransform? left_;
    internal RectTransform? right_;

    /// <summary>Room kept free beside each neighbour, in the node's parent's units.</summary>
    internal float margin_;

    /// <summary>The rectangle's top stays at or below this share of the screen's height (1: the top of the screen).</summary>
    internal float top_share_ = 1f;

    private RectTransform? rect_;

    protected override void OnCreate() => rect_ = Node.GetComponent<RectTransform>();

    // Fitted as it comes up too, so its first frame on the screen is drawn at the right size.
    protected override void OnEnable() => Refit();

    protected override void OnLateFrame() => Refit();

    private void Refit()
    {
        if (rect_ == null) return;
        float scale = Fit();
        var current = Node.LocalScale;
        if (MathF.Abs(current.X - scale) > 1e-4f || MathF.Abs(current.Y - scale) > 1e-4f) Node.LocalScale = new Vector3(scale, scale, current.Z);
    }

    /// <summary>The largest scale, at most 1, at which the rectangle keeps to its room.</summary>
    private float Fit()
    {
        var rect = rect_!.Rect;
        float unit = Unit(Node);
        var pivot = Node.Position;
        float scale = 1f;
        if (rect.X < 0f)
        {
            float edge = left_ != null ? RightEdge(left_) : 0f;
            scale = MathF.Min(scale, (pivot.X - edge - margin_ * unit) / (-rect.X * unit));
        }
        if (rect.XMax > 0f)
        {
            float edge = right_ != null ? LeftEdge(right_) : World.Screen.Width;
            scale = MathF.Min(scale, (edge - margin_ * unit - pivot.X) / (rect.XMax * unit));
        }
        if (top_share_ < 1f && rect.YMax > 0f)
        {
            float room = World.Screen.Height * top_share_ - pivot.Y;
            scale = MathF.Min(scale, room / (rect.YMax * unit));
        }
        // With no room at all the node is shown small rather than turned inside out.
        return float.IsFinite(scale) ? Math.Clamp(scale, 0.1f, 1f) : 1f;
    }

    // Screen pixels per unit of the node's rectangle before its own scale: its parent's scale on the screen.
    private static float Unit(Node node) => node.Parent is { } parent && parent.LossyScale.X > 0f ? parent.LossyScale.X : 1f;

    private static float RightEdge(RectTransform other) => other.Node.Position.X + other.Rect.XMax * Unit(other.Node);

    private static float LeftEdge(RectTransform other) => other.Node.Position.X + other.Rect.X * Unit(other.Node);
}
