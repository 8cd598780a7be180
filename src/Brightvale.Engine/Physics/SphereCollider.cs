using Jitter2.Collision.Shapes;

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
        float r = UsableSize(radius * MaxComponent(scale));
        var t = offset + Vector3.Transform(Center * scale, rotation);
        // A ball looks the same turned any way, so only its place matters.
        shapes.Add(IsCentred(t, Quaternion.Identity) ? new ColliderSphereShape(this, r) : Offset(new SphereShape(r), t, Quaternion.Identity));
    }

    internal override BoundingBox ComputeBounds()
    {
        var c = Node.TransformPoint(Center);
        var r = new Vector3(radius * MaxComponent(Node.LossyScale));
        return new BoundingBox(c - r, c + r);
    }
}
