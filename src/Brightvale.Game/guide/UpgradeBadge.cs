/// <summary>
/// The "upgrade ready" badge on the money counter: shown while the money buys a level of the tool in use and that
/// tool can still be raised, beating gently to catch the eye.
/// </summary>
public sealed class UpgradeBadge : Component
{
    /// <summary>How much the badge grows at each beat (a share of its size) and its beats per second.</summary>
    internal float beat_ = 0.08f;

    internal float beat_rate_ = 1.2f;

    private float phase;

    /// <summary>True while the badge shows.</summary>
    public bool Shown => Node.ActiveSelf;

    /// <summary>Shows the badge while <paramref name="ready"/>; <paramref name="dt"/> moves the beat on.</summary>
    public void Show(bool ready, float dt)
    {
        if (Node.ActiveSelf != ready) Node.SetActive(ready);
        if (!ready)
        {
            phase = 0f;
            return;
        }
        phase = (phase + dt * beat_rate_) % 1f;
        float s = 1f + beat_ * MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
        Node.LocalScale = new Vector3(s, s, 1f);
    }
}
