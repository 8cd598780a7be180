namespace Brightvale.Engine;

/// <summary>
/// A triangle mesh: vertices, normals, texture coordinates and triangle indices (three per triangle,
/// clockwise seen from the front in the world's left-handed axes). Shared by every renderer that shows it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Increases on every change, so the renderer uploads the mesh again.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    /// <summary>Texture coordinates (channel 0), one per vertex.</summary>
    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Changed(); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? Array.Empty<int>(); Changed(); }
    }

    /// <summary>The box that holds every vertex, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Sets everything at once and checks that the lists fit together.</summary>
    public void Set(Vector3[] newVertices, Vector3[]? newNormals, Vector2[]? newUv, int[] newTriangles)
    {
        if (newTriangles.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {newTriangles.Length} indices is not a whole number of triangles");
        foreach (var i in newTriangles)
        {
            if ((uint)i >= (uint)newVertices.Length) throw new ArgumentException($"mesh '{Name}': index {i} outside {newVertices.Length} vertices");
        }
        if (newNormals != null && newNormals.Length != newVertices.Length) throw new ArgumentException($"mesh '{Name}': {newNormals.Length} normals for {newVertices.Length} vertices");
        if (newUv != null && newUv.Length != newVertices.Length) throw new ArgumentException($"mesh '{Name}': {newUv.Length} texture coordinates for {newVertices.Length} vertices");
        vertices = newVertices;
        normals = newNormals ?? Array.Empty<Vector3>();
        uv = newUv ?? Array.Empty<Vector2>();
        triangles = newTriangles;
        Changed();
    }

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            // Clockwise winding in left-handed axes: (b - a) × (c - a) points out of the front face.
            var face = Vector3.Cross(b - a, c - a);
            n[triangles[t]] += face;
            n[triangles[t + 1]] += face;
            n[triangles[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Changed();
    }

    private void Changed()
    {
        Version++;
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = (min, max);
    }
}
