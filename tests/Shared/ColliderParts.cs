namespace Brightvale.Testing;

/// <summary>Adds the physics parts test scenes are built from: box and ball colliders, and rigid bodies.</summary>
public static class ColliderParts
{
    public static BoxCollider Box(Node n, Vector3 size, bool trigger = false)
    {
        var c = n.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Ball(Node n, float radius, bool trigger = false)
    {
        var c = n.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static RigidBody Body(Node n, bool kinematic = false, bool gravity = true)
    {
        var b = n.AddComponent<RigidBody>();
        b.IsKinematic = kinematic;
        b.UseGravity = gravity;
        return b;
    }
}
