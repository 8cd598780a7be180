using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>Ray casts and overlap queries against the colliders in the simulation.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> queryHits = new();
    private readonly HashSet<Collider> queryFound = new();
    private int rayLayerMask;
    private bool rayHitsTriggers;

    /// <summary>
    /// The nearest collider hit by <paramref name="ray"/> within <paramref name="maxDistance"/> (infinity: no limit) on the
    /// layers of <paramref name="layerMask"/>; triggers only when <paramref name="hitTriggers"/>. A collider that holds the
    /// ray's origin is not hit. On a mesh collider the hit carries the texture coordinate of the hit point.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (host == null || float.IsNaN(maxDistance) || maxDistance < 0f || !MathX.IsFinite(ray.Origin)) return false;
        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        var tree = host.Simulation.DynamicTree;
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, direction, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape { Owner: var collider } || lambda > maxDistance) return false;

        hit.Distance = lambda;
        hit.Point = ray.GetPoint(lambda);
        hit.Collider = collider;
        var n = normal.ToV();
        hit.Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction;
        if (proxy is ColliderTriangleShape triangle && collider is MeshCollider mesh)
        {
            var (uv, faceNormal) = mesh.SurfaceAt(triangle.MeshTriangle, hit.Point, ray.Direction);
            hit.TextureCoord = uv;
            hit.Normal = faceNormal;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the layers of <paramref name="layerMask"/> that
    /// overlap the ball at <paramref name="center"/>, sorted by id; triggers only when <paramref name="hitTriggers"/>.
    /// Returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        if (results == null)
        {
            world.Log.Error("physics: OverlapSphere needs a list for its results");
            return 0;
        }
        results.Clear();
        if (host == null || !(radius >= 0f) || float.IsInfinity(radius) || !MathX.IsFinite(center)) return 0;
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryHits.Clear();
        queryFound.Clear();
        host.Simulation.DynamicTree.Query(queryHits, box);
        var ball = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < queryHits.Count; i++)
        {
            if (queryHits[i] is not IColliderShape { Owner: var owner } || queryHits[i] is not RigidBodyShape shape) continue;
            if (!Accepts(owner, layerMask, hitTriggers) || queryFound.Contains(owner)) continue;
            var shapeBox = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, shapeBox)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.Overlap(ball, shape, identity, orientation, c, position)) continue;
            queryFound.Add(owner);
            results.Add(owner);
        }
        queryHits.Clear();
        queryFound.Clear();
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var owner } && Accepts(owner, rayLayerMask, rayHitsTriggers);

    // A shape that holds the ray's origin reports no normal; such a collider is not hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        IsLive(c) && (layerMask & (1 << c.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

}
