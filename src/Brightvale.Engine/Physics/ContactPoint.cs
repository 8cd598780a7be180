namespace Brightvale.Engine;

/// <summary>One point where two solid colliders touch.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
    }

    /// <summary>The point in world space, halfway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>The direction the receiving side is pushed: out of the other collider (length 1).</summary>
    public Vector3 Normal { get; }

    /// <summary>The gap between the surfaces along the normal; negative while they overlap.</summary>
    public float Separation { get; }

    internal ContactPoint Flipped() => new(Point, -Normal, Separation);
}
