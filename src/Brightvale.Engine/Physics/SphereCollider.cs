using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>A ball of <see cref="Radius"/> centred at <see cref="Center"/>; the node's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float radius = 0.5f;

    /// <summary>The radius in the node's space.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { ReportBadValue("radius", value, radius); return; }
            radius = value;
            GeometryChanged();
        }
    }


    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, t) = Placement(offset, rotation, scale);
        // A ball looks the same turned any way, so only its place matters.
        shapes.Add(IsCentred(t, Quaternion.Identity) ? new ColliderSphereShape(this, r) : Offset(new SphereShape(r), t, Quaternion.Identity));
    }

    internal override bool ResizeShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, t) = Placement(offset, rotation, scale);
        var ball = BuiltAs<SphereShape>(IsCentred(t, Quaternion.Identity), out var moved);
        if (ball == null) return false;
        ball.Radius = r;
        moved?.Place(t.ToJ(), JMatrix.Identity);
        return true;
    }

    /// <summary>The radius at world scale and the middle in the carrying body's frame.</summary>
    private (float Radius, Vector3 Translation) Placement(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        (UsableSize(radius * MaxComponent(scale)), offset + Vector3.Transform(Center * scale, rotation));

    internal override BoundingBox ComputeBounds()
    {
        var c = Node.TransformPoint(Center);
        var r = new Vector3(radius * MaxComponent(Node.LossyScale));
        return new BoundingBox(c - r, c + r);
    }
}
