namespace Brightvale.Content;

/// <summary>The simple low-poly shapes the stages are built from, centred on the origin.</summary>
public static class MeshFactory
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddFace(b, h, new Vector3(0, 0, -1), Vector3.UnitY);
        AddFace(b, h, new Vector3(0, 0, 1), Vector3.UnitY);
        AddFace(b, h, new Vector3(-1, 0, 0), Vector3.UnitY);
        AddFace(b, h, new Vector3(1, 0, 0), Vector3.UnitY);
        AddFace(b, h, new Vector3(0, 1, 0), Vector3.UnitZ);
        AddFace(b, h, new Vector3(0, -1, 0), -Vector3.UnitZ);
        return b.Build(name);
    }

    /// <summary>A unit cube (edges of length 1).</summary>
    public static Mesh Cube(string name = "cube") => Box(Vector3.One, name);

    // One face of a box: outward normal n, up direction v; right as seen from outside is n × v.
    private static void AddFace(MeshBuilder b, Vector3 half, Vector3 n, Vector3 v)
    {
        var u = Vector3.Cross(n, v);
        var c = n * half;
        var hu = u * half;
        var hv = v * half;
        b.AddQuad(c - hu + hv, c + hu + hv, c + hu - hv, c - hu - hv);
    }

    /// <summary>A flat rectangle facing up (+y), width along x, depth along z.</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        // Seen from above with +z as "up" on the picture, +x is on the right.
        b.AddQuad(new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), new Vector3(-x, 0, -z));
        return b.Build(name);
    }

    /// <summary>An upright rectangle facing −z (toward a camera behind it), centred on the origin.</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, y = height * 0.5f;
        b.AddQuad(new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0), new Vector3(-x, -y, 0));
        return b.Build(name);
    }

    /// <summary>An upright cylinder with caps, standing on y = 0 up to <paramref name="height"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
    {
        var b = new MeshBuilder();
        segments = Math.Max(3, segments);
        Vector3 P(float a, float y) => new(radius * MathF.Sin(a), y, radius * MathF.Cos(a));
        Vector3 N(float a) => new(MathF.Sin(a), 0, MathF.Cos(a));
        var top = new Vector3(0, height, 0);
        var bottom = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            // Seen from outside, decreasing angle runs to the right.
            b.AddQuad(P(a1, height), P(a0, height), P(a0, 0), P(a1, 0), N(a1), N(a0), N(a0), N(a1));
            b.AddTriangle(top, P(a0, height), P(a1, height), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1, 0));
            b.AddTriangle(bottom, P(a1, 0), P(a0, 0), new Vector2(0.5f, 0.5f), new Vector2(1, 0), new Vector2(0, 0));
        }
        return b.Build(name);
    }

    /// <summary>A low-poly ball of <paramref name="radius"/> centred on the origin, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int rings = 6, int segments = 10, string name = "sphere")
    {
        var b = new MeshBuilder();
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 N(int ring, int seg)
        {
            float polar = MathF.PI * ring / rings;
            float a = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Seen from outside, the upper ring is on top and decreasing angle runs to the right.
                var tl = N(r, s + 1); var tr = N(r, s); var br = N(r + 1, s); var bl = N(r + 1, s + 1);
                if (r == 0) b.AddTriangle(tl * radius, br * radius, bl * radius, new Vector2(0.5f, 1), new Vector2(1, 0), new Vector2(0, 0));
                else if (r == rings - 1) b.AddTriangle(tl * radius, tr * radius, br * radius, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0));
                else b.AddQuad(tl * radius, tr * radius, br * radius, bl * radius, tl, tr, br, bl);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A smooth round shape turned about the y axis from a <paramref name="profile"/> of (radius, height) points listed
    /// from the bottom up; a radius of 0 closes the shape at that end.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, string name = "lathe")
    {
        if (profile.Length < 2) throw new ArgumentException($"mesh '{name}' needs at least two profile points", nameof(profile));
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        // Each point's normal in the (radius, height) plane: square to the profile's direction through it.
        var normals = new Vector2[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            var d = profile[Math.Min(i + 1, profile.Length - 1)] - profile[Math.Max(i - 1, 0)];
            var n = new Vector2(d.Y, -d.X);
            normals[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
        }
        Vector3 P(Vector2 p, float a) => new(p.X * MathF.Sin(a), p.Y, p.X * MathF.Cos(a));
        Vector3 N(Vector2 n, float a) => new(n.X * MathF.Sin(a), n.Y, n.X * MathF.Cos(a));
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var lo = profile[i];
            var hi = profile[i + 1];
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments;
                float a1 = MathF.Tau * (s + 1) / segments;
                // Seen from outside, decreasing angle runs to the right (as the cylinder's sides).
                b.AddQuad(P(hi, a1), P(hi, a0), P(lo, a0), P(lo, a1), N(normals[i + 1], a1), N(normals[i + 1], a0), N(normals[i], a0), N(normals[i], a1));
            }
        }
        return b.Build(name);
    }

    /// <summary>A box spanning x and y from −half to +half and z from 0 to <paramref name="depth"/>: it grows from one face when scaled along z.</summary>
    public static Mesh BoxFromFace(Vector2 size, float depth, string name = "box from face")
    {
        var b = new MeshBuilder();
        var half = new Vector3(size.X * 0.5f, size.Y * 0.5f, depth * 0.5f);
        AddFace(b, half, new Vector3(0, 0, -1), Vector3.UnitY);
        AddFace(b, half, new Vector3(0, 0, 1), Vector3.UnitY);
        AddFace(b, half, new Vector3(-1, 0, 0), Vector3.UnitY);
        AddFace(b, half, new Vector3(1, 0, 0), Vector3.UnitY);
        AddFace(b, half, new Vector3(0, 1, 0), Vector3.UnitZ);
        AddFace(b, half, new Vector3(0, -1, 0), -Vector3.UnitZ);
        var mesh = b.Build(name);
        // Shift the box so that its −z face lies on the origin.
        var v = mesh.Vertices.ToArray();
        for (int i = 0; i < v.Length; i++) v[i].Z += depth * 0.5f;
        mesh.Set(v, mesh.Normals.ToArray(), mesh.UV.ToArray(), mesh.Triangles.ToArray());
        return mesh;
    }
}
