namespace Brightvale.Content;

/// <summary>
/// Collects vertices and triangles for a mesh. Quads and triangles are given clockwise as seen from
/// their front (outside), the winding the engine expects in its left-handed axes.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    /// <summary>A flat quad: corners top-left, top-right, bottom-right, bottom-left seen from the front.</summary>
    public void AddQuad(Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl)
    {
        var n = Vector3.Normalize(Vector3.Cross(tr - tl, br - tl));
        AddQuad(tl, tr, br, bl, n, n, n, n);
    }

    /// <summary>A quad with a normal per corner (for smooth curved surfaces).</summary>
    public void AddQuad(Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, Vector3 ntl, Vector3 ntr, Vector3 nbr, Vector3 nbl)
    {
        int b = vertices.Count;
        vertices.Add(tl); vertices.Add(tr); vertices.Add(br); vertices.Add(bl);
        normals.Add(ntl); normals.Add(ntr); normals.Add(nbr); normals.Add(nbl);
        uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
        triangles.Add(b); triangles.Add(b + 1); triangles.Add(b + 2);
        triangles.Add(b); triangles.Add(b + 2); triangles.Add(b + 3);
    }

    /// <summary>A flat triangle, clockwise seen from the front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uv.Add(uvA); uv.Add(uvB); uv.Add(uvC);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray());
        return mesh;
    }
}
