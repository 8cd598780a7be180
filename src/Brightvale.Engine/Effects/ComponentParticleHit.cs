namespace Brightvale.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Runs after the frame's simulation of <paramref name="system"/>, once for each collider its particles hit that
    /// frame, on the components of the system's node (<paramref name="other"/> is the collider's node) and on those of
    /// the collider's node (<paramref name="other"/> is the system's node).
    /// <see cref="ParticleSystem.GetCollisionEvents"/> with the collider's node gives the hits.
    /// </summary>
    protected internal virtual void OnParticleHit(ParticleSystem system, Node other) { }
}
