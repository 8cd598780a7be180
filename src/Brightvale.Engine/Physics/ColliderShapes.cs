using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>A simulation shape that knows the collider it was built for, so pairs and hits map back to components.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>Finding the collider behind a proxy of the simulation's tree, asked for every pair the tree comes upon.</summary>
internal static class ColliderShapeOwner
{
    /// <summary>
    /// The collider <paramref name="proxy"/> was built for, or null for a proxy of no collider. The shape types are
    /// sealed, so each test is one type comparison, cheaper than asking for the interface (asked last).
    /// </summary>
    public static Collider? Of(Jitter2.Collision.IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderBoxShape s => s.Owner,
        ColliderOffsetShape s => s.Owner,
        ColliderSphereShape s => s.Owner,
        ColliderTriangleShape s => s.Owner,
        IColliderShape s => s.Owner,
        _ => null,
    };
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>Any shape placed off the body's origin or turned against it.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Moves and turns the inner shape; done after the inner shape was resized, so the bounds are measured again.</summary>
    public void Place(JVector translation, JMatrix rotation)
    {
        Transformation = rotation;
        Translation = translation;
    }
}

/// <summary>
/// One triangle of a mesh collider; <see cref="MeshTriangle"/> is its index in the engine mesh. Rays hit it from the
/// front only, and a ray through an edge or corner hits (the library's own test leaves those out).
/// </summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index, int meshTriangle, JVector a, JVector b, JVector c)
    : TriangleShape(mesh, index), IColliderShape
{
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    public int MeshTriangle { get; } = meshTriangle;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var front = JVector.Cross(e1, e2);
        float facing = JVector.Dot(front, direction);
        if (facing >= 0f) return false;
        // Moller-Trumbore, with the corner weights allowed a hair below zero so edges count as inside.
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(front);
        return true;
    }
}
