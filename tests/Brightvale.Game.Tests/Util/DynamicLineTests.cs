/*
 * Checks the ribbon meshes that DynamicLine builds from a list of points. Most tests take a line
 * from NewLine, call CreateLine or CreateLineRepeat and compare the returned mesh's vertices,
 * indices, normals and UVs with hand-worked values, while CalcSideVec is tested directly as a
 * static method. The mesh is both returned and put on the MeshRenderer of the same node, so tests
 * look at either end. Tests that read error lines call LoggingWorld before they build a line,
 * because it makes the world with the readable log the current one.
 */
using static Brightvale.Game.Tests.PathAsserts;

namespace Brightvale.Game.Tests;

public class DynamicLineTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    private static (DynamicLine Line, MeshRenderer Holder) NewLine()
    {
        var node = new Node("Line");
        var holder = node.AddComponent<MeshRenderer>();
        return (node.AddComponent<DynamicLine>(), holder);
    }

    /// <summary>
    /// Points one unit apart along +Z from the origin, so with Up as the up vector each segment has
    /// length 1 and a proper side vector.
    /// </summary>
    private static Vector3[] Points(int n) => Enumerable.Range(0, n).Select(i => V(0, 0, i)).ToArray();

    /// <summary>
    /// With width 2 each edge lies 1 either side of its point, the minus-side vertex first. The
    /// first segment's side is (-1, 0, 0), so its start edge is (1, 0, 0) then (-1, 0, 0). Vertices
    /// 4 and 5 repeat 2 and 3: the second quad starts on the first quad's end edge and turns only
    /// at its own end, where the side is (0, 0, 1).
    /// </summary>
    [Fact]
    public void An_elbow_gives_two_quads_whose_edges_meet_with_the_bend_inside_the_second()
    {
        var (line, holder) = NewLine();

        var mesh = line.CreateLine(new[] { V(0, 0, 0), V(0, 0, 1), V(1, 0, 1) }, Up, 2f, Vector3.Zero, 0);

        Assert.Same(mesh, holder.Mesh);
        Assert.Equal(new[] { V(1, 0, 0), V(-1, 0, 0), V(1, 0, 1), V(-1, 0, 1), V(1, 0, 1), V(-1, 0, 1), V(1, 0, 0), V(1, 0, 2) }, mesh.Vertices);
        // The second quad uses the first quad's index pattern with 4 added, since each segment
        // owns four vertices.
        Assert.Equal(new[] { 1, 2, 0, 1, 3, 2, 5, 6, 4, 5, 7, 6 }, mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Up, n));
        Assert.Equal(new[] { new Vector2(0, 0), new(1, 0), new(0, 1), new(1, 1), new(0, 0), new(1, 0), new(0, 1), new(1, 1) }, mesh.UV);
    }

    /// <summary>
    /// The up vector has length 3, yet the edges stay 1 from the points and the normals stay (0, 3,
    /// 0): it is normalised for the side vector but not for the normals.
    /// </summary>
    [Fact]
    public void The_offset_moves_every_vertex_and_the_normal_is_the_up_vector_as_passed()
    {
        var (line, _) = NewLine();
        var up = V(0, 3, 0);

        var mesh = line.CreateLineRepeat(new[] { V(0, 0, 0), V(0, 0, 1), V(1, 0, 1) }, up, 2f, V(10, 1, 0), 1f);

        Assert.Equal(new[] { V(11, 1, 0), V(9, 1, 0), V(11, 1, 1), V(9, 1, 1), V(11, 1, 1), V(9, 1, 1), V(11, 1, 0), V(11, 1, 2) }, mesh.Vertices);
        Assert.All(mesh.Normals, n => Assert.Equal(up, n));
    }

    /// <summary>
    /// The expected side is the normalised cross product of the segment direction and up. For (3,
    /// 0, 4) the direction is (0.6, 0, 0.8), and crossing it with (0, 1, 0) gives (-0.8, 0, 0.6).
    /// Where that product has no length the result is zero, not NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> SideCases => new()
    {
        { V(0, 0, 0), V(0, 0, 1), V(0, 1, 0), V(-1, 0, 0) },
        { V(0, 0, 0), V(5, 0, 0), V(0, 1, 0), V(0, 0, 1) },
        { V(1, 1, 1), V(1, 1, 9), V(0, 4, 0), V(-1, 0, 0) }, // lengths do not matter
        { V(0, 0, 0), V(3, 0, 4), V(0, 1, 0), V(-0.8f, 0, 0.6f) },
        { V(2, 0, 2), V(2, 0, 2), V(0, 1, 0), Vector3.Zero }, // no length
        { V(0, 0, 0), V(0, 2, 0), V(0, 1, 0), Vector3.Zero }, // along the up vector
        { V(0, 0, 0), V(0, 0, 1), Vector3.Zero, Vector3.Zero }, // no up vector
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void CalcSideVec_is_the_unit_vector_across_the_segment_or_zero(Vector3 p0, Vector3 p1, Vector3 up, Vector3 expected)
    {
        Near(expected, DynamicLine.CalcSideVec(p0, p1, up));
    }

    /// <summary>
    /// The middle segment has no length, so its side vector is zero and its end edge, vertices 6
    /// and 7, shrinks to (0, 0, 1). The next segment starts on that same edge and opens to full
    /// width at its own end, so the ribbon there is a triangle.
    /// </summary>
    [Fact]
    public void A_segment_without_a_side_collapses_its_end_edge_and_the_next_start_edge_onto_its_point()
    {
        var (line, _) = NewLine();

        var mesh = line.CreateLine(new[] { V(0, 0, 0), V(0, 0, 1), V(0, 0, 1), V(0, 0, 2) }, Up, 2f, Vector3.Zero, 0);

        Assert.Equal(new[] { V(0, 0, 1), V(0, 0, 1) }, mesh.Vertices[6..8]);
        Assert.Equal(new[] { V(0, 0, 1), V(0, 0, 1) }, mesh.Vertices[8..10]);
        Assert.Equal(new[] { V(1, 0, 2), V(-1, 0, 2) }, mesh.Vertices[10..12]);
        Assert.All(mesh.Vertices, v => Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z)));
    }

    /// <summary>
    /// Segment s, counted from 0, is textured when s + 1 divides by skip + 1; skip 2 picks s = 2
    /// and s = 5. A textured segment runs V from 0 to 1. The others have V = 1 at both ends, so
    /// startRows holds just the start value.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "1 0 1 0")] // segments 2 and 4 textured
    [InlineData(7, 2, "1 1 0 1 1 0")] // segments 3 and 6
    [InlineData(4, 0, "0 0 0")] // every segment
    [InlineData(4, 5, "1 1 1")] // none within reach
    public void CreateLine_textures_every_skip_plus_one_th_segment_and_shows_row_one_on_the_rest(int n, int skip, string startRows)
    {
        var (line, _) = NewLine();

        var uv = line.CreateLine(Points(n), Up, 1f, Vector3.Zero, skip).UV;

        var starts = startRows.Split(' ').Select(float.Parse).ToArray();
        for (int s = 0; s < n - 1; s++)
        {
            Assert.Equal(new[] { new Vector2(0, starts[s]), new(1, starts[s]), new(0, 1), new(1, 1) }, uv[(4 * s)..(4 * s + 4)]);
        }
    }

    [Fact]
    public void A_negative_skip_textures_every_segment_and_says_so()
    {
        var log = LoggingWorld();
        var (line, _) = NewLine();

        var uv = line.CreateLine(Points(3), Up, 1f, Vector3.Zero, -2).UV;

        // Y of vertices 0 and 4 is the start V of the first and second segments; 0 in both means
        // neither was skipped, the same as with skip 0.
        Assert.Equal(0f, uv[0].Y);
        Assert.Equal(0f, uv[4].Y);
        Assert.True(log.Contains(LogLevel.Error, "skip_num is below 0"));
    }

    /// <summary>
    /// Segment s runs V from s * scale to (s + 1) * scale, so neighbours share a value at their
    /// joint and V goes past 1 on the third segment.
    /// </summary>
    [Fact]
    public void CreateLineRepeat_runs_the_texture_on_by_tex_scale_per_segment()
    {
        var (line, _) = NewLine();

        var uv = line.CreateLineRepeat(Points(4), Up, 1f, Vector3.Zero, 0.5f).UV;

        Assert.Equal(
            new[]
            {
                new Vector2(0, 0), new(1, 0), new(0, 0.5f), new(1, 0.5f),
                new(0, 0.5f), new(1, 0.5f), new(0, 1), new(1, 1),
                new(0, 1), new(1, 1), new(0, 1.5f), new(1, 1.5f),
            },
            uv);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void N_points_give_four_vertices_and_six_indices_per_segment_in_order(int n)
    {
        var (line, _) = NewLine();

        var mesh = line.CreateLineRepeat(Points(n), Up, 1f, Vector3.Zero, 1f);

        Assert.Equal(4 * (n - 1), mesh.Vertices.Length);
        Assert.Equal(4 * (n - 1), mesh.Normals.Length);
        Assert.Equal(4 * (n - 1), mesh.UV.Length);
        Assert.Equal(6 * (n - 1), mesh.Triangles.Length);
        // The last index is the third vertex of the last quad: for 10 points the quad starts at 32
        // and the index is 34.
        Assert.Equal(4 * (n - 1) - 2, mesh.Triangles[^1]);
    }

    [Fact]
    public void Each_call_replaces_the_holder_s_mesh_with_a_new_one()
    {
        var (line, holder) = NewLine();

        var first = line.CreateLine(Points(3), Up, 1f, Vector3.Zero, 0);
        var second = line.CreateLineRepeat(Points(3), Up, 1f, Vector3.Zero, 1f);

        Assert.NotSame(first, second);
        Assert.Same(second, holder.Mesh);
        // The first mesh still has its 8 vertices after the second call, so a caller may keep it.
        Assert.Equal(8, first.Vertices.Length);
    }

    [Fact]
    public void Too_few_points_give_an_empty_mesh_and_a_missing_holder_keeps_the_mesh_unshown_with_an_error_line()
    {
        var log = LoggingWorld();
        var (line, holder) = NewLine();

        var empty = line.CreateLine(new[] { V(1, 2, 3) }, Up, 1f, Vector3.Zero, 0);
        Assert.Empty(empty.Vertices);
        Assert.Same(empty, holder.Mesh);
        Assert.Empty(line.CreateLineRepeat(Array.Empty<Vector3>(), Up, 1f, Vector3.Zero, 1f).Triangles);
        // One error line for the single point and one for the empty array.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "at least 2 points"));

        // This node has no MeshRenderer, so the mesh can only be had from the return value; it is
        // still built in full.
        var bare = new Node("Bare").AddComponent<DynamicLine>();
        Assert.Equal(8, bare.CreateLine(Points(3), Up, 1f, Vector3.Zero, 0).Vertices.Length);
        Assert.True(log.Contains(LogLevel.Error, "no MeshRenderer"));
    }
}
