namespace Brightvale.Engine;

/// <summary>A particle that hit a collider this frame: where, the surface normal there, and how fast it was going (world space).</summary>
/// <param name="Collider">The collider the particle hit.</param>
/// <param name="Intersection">The hit point.</param>
/// <param name="Normal">The surface normal at the hit point.</param>
/// <param name="Velocity">The particle's velocity just before it bounced.</param>
public readonly record struct ParticleCollisionEvent(Collider Collider, Vector3 Intersection, Vector3 Normal, Vector3 Velocity)
{
    /// <summary>The node of the collider that was hit.</summary>
    public Node Node => Collider.Node;
}
