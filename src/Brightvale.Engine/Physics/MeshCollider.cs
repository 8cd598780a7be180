using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>
/// Static triangle geometry from a <see cref="Engine.Mesh"/> (walls, ground, graffiti panels), scaled with the node.
/// Triangles are solid from their front side. Under a rigid body it follows the node but adds no mass;
/// ray hits on it carry the texture coordinate of the hit point.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    [NotCopied] private int builtVersion = -1;

    /// <summary>The mesh whose triangles make the shape; null for none.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            GeometryChanged();
        }
    }

    internal override bool NeedsOwnBody => true;

    /// <summary>True when the mesh changed since the shape was built.</summary>
    internal bool MeshChanged => mesh != null ? mesh.Version != builtVersion : builtVersion != -1;

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        builtVersion = mesh?.Version ?? -1;
        if (mesh == null) return;
        var source = mesh.Vertices;
        var tris = mesh.Triangles;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = (offset + Vector3.Transform(source[i] * scale, rotation)).ToJ();

        // Degenerate triangles are left out here, so each simulation triangle maps to a known mesh triangle.
        var indices = new List<int>(tris.Length);
        var kept = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = vertices[tris[t]].ToV();
            var b = vertices[tris[t + 1]].ToV();
            var c = vertices[tris[t + 2]].ToV();
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) continue;
            indices.Add(tris[t]);
            indices.Add(tris[t + 1]);
            indices.Add(tris[t + 2]);
            kept.Add(t / 3);
        }
        if (kept.Count == 0) return;
        var triangleMesh = new TriangleMesh(vertices, indices.ToArray(), false);
        for (int i = 0; i < kept.Count; i++)
        {
            int t = kept[i] * 3;
            shapes.Add(new ColliderTriangleShape(this, triangleMesh, i, kept[i], vertices[tris[t]], vertices[tris[t + 1]], vertices[tris[t + 2]]));
        }
    }

    internal override BoundingBox ComputeBounds()
    {
        if (mesh == null || mesh.Vertices.Length == 0)
        {
            var p = Node.Position;
            return new BoundingBox(p, p);
        }
        var (min, max) = mesh.Bounds;
        return BoundingBox.FromTransformedBox(min, max, Node.LocalToWorld);
    }

    /// <summary>
    /// The texture coordinate at <paramref name="worldPoint"/> on mesh triangle <paramref name="triangle"/> and the
    /// triangle's world normal turned to face against <paramref name="rayDirection"/>.
    /// </summary>
    internal (Vector2 Uv, Vector3 Normal) SurfaceAt(int triangle, Vector3 worldPoint, Vector3 rayDirection)
    {
        var m = mesh!;
        var tris = m.Triangles;
        int i0 = tris[triangle * 3], i1 = tris[triangle * 3 + 1], i2 = tris[triangle * 3 + 2];
        var a = Node.TransformPoint(m.Vertices[i0]);
        var b = Node.TransformPoint(m.Vertices[i1]);
        var c = Node.TransformPoint(m.Vertices[i2]);
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -rayDirection;
        if (Vector3.Dot(normal, rayDirection) > 0f) normal = -normal;
        var uv = Vector2.Zero;
        if (m.UV.Length == m.Vertices.Length)
        {
            var (u, v, w) = Barycentric(worldPoint, a, b, c);
            uv = m.UV[i0] * u + m.UV[i1] * v + m.UV[i2] * w;
        }
        return (uv, normal);
    }

    /// <summary>Weights of the three corners that give <paramref name="p"/> (projected onto the triangle's plane).</summary>
    internal static (float U, float V, float W) Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var e0 = b - a;
        var e1 = c - a;
        var e2 = p - a;
        float d00 = Vector3.Dot(e0, e0), d01 = Vector3.Dot(e0, e1), d11 = Vector3.Dot(e1, e1);
        float d20 = Vector3.Dot(e2, e0), d21 = Vector3.Dot(e2, e1);
        float denom = d00 * d11 - d01 * d01;
        if (denom == 0f) return (1f, 0f, 0f);
        float v = (d11 * d20 - d01 * d21) / denom;
        float w = (d00 * d21 - d01 * d20) / denom;
        return (1f - v - w, v, w);
    }
}
