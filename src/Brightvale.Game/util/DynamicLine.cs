/// <summary>
/// Builds a flat ribbon of constant width along a polyline, one quad per segment, and makes it the mesh of its
/// node's mesh renderer.
/// </summary>
public sealed class DynamicLine : Component
{
    private const float MinLength = 1e-5f;

    /// <summary>The ribbon with the whole texture on each segment; with skip_num m only every (m+1)-th segment is textured, the rest show the row v = 1.</summary>
    public Mesh CreateLine(IReadOnlyList<Vector3> pos_list, Vector3 up_vec, float wd, Vector3 offset, int skip_num)
    {
        if (skip_num < 0)
        {
            Error("DynamicLine.CreateLine: skip_num is below 0; every segment shows the whole texture");
            skip_num = 0;
        }
        return Build(pos_list, up_vec, wd, offset, repeat: false, skip_num, 0f);
    }

    /// <summary>The ribbon with the texture running on along the line, tex_scale of v per segment.</summary>
    public Mesh CreateLineRepeat(IReadOnlyList<Vector3> pos_list, Vector3 up_vec, float wd, Vector3 offset, float tex_scale)
        => Build(pos_list, up_vec, wd, offset, repeat: true, 0, tex_scale);

    /// <summary>The unit vector across the segment from p_0 to p_1, square to up_vec; zero when the segment has no length or runs along up_vec.</summary>
    public static Vector3 CalcSideVec(Vector3 p_0, Vector3 p_1, Vector3 up_vec)
    {
        var d = Normalised(p_1 - p_0);
        var u = Normalised(up_vec);
        return Normalised(Vector3.Cross(d, u));
    }

    private static Vector3 Normalised(Vector3 v)
    {
        float length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }

    private Mesh Build(IReadOnlyList<Vector3>? pos_list, Vector3 up_vec, float wd, Vector3 offset, bool repeat, int skip_num, float tex_scale)
    {
        var mesh = new Mesh("DynamicLine");
        if (pos_list == null || pos_list.Count < 2)
        {
            Error($"DynamicLine on '{Node?.Path}': a line needs at least 2 points, got {pos_list?.Count ?? 0}; the mesh is empty");
            Install(mesh);
            return mesh;
        }

        int segments = pos_list.Count - 1;
        var vertices = new Vector3[segments * 4];
        var normals = new Vector3[segments * 4];
        var uv = new Vector2[segments * 4];
        var triangles = new int[segments * 6];
        float h = wd * 0.5f;
        float v = 0f;
        var sidePrev = CalcSideVec(pos_list[0], pos_list[1], up_vec);
        for (int i = 1; i <= segments; i++)
        {
            var p0 = pos_list[i - 1];
            var p1 = pos_list[i];
            var side = CalcSideVec(p0, p1, up_vec);
            int b = 4 * (i - 1);
            // The start edge reuses the previous segment's side vector, so neighbouring quads share an edge.
            vertices[b] = offset + p0 - h * sidePrev;
            vertices[b + 1] = offset + p0 + h * sidePrev;
            vertices[b + 2] = offset + p1 - h * side;
            vertices[b + 3] = offset + p1 + h * side;
            normals[b] = normals[b + 1] = normals[b + 2] = normals[b + 3] = up_vec;
            if (repeat)
            {
                uv[b] = new Vector2(0f, v);
                uv[b + 1] = new Vector2(1f, v);
                uv[b + 2] = new Vector2(0f, v + tex_scale);
                uv[b + 3] = new Vector2(1f, v + tex_scale);
                v += tex_scale;
            }
            else
            {
                float start = i % (skip_num + 1) == 0 ? 0f : 1f;
                uv[b] = new Vector2(0f, start);
                uv[b + 1] = new Vector2(1f, start);
                uv[b + 2] = new Vector2(0f, 1f);
                uv[b + 3] = new Vector2(1f, 1f);
            }
            int ti = 6 * (i - 1);
            triangles[ti] = b + 1;
            triangles[ti + 1] = b + 2;
            triangles[ti + 2] = b;
            triangles[ti + 3] = b + 1;
            triangles[ti + 4] = b + 3;
            triangles[ti + 5] = b + 2;
            sidePrev = side;
        }
        mesh.Set(vertices, normals, uv, triangles);
        Install(mesh);
        return mesh;
    }

    private void Install(Mesh mesh)
    {
        var holder = Node?.GetComponent<MeshRenderer>();
        if (holder == null)
        {
            Error($"DynamicLine on '{Node?.Path}': the node has no MeshRenderer; the mesh is returned but not shown");
            return;
        }
        holder.Mesh = mesh;
    }

    private void Error(string message) => (Node?.World?.Log ?? World.Current?.Log)?.Error(message);
}
