/// <summary>
/// Gold twinkles where a coin is picked up: the moment the pickup on this node leaves the ground (its
/// <see cref="MoneyAction"/> starts moving), the effect emits <c>count_</c> particles once. For the look only.
/// </summary>
public sealed class PickupSparkle : Component
{
    /// <summary>The effect to emit from; set by the scene.</summary>
    internal ParticleSystem? sparkle_;

    /// <summary>Particles per pickup; set by the scene.</summary>
    internal int count_ = 8;

    private MoneyAction? money_;

    protected override void OnFirstFrame() => money_ = Node.GetComponent<MoneyAction>();

    protected override void OnFrame()
    {
        if (money_ == null || money_.Mode == MoneyAction.MODE.NONE) return;
        if (Component.Exists(sparkle_) && count_ > 0) sparkle_!.Emit(count_);
        // Once is all: a coin is picked up only once.
        Enabled = false;
    }
}
