/// <summary>
/// The cleaning machine. The stage controller calls <see cref="SelfUpdate"/> once per fixed step: a one-finger
/// drag works like a joystick anchored where the finger went down; the machine runs at its speed in the
/// drag's direction in world axes, turns smoothly toward it and drags its carried bags behind it as a trail.
/// Its reactions to the stations and the spraying are in PlayerController.Stations.cs.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>A drag this many pixels long or shorter does not move the machine.</summary>
    public const float DeadZonePixels = 50f;

    /// <summary>The share of the remaining turn (and of a bag's way to its place in the trail) covered per fixed step.</summary>
    private const float StepFraction = 0.1f;

    private GameView? game_view_;
    private Node? stage_controller_;

    /// <summary>Template of one water drop; set by the scene.</summary>
    internal Node? water_;

    /// <summary>Template of one trash bag; set by the scene.</summary>
    internal Node? trash_bag_pref_;

    /// <summary>The bags the machine carries, oldest first.</summary>
    public List<Node> trash_bag_ = new();

    /// <summary>The washing-machine model in use while spraying; its gauge shows the water.</summary>
    public Node? active_watermachine_;

    private float water_spread_;
    private float water_power_;

    /// <summary>Running speed while dragged, world units per second; set by the scene.</summary>
    public float move_speed_;

    private Vector3 move_;
    private Vector2 start_tap_pos_;
    private Vector2 current_tap_pos_;
    private bool istap_;
    private UpdateFunc update_func_ = DoNothing.Update;
    private RigidBody? rigid_;

    // The routines, made once so that switching between them allocates nothing.
    private readonly UpdateFunc update_idle_;
    private readonly UpdateFunc update_move_;
    private readonly UpdateFunc water_filling_;

    /// <summary>Spraying mode is armed: the machine is inside a graffiti panel's zone.</summary>
    public bool remove_graffiti_;

    /// <summary>The machine is being driven to the water station and filled.</summary>
    public bool fill_water_;

    public PlayerController()
    {
        update_idle_ = UpdateIdle;
        update_move_ = UpdateMove;
        water_filling_ = WaterFilling;
    }

    /// <summary>The velocity command of the last step (its y is always 0).</summary>
    internal Vector3 Move => move_;

    /// <summary>True while a drag steers the machine: the move routine is the one that runs.</summary>
    internal bool IsSteering => ReferenceEquals(update_func_, update_move_);

    /// <summary>Where the steering drag went down, screen pixels; the machine runs along the way from there to the pointer.</summary>
    internal Vector2 DragStart => start_tap_pos_;

    /// <summary>Fetches the rigid body and goes idle; carried bags, flags and the drag start are kept.</summary>
    public void Init()
    {
        rigid_ = Node.GetComponent<RigidBody>();
        update_func_ = update_idle_;
    }

    public void SetStageController(Node stagecontroller) => stage_controller_ = stagecontroller;

    public void SetGameView(GameView gameview) => game_view_ = gameview;

    public void SetWaterParameter(float spread, float power)
    {
        water_spread_ = spread;
        water_power_ = power;
    }

    /// <summary>One fixed step: read the pointer, run the routine, drive the body, report the speed.</summary>
    public void SelfUpdate()
    {
        TapCheck();
        update_func_();
        if (rigid_ == null) return;
        rigid_.Velocity = new Vector3(move_.X, 0f, move_.Z);
        Node.GetComponent<Animator>()?.SetFloat(SceneNames.PlayerAnimation.Speed, rigid_.Velocity.Length());
    }

    private void TapCheck()
    {
        var input = World.Input;
        istap_ = input.WasButtonPressed(0) || input.IsButtonHeld(0);
    }

    private void UpdateIdle()
    {
        if (!istap_) return;
        if (remove_graffiti_)
        {
            RemoveGrafitti();
            return;
        }
        update_func_ = update_move_;
        start_tap_pos_ = World.Input.PointerPosition;
    }

    private void UpdateMove()
    {
        if (!istap_)
        {
            update_func_ = update_idle_;
            move_ = Vector3.Zero;
            return;
        }
        current_tap_pos_ = World.Input.PointerPosition;
        var drag = current_tap_pos_ - start_tap_pos_;
        if (drag.Length() <= DeadZonePixels) return;

        move_ = Vector3.Normalize(new Vector3(drag.X, 0f, drag.Y)) * move_speed_;
        // The machine turns toward where it runs; with no speed it keeps its heading.
        if (move_.LengthSquared() > 0f) Node.Forward = MathX.Slerp(Node.Forward, Vector3.Normalize(move_), StepFraction);
        PullTrail();
    }

    /// <summary>Each bag eases toward a point just behind its leader: the machine for the first, the bag before it for the rest.</summary>
    private void PullTrail()
    {
        var leader = Node;
        for (int i = 0; i < trash_bag_.Count; i++)
        {
            var bag = trash_bag_[i];
            if (!Node.Exists(bag)) continue;
            var leaderPos = leader.Position;
            bag.LookAt(leaderPos + new Vector3(0f, 0.3f, 0f));
            var target = leaderPos - leader.Forward * 0.05f;
            var pos = bag.Position;
            bag.Position = pos + (target - pos) * StepFraction;
            leader = bag;
        }
    }

    private StageController? Controller => stage_controller_?.GetComponent<StageController>();
}
