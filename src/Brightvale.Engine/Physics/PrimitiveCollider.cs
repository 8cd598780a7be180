namespace Brightvale.Engine;

/// <summary>A collider of a simple shape (box, ball, capsule) placed at <see cref="Center"/> in its node's space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    /// <summary>The shape's middle in the node's space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!MathX.IsFinite(value)) { ReportBadValue("centre", value, center); return; }
            center = value;
            GeometryChanged();
        }
    }
}
