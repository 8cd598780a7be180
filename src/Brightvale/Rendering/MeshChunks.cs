namespace Brightvale.Desktop.Rendering;

/// <summary>Vertex data ready for the GPU: at most <see cref="MeshChunks.MaxVertices"/> vertices with 16-bit indices.</summary>
internal sealed record MeshChunk(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, ushort[] Indices);

/// <summary>
/// Turns an engine mesh into GPU-sized pieces. Raylib draws indexed meshes with 16-bit indices, so a mesh
/// with more vertices is cut into chunks of whole triangles, each with its own vertices.
/// </summary>
internal static class MeshChunks
{
    /// <summary>The most vertices one chunk holds (16-bit indices, 0xFFFF left unused).</summary>
    public const int MaxVertices = 65535;

    /// <summary>The mesh as chunks; missing normals become +y and missing texture coordinates zero.</summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : Filled(positions.Length, Vector3.UnitY);
        var uv = mesh.UV.Length == positions.Length ? mesh.UV : new Vector2[positions.Length];
        var triangles = mesh.Triangles;
        var chunks = new List<MeshChunk>();
        if (positions.Length == 0 || triangles.Length < 3) return chunks;

        if (positions.Length <= maxVertices)
        {
            var indices = new ushort[triangles.Length - triangles.Length % 3];
            for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)triangles[i];
            chunks.Add(new MeshChunk(positions, normals, uv, indices));
            return chunks;
        }

        // Walk the triangles in order; start a new chunk whenever the next triangle would bring in too many vertices.
        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var chunkIndices = new List<ushort>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0 && (k == 0 || (v != triangles[t] && (k < 2 || v != triangles[t + 1])))) fresh++;
            }
            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Finish(used, chunkIndices, positions, normals, uv, remap));
            }
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                chunkIndices.Add((ushort)remap[v]);
            }
        }
        if (chunkIndices.Count > 0) chunks.Add(Finish(used, chunkIndices, positions, normals, uv, remap));
        return chunks;
    }

    private static MeshChunk Finish(List<int> used, List<ushort> indices, Vector3[] positions, Vector3[] normals, Vector2[] uv, int[] remap)
    {
        var p = new Vector3[used.Count];
        var n = new Vector3[used.Count];
        var t = new Vector2[used.Count];
        for (int i = 0; i < used.Count; i++)
        {
            int v = used[i];
            p[i] = positions[v];
            n[i] = normals[v];
            t[i] = uv[v];
            remap[v] = -1;
        }
        var chunk = new MeshChunk(p, n, t, indices.ToArray());
        used.Clear();
        indices.Clear();
        return chunk;
    }

    private static Vector3[] Filled(int count, Vector3 value)
    {
        var a = new Vector3[count];
        Array.Fill(a, value);
        return a;
    }
}
