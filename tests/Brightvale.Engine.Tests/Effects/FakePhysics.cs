namespace Brightvale.Engine.Tests.Effects;

/// <summary>A collider with no shape of its own; <see cref="FakePhysics"/> says where it is.</summary>
internal sealed class FakeCollider : Collider
{
}

/// <summary>
/// Ray casts against infinite planes, each belonging to a collider; records how it was asked. Allocates nothing
/// per cast, so the steady-state allocation test can use it.
/// </summary>
internal sealed class FakePhysics : IPhysicsWorld
{
    private readonly (Collider Collider, Vector3 Point, Vector3 Normal)[] planes;

    public FakePhysics(params (Collider Collider, Vector3 Point, Vector3 Normal)[] planes) => this.planes = planes;

    public int Casts { get; private set; }

    public float LastMaxDistance { get; private set; }

    public int LastLayerMask { get; private set; }

    public bool LastHitTriggers { get; private set; }

    /// <summary>When set, the first cast that hits reports this collider instead (to script the first-hit order).</summary>
    public Collider? FirstHitOverride { get; set; }

    public void Step(float seconds) { }

    public void DispatchContacts() { }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        Casts++;
        LastMaxDistance = maxDistance;
        LastLayerMask = layerMask;
        LastHitTriggers = hitTriggers;
        hit = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < planes.Length; i++)
        {
            var (collider, point, normal) = planes[i];
            float facing = Vector3.Dot(ray.Direction, normal);
            if (facing >= 0f) continue;
            float t = Vector3.Dot(point - ray.Origin, normal) / facing;
            if (t < 0f || t > maxDistance || t >= best) continue;
            best = t;
            hit = new RaycastHit { Point = ray.GetPoint(t), Normal = normal, Distance = t, Collider = collider };
        }
        if (best == float.PositiveInfinity) return false;
        if (FirstHitOverride != null)
        {
            hit.Collider = FirstHitOverride;
            FirstHitOverride = null;
        }
        return true;
    }
}
