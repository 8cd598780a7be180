/// <summary>
/// A money pickup: lies in the world as a physics body until the machine touches it, then rises 1 unit at
/// 10 units per second, spins in place for a second and flies, spinning, at 20 units per second to the world
/// point 10 units in front of the main camera under the money counter's icon, where it pays one pickup's
/// money and destroys itself. A pickup named "Money_Grafitti" flies to the counter at once.
/// </summary>
public sealed class MoneyAction : Component
{
    public enum MODE
    {
        NONE = 0,
        UP = 1,
        ROT = 2,
        GET = 3,
    }

    /// <summary>The name of the node that carries the stage's controller.</summary>
    public const string StageControllerName = "StageController";

    /// <summary>The tag of the machine, whose touch starts the pickup.</summary>
    public const string PlayerTag = SceneNames.Tags.Player;

    /// <summary>The name of the pickups a graffiti panel releases; they skip the rise and the pause.</summary>
    public const string GraffitiMoneyName = "Money_Grafitti";

    /// <summary>How far in front of the camera the counter's point lies, in world units.</summary>
    private const float CounterDepth = 10f;

    private const float RiseHeight = 1f;
    private const float RiseSpeed = 10f;
    private const float FlySpeed = 20f;

    /// <summary>Turning speed about each own axis, in degrees per second.</summary>
    private const float SpinSpeed = 360f;

    /// <summary>The rise and the flight end this close to their goals.</summary>
    private const float ArrivalDistance = 0.1f;

    /// <summary>Seconds of spinning in place before the flight.</summary>
    private const float PauseSeconds = 1f;

    private StageController? stage_controller_;
    private Vector3 target_pos_;
    private bool hit_;
    private Node? money_ui_;
    private Vector3 money_ui_pos_;
    private Vector3 move_pos_;
    private MODE mode_ = MODE.NONE;

    // When the pause before the flight ends (the world's elapsed seconds), and what was left of it when switched off.
    private double get_at_;
    private double pause_left_;

    /// <summary>The current phase.</summary>
    internal MODE Mode => mode_;

    /// <summary>Takes the controller and the icon's screen position once, on the pickup's first frame.</summary>
    protected override void OnFirstFrame()
    {
        stage_controller_ = World.FindNode(StageControllerName)?.GetComponent<StageController>();
        if (stage_controller_ == null)
        {
            World.Log.Error($"MoneyAction on {Node.Path}: no active node \"{StageControllerName}\" with a StageController; the pickup will pay nothing");
            return;
        }
        money_ui_ = stage_controller_.money_ui_;
        if (money_ui_ == null)
        {
            World.Log.Error($"MoneyAction on {Node.Path}: the stage controller has no money icon; the pickup flies to the screen's corner");
            return;
        }
        var icon = money_ui_.Position;
        money_ui_pos_ = new Vector3(icon.X, icon.Y, CounterDepth);
    }

    protected override void OnTriggerBegin(Collider other) => Touch(other.Node);

    protected override void OnCollisionBegin(Collision collision) => Touch(collision.Node);

    /// <summary>The machine's first touch: the pickup leaves physics and starts its way to the counter.</summary>
    private void Touch(Node other)
    {
        if (other.Tag != PlayerTag || hit_) return;
        PickUp();
        GameEvents.Of(World).RaiseCoinTouched(Node);
    }

    /// <summary>True once the pickup is on its way to the counter (touched or picked up).</summary>
    internal bool IsPickedUp => hit_;

    /// <summary>Starts the pickup's way to the counter as the machine's touch does; a pickup already on its way goes on as it is.</summary>
    public void PickUp()
    {
        if (hit_) return;
        hit_ = true;
        if (Node.ChildCount > 0) Node.GetChild(0).SetActive(false);
        var box = Node.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
        var body = Node.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        target_pos_ = Node.Position + new Vector3(0f, RiseHeight, 0f);
        mode_ = Node.Name == GraffitiMoneyName ? MODE.GET : MODE.UP;
    }

    protected override void OnFixedStep()
    {
        // Paid and going at the end of the frame: later fixed steps of the same frame do nothing.
        if (Node.IsDestroyPending) return;
        float step = GameTime.FixedStep;
        switch (mode_)
        {
            case MODE.UP:
                Node.Position = MathX.MoveTowards(Node.Position, target_pos_, RiseSpeed * step);
                if (Vector3.Distance(Node.Position, target_pos_) <= ArrivalDistance)
                {
                    mode_ = MODE.ROT;
                    get_at_ = World.Time.Elapsed + PauseSeconds;
                    CallLater(nameof(ModeChangeGet), PauseSeconds);
                }
                break;
            case MODE.ROT:
                Spin(step);
                break;
            case MODE.GET:
                Spin(step);
                var camera = World.MainCamera;
                // Without a camera there is no counter to fly to; the pickup waits, spinning.
                if (camera == null) break;
                move_pos_ = camera.ScreenToWorldPoint(money_ui_pos_);
                Node.Position = MathX.MoveTowards(Node.Position, move_pos_, FlySpeed * step);
                if (Vector3.Distance(Node.Position, move_pos_) <= ArrivalDistance)
                {
                    stage_controller_?.GetMoney();
                    Node.Destroy();
                }
                break;
        }
    }

    /// <summary>Switched off during its pause (the developer menu took the screen): the rest of the pause is kept.</summary>
    protected override void OnDisable()
    {
        if (mode_ == MODE.ROT) pause_left_ = Math.Max(0.0, get_at_ - World.Time.Elapsed);
    }

    /// <summary>
    /// Switched on again: a pause whose end passed while the pickup was off (so the scheduled end was dropped) goes on
    /// for what was left of it, and the flight follows, so the pickup still reaches the counter.
    /// </summary>
    protected override void OnEnable()
    {
        if (mode_ != MODE.ROT || IsCallPending(nameof(ModeChangeGet))) return;
        get_at_ = World.Time.Elapsed + pause_left_;
        CallLater(nameof(ModeChangeGet), (float)pause_left_);
    }

    /// <summary>The end of the pause: the pickup flies to the counter. Scheduled by name.</summary>
    private void ModeChangeGet() => mode_ = MODE.GET;

    private void Spin(float step)
    {
        float a = SpinSpeed * step;
        Node.Rotate(new Vector3(a, a, a));
    }
}
