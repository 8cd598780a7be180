/// <summary>
/// A loose piece of trash that the vacuum pulls in and counts. A "VacuumCollider" trigger touching the piece
/// captures it while the tank is below capacity; once per fixed step the piece then drifts toward the suction
/// point "VacuumCenter" beside that trigger, at 1 unit per second until it has come nearer than 0.7 of its
/// squared start distance, then at 15 units per second while shrinking by a tenth per step; within 0.2 of the
/// point it is counted through the stage controller and switched off. The vacuum moving off the piece, or the
/// count going past the capacity, lets it go with its layer and scale restored.
/// </summary>
public sealed class TrashAction : Component
{
    /// <summary>The name of the vacuum's trigger node.</summary>
    public const string VacuumColliderName = SceneNames.Machine.VacuumCollider;

    /// <summary>The name of the suction point, a sibling of the vacuum's trigger node.</summary>
    public const string VacuumCenterName = SceneNames.Machine.VacuumCenter;

    /// <summary>The share of the squared start distance below which the piece speeds up and shrinks.</summary>
    private const float NearShare = 0.7f;

    /// <summary>Pull speeds in units per second, far and near.</summary>
    private const float FarSpeed = 1f;

    private const float NearSpeed = 15f;

    /// <summary>The piece's scale is multiplied by this in every near step.</summary>
    private const float ShrinkPerStep = 0.9f;

    /// <summary>The piece counts once it is this close to the suction point.</summary>
    private const float ArrivalDistance = 0.2f;

    /// <summary>A recorded scale shorter than this (squared) counts as none, and a release keeps the current scale.</summary>
    private const float NoScaleSq = 1e-10f;

    private StageController? stage_controller_;
    private Node? vacuum_collider_;
    private Vector3 target_pos_;
    private Vector3 original_scale_;
    private float dist_;
    private float distthreshold_;

    /// <summary>True while a vacuum holds the piece (it is on its way to the tank).</summary>
    internal bool IsCaptured => Node.Exists(vacuum_collider_);

    public void SetStageController(StageController stagecontroller) => stage_controller_ = stagecontroller;

    /// <summary>Capture: a vacuum's trigger begins to touch the piece while the tank has room.</summary>
    protected override void OnTriggerBegin(Collider other)
    {
        var vacuum = other.Node;
        if (vacuum.Name != VacuumColliderName) return;
        var controller = stage_controller_;
        if (controller == null || !(controller.current_trash_ < controller.trash_capacity_)) return;
        // Without a suction point there is nowhere to pull the piece; the scene puts one beside every vacuum.
        var center = SuctionPoint(vacuum);
        if (center == null) return;

        bool wasFree = !IsCaptured;
        vacuum_collider_ = vacuum;
        Node.Layer = GameLayers.Pulled;
        dist_ = Vector3.DistanceSquared(Node.Position, center.Position);
        distthreshold_ = dist_ * NearShare;
        original_scale_ = Node.LocalScale;
        if (wasFree) GameEvents.Of(World).RaiseTrashCaptured(Node);
    }

    /// <summary>Release: a vacuum's trigger stops touching the piece.</summary>
    protected override void OnTriggerEnd(Collider other)
    {
        if (other.Node.Name == VacuumColliderName) Reset();
    }

    /// <summary>Pull: one step toward the suction point, counted on arrival.</summary>
    protected override void OnFixedStep()
    {
        if (vacuum_collider_ == null) return;
        if (!Node.Exists(vacuum_collider_))
        {
            // The vacuum went away without its contact ending: the piece is let go as by a release.
            Reset();
            return;
        }
        var controller = stage_controller_;
        if (controller == null) return;
        if (controller.current_trash_ > controller.trash_capacity_)
        {
            Reset();
            return;
        }
        var center = SuctionPoint(vacuum_collider_);
        if (center == null) return;

        float step = GameTime.FixedStep;
        dist_ = Vector3.DistanceSquared(Node.Position, center.Position);
        target_pos_ = center.Position;
        if (dist_ >= distthreshold_)
        {
            Node.Position = MathX.MoveTowards(Node.Position, target_pos_, FarSpeed * step);
            return;
        }

        Node.Position = MathX.MoveTowards(Node.Position, target_pos_, NearSpeed * step);
        Node.LocalScale *= ShrinkPerStep;
        if (Vector3.Distance(Node.Position, target_pos_) <= ArrivalDistance)
        {
            controller.AddTrash(Node);
            // Collected, not held: the piece keeps its layer and scale and goes off for good.
            vacuum_collider_ = null;
            Node.SetActive(false);
        }
    }

    /// <summary>A piece switched off while held (its stage put away, say) is let go, so it never resumes a stale pull.</summary>
    protected override void OnDisable()
    {
        if (vacuum_collider_ != null) Reset();
    }

    /// <summary>Lets the piece go: back on the default layer at the scale it had when captured.</summary>
    private void Reset()
    {
        vacuum_collider_ = null;
        dist_ = 0f;
        distthreshold_ = 0f;
        Node.Layer = GameLayers.Default;
        if (original_scale_.LengthSquared() >= NoScaleSq) Node.LocalScale = original_scale_;
    }

    private static Node? SuctionPoint(Node vacuum) => vacuum.Parent?.FindChild(VacuumCenterName);
}
