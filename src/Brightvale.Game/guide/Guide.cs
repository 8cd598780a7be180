/// <summary>
/// Points a new player to the next place. Each frame, after the machine and the camera have moved, it reads the state
/// of play, asks <see cref="GuideChooser"/> for the place needed next (or takes the spray hint's place while a press
/// on a wall sprays nothing), and hands it to the edge arrow, the ground mark, the upgrade badge and the line of text:
/// the spray hint's line first, then a first-run hint, then the line of the target's reason (switching tools).
/// </summary>
public sealed class Guide : Component
{
    /// <summary>The parts the guide drives; set by the scene (any may be missing).</summary>
    internal EdgeArrow? arrow_;

    internal GroundMark? mark_;

    internal UpgradeBadge? badge_;

    internal HintLine? line_;

    internal DragDemo? demo_;

    internal FirstRunHints? hints_;

    internal SprayHint? spray_;

    /// <summary>The line shown for each <see cref="GuideReason"/>, by its number (null for none); set by the scene.</summary>
    internal string?[] reason_lines_ = Array.Empty<string?>();

    /// <summary>A coin whose middle is lower than this has come down and can be driven to; set by the scene.</summary>
    internal float coin_lying_height_ = 0.5f;

    private GuideReader? reader;

    /// <summary>The place pointed to in the last frame.</summary>
    public GuideTarget Target { get; private set; }

    protected override void OnCreate() => reader = new GuideReader(World) { coin_lying_height_ = coin_lying_height_ };

    protected override void OnLateFrame()
    {
        var places = reader!;
        float dt = World.Time.DeltaTime;
        var camera = World.MainCamera;
        var view = arrow_ != null ? arrow_.View : new RectF(0, 0, World.Screen.Width, World.Screen.Height);
        var state = places.Read(camera, view);

        var sprayTarget = spray_ != null ? spray_.Check(state, places, dt) : GuideTarget.None;
        var target = sprayTarget.Exists ? sprayTarget : GuideChooser.Choose(state);
        Target = target;

        arrow_?.Point(target, camera, dt);
        mark_?.Mark(target, dt);
        badge_?.Show(state.InPlay && state.UpgradeReady, dt);
        var hint = hints_ != null ? hints_.Update(state) : FirstRunHint.None;
        demo_?.Play(hint == FirstRunHint.Drag, dt);
        line_?.Show(LineFor(sprayTarget.Reason) ?? hints_?.Text ?? LineFor(target.Reason));
    }

    private string? LineFor(GuideReason reason)
    {
        int i = (int)reason;
        return i < reason_lines_.Length ? reason_lines_[i] : null;
    }
}
