using Jitter2.Collision.Shapes;

namespace Brightvale.Engine;

/// <summary>The node axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule: a cylinder of <see cref="Radius"/> with round ends, <see cref="Height"/> long from tip to tip
/// along <see cref="Direction"/>, centred at <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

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

    /// <summary>The length from tip to tip in the node's space (at least twice the radius counts).</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { ReportBadValue("height", value, height); return; }
            height = value;
            GeometryChanged();
        }
    }

    /// <summary>The node axis the length runs along.</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            if (value is < CapsuleAxis.X or > CapsuleAxis.Z) { ReportBadValue("direction", value, direction); return; }
            direction = value;
            GeometryChanged();
        }
    }


    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (r, cylinder) = ScaledSize(scale);
        var t = offset + Vector3.Transform(Center * scale, rotation);
        // The simulation's capsule runs along its y axis; turn it onto the chosen node axis.
        var turn = direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        shapes.Add(Offset(new CapsuleShape(r, cylinder), t, rotation * turn));
    }

    internal override BoundingBox ComputeBounds()
    {
        var (r, cylinder) = ScaledSize(Node.LossyScale);
        var axis = Node.TransformDirection(Axis) * (cylinder * 0.5f);
        var c = Node.TransformPoint(Center);
        var a = c - axis;
        var b = c + axis;
        var pad = new Vector3(r);
        return new BoundingBox(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
    }

    private Vector3 Axis => direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>The radius and the length of the straight middle part at world scale.</summary>
    private (float Radius, float Cylinder) ScaledSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = direction switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
        float across = direction switch { CapsuleAxis.X => MathF.Max(s.Y, s.Z), CapsuleAxis.Z => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = UsableSize(radius * across);
        return (r, MathF.Max(0f, height * along - 2f * r));
    }
}
