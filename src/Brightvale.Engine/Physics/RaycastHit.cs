namespace Brightvale.Engine;

/// <summary>What a ray cast hit: the point, the surface normal there, the distance along the ray and the collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit point, in world space (length 1).</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider? Collider;

    /// <summary>
    /// The texture coordinate of the hit point, interpolated from the mesh's texture coordinates on a
    /// mesh collider; (0, 0) on other shapes.
    /// </summary>
    public Vector2 TextureCoord;

    /// <summary>The node of the collider that was hit.</summary>
    public readonly Node? Node => Collider?.Node;
}
