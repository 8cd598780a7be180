namespace Brightvale.Engine;

public sealed partial class ParticleSystem
{
    // A bounced particle sits this far off the surface, so its next ray does not start inside the collider.
    private const float SurfaceOffset = 1e-3f;

    // Each particle casts one ray a frame, so a frame has at most one hit per pool slot.
    [NotCopied] private ParticleCollisionEvent[] hits = Array.Empty<ParticleCollisionEvent>();
    [NotCopied] private int hitCount;
    [NotCopied] private Collider?[] hitColliders = Array.Empty<Collider?>();
    [NotCopied] private int hitColliderCount;

    /// <summary>Number of particle hits in the last simulated frame.</summary>
    public int CollisionEventCount => hitCount;

    /// <summary>
    /// Appends the last simulated frame's hits on colliders of <paramref name="other"/> to <paramref name="results"/> and
    /// returns how many there were. Valid during and after the hit callbacks until the next frame's simulation.
    /// </summary>
    public int GetCollisionEvents(Node other, List<ParticleCollisionEvent> results)
    {
        if (other == null || results == null)
        {
            Complain($"{nameof(GetCollisionEvents)} needs a node and a list to fill; returning 0");
            return 0;
        }
        int found = 0;
        for (int i = 0; i < hitCount; i++)
        {
            if (hits[i].Collider.Node != other) continue;
            results.Add(hits[i]);
            found++;
        }
        return found;
    }

    private void ClearCollisions()
    {
        hitCount = 0;
        Array.Clear(hitColliders, 0, hitColliderCount);
        hitColliderCount = 0;
    }

    private void ResizeCollisionStore(int size)
    {
        Array.Resize(ref hits, size);
        Array.Resize(ref hitColliders, size);
        hitCount = Math.Min(hitCount, size);
        hitColliderCount = Math.Min(hitColliderCount, size);
    }

    /// <summary>Moves a particle to <paramref name="next"/>, or to where the ray along the move first hits a collider, bouncing it there.</summary>
    private void MoveColliding(ref Particle p, Vector3 next, IPhysicsWorld physics)
    {
        var from = ToWorld(p.position);
        var delta = ToWorld(next) - from;
        float length = delta.Length();
        if (length < 1e-6f
            || !physics.Raycast(new Ray(from, delta), length, CollisionLayerMask, out var hit, hitTriggers: false)
            || hit.Collider == null)
        {
            p.position = next;
            return;
        }

        var velocity = ToWorldDirection(p.velocity);
        var normal = hit.Normal;
        Record(new ParticleCollisionEvent(hit.Collider, hit.Point, normal, velocity));
        float into = Vector3.Dot(velocity, normal);
        if (into < 0f) velocity -= (1f + bounce) * into * normal;
        p.velocity = ToSimulationDirection(velocity);
        p.position = ToSimulation(hit.Point + normal * SurfaceOffset);
        p.age += p.lifetime * lifetimeLossOnHit;
    }

    private void Record(in ParticleCollisionEvent e)
    {
        if (hitCount >= hits.Length) return;
        hits[hitCount++] = e;
        for (int i = 0; i < hitColliderCount; i++)
        {
            if (hitColliders[i] == e.Collider) return;
        }
        hitColliders[hitColliderCount++] = e.Collider;
    }

    /// <summary>Tells both sides of every collider hit this frame, in the order they were first hit.</summary>
    private void DispatchHits()
    {
        // A callback may resize or clear the store; work from what this frame recorded.
        var colliders = hitColliders;
        int n = hitColliderCount;
        var own = Node;
        for (int i = 0; i < n && i < colliders.Length; i++)
        {
            var collider = colliders[i];
            if (!Exists(collider)) continue;
            var other = collider!.Node;
            TellComponents(own, other);
            if (other != own) TellComponents(other, own);
        }
    }

    private void TellComponents(Node on, Node other)
    {
        var world = on.World;
        if (world == null || on.IsDestroyed) return;
        var comps = on.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnParticleHit(this, other);
            }
            catch (Exception e)
            {
                world.ReportFailure(c, nameof(OnParticleHit), e);
            }
        }
    }

    private Vector3 ToWorld(Vector3 p) => SimulationSpace == ParticleSpace.Local ? spaceOrigin + Vector3.Transform(p, spaceRotation) : p;

    private Vector3 ToWorldDirection(Vector3 d) => SimulationSpace == ParticleSpace.Local ? Vector3.Transform(d, spaceRotation) : d;

    private Vector3 ToSimulation(Vector3 p) =>
        SimulationSpace == ParticleSpace.Local ? Vector3.Transform(p - spaceOrigin, Quaternion.Conjugate(spaceRotation)) : p;

    private Vector3 ToSimulationDirection(Vector3 d) =>
        SimulationSpace == ParticleSpace.Local ? Vector3.Transform(d, Quaternion.Conjugate(spaceRotation)) : d;
}
