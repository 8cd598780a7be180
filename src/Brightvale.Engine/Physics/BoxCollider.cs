using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>A box of <see cref="Size"/> (in the node's own units, scaled with it) centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 size = Vector3.One;

    /// <summary>The edge lengths in the node's space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!MathX.IsFinite(value)) { ReportBadValue("size", value, size); return; }
            size = value;
            GeometryChanged();
        }
    }


    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (s, t) = Placement(offset, rotation, scale);
        shapes.Add(IsCentred(t, rotation) ? new ColliderBoxShape(this, s) : Offset(new BoxShape(s), t, rotation));
    }

    internal override bool ResizeShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (s, t) = Placement(offset, rotation, scale);
        var box = BuiltAs<BoxShape>(IsCentred(t, rotation), out var moved);
        if (box == null) return false;
        box.Size = s;
        moved?.Place(t.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        return true;
    }

    /// <summary>The edge lengths at world scale and the middle in the carrying body's frame.</summary>
    private (JVector Size, Vector3 Translation) Placement(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        (new JVector(UsableSize(size.X * scale.X), UsableSize(size.Y * scale.Y), UsableSize(size.Z * scale.Z)),
            offset + Vector3.Transform(Center * scale, rotation));

    internal override BoundingBox ComputeBounds() =>
        BoundingBox.FromTransformedBox(Center - size * 0.5f, Center + size * 0.5f, Node.LocalToWorld);
}
