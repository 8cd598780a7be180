/// <summary>
/// Shows how a drag steers: a ring where the steering drag went down and a knob inside it toward the pointer, the way
/// the machine runs (faint while the drag is back too short to move it). It comes up once the drag first moves the
/// machine, so a tap (on a button, say) shows none, and it goes when the finger lifts, when the washer sprays and while
/// the machine fills its tank.
/// </summary>
public sealed class DragRing : Component
{
    /// <summary>The ring, placed at the drag's start; its child <see cref="knob_"/> moves inside it.</summary>
    internal Node? ring_;

    internal Node? knob_;

    /// <summary>How far the knob's centre may go from the ring's, in reference units.</summary>
    internal float reach_ = 80f;

    /// <summary>The knob's colour while the drag moves the machine, and while it is too short to.</summary>
    internal Color knob_color_ = Color.White;
    internal Color idle_knob_color_ = Color.White;

    private HudMachine? machine_;
    private Image? knob_image_;

    // The drag in progress has gone past the dead zone once.
    private bool moved_;
    private Canvas? canvas_;

    protected override void OnCreate()
    {
        machine_ = new HudMachine(Node);
        knob_image_ = knob_?.GetComponent<Image>();
        canvas_ = Node.GetComponentInParent<Canvas>(includeInactive: true);
        ring_?.SetActive(false);
    }

    /// <summary>True while the ring is up.</summary>
    internal bool Shown => ring_ is { ActiveSelf: true };

    protected override void OnLateFrame()
    {
        var player = machine_?.Player;
        bool steering = player != null && player.IsSteering && !player.remove_graffiti_ && !player.fill_water_ && (World.Input.IsButtonHeld(0) || World.Input.WasButtonPressed(0));
        var start = steering ? player!.DragStart : Vector2.Zero;
        var drag = World.Input.PointerPosition - start;
        float length = drag.Length();
        moved_ = steering && (moved_ || length > PlayerController.DeadZonePixels);
        ring_?.SetActive(moved_);
        if (!moved_ || ring_ == null) return;

        ring_.Position = new Vector3(start.X, start.Y, ring_.Position.Z);
        if (knob_ == null) return;
        float scale = canvas_ is { } c && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;
        float reach = reach_ * scale;
        var offset = length > reach ? drag * (reach / length) : drag;
        knob_.Position = new Vector3(start.X + offset.X, start.Y + offset.Y, knob_.Position.Z);
        if (knob_image_ != null) knob_image_.Color = length > PlayerController.DeadZonePixels ? knob_color_ : idle_knob_color_;
    }
}
