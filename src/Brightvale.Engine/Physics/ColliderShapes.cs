using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>A simulation shape that knows the collider it was built for, so pairs and hits map back to components.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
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
}

/// <summary>One triangle of a mesh collider; <see cref="MeshTriangle"/> is its index in the engine mesh.</summary>
internal sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index, int meshTriangle)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    public int MeshTriangle { get; } = meshTriangle;
}
