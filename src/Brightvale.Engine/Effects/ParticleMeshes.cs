namespace Brightvale.Engine;

/// <summary>Small meshes built in code for mesh particles. Each is made once and shared, so leave them alone.</summary>
public static class ParticleMeshes
{
    private static readonly Lazy<Mesh> DropletMesh = new(CreateDroplet);

    /// <summary>
    /// A water drop drawn out along +z (length 1, about 0.3 across, centred on the origin), for particles oriented by
    /// their velocity so they streak the way they fly.
    /// </summary>
    public static Mesh Droplet => DropletMesh.Value;

    private static Mesh CreateDroplet()
    {
        // A double cone: a ring of six points around the fat part, a short blunt front and a long thin tail.
        const int sides = 6;
        const float radius = 0.15f;
        const float front = 0.3f;
        const float tail = -0.7f;
        const float ringZ = 0.1f;
        var vertices = new Vector3[sides + 2];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            vertices[i] = new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), ringZ);
        }
        vertices[sides] = new Vector3(0f, 0f, front);
        vertices[sides + 1] = new Vector3(0f, 0f, tail);
        var triangles = new int[sides * 6];
        int t = 0;
        for (int i = 0; i < sides; i++)
        {
            int next = (i + 1) % sides;
            // Clockwise seen from outside in the world's left-handed axes.
            triangles[t++] = sides; triangles[t++] = i; triangles[t++] = next;
            triangles[t++] = sides + 1; triangles[t++] = next; triangles[t++] = i;
        }
        var mesh = new Mesh("particle droplet");
        mesh.Set(vertices, null, null, triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
