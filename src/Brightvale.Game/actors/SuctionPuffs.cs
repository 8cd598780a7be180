/// <summary>
/// The suction's look: whenever the vacuum catches a piece of trash, the effect in front of the nozzle draws in
/// <c>count_</c> puffs. Sits on each vacuum model; only the active model's puffs play.
/// </summary>
public sealed class SuctionPuffs : Component
{
    /// <summary>The effect to emit from; set by the scene.</summary>
    internal ParticleSystem? puffs_;

    /// <summary>Puffs per piece caught; set by the scene.</summary>
    internal int count_ = 3;

    private GameEvents? events_;
    private readonly Action<Node> on_captured_;

    public SuctionPuffs() => on_captured_ = _ =>
    {
        if (Component.Exists(puffs_) && count_ > 0) puffs_!.Emit(count_);
    };

    protected override void OnEnable()
    {
        events_ = GameEvents.Of(World);
        events_.TrashCaptured += on_captured_;
    }

    protected override void OnDisable()
    {
        if (events_ == null) return;
        events_.TrashCaptured -= on_captured_;
        events_ = null;
    }
}
