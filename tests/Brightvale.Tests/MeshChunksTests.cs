/*
 * Checks that MeshChunks.Split cuts a mesh into pieces within a vertex limit without losing or
 * reordering triangles. Strip builds the input, and Triangles turns indices back into corner
 * positions, so meshes with different vertex numbering can be compared. The remaining cases cover
 * a mesh that needs no cut, one without normals and texture coordinates, and an empty one.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class MeshChunksTests
{
    // A strip of quads along x: (n + 1) × 2 vertices shared between neighbouring quads.
    private static Mesh Strip(int quads, bool withNormalsAndUv = true)
    {
        var v = new List<Vector3>();
        for (int i = 0; i <= quads; i++)
        {
            v.Add(new Vector3(i, 0, 0));
            v.Add(new Vector3(i, 1, 0));
        }
        var t = new List<int>();
        for (int i = 0; i < quads; i++)
        {
            // Column i holds vertex 2i at the bottom and 2i + 1 at the top. The first quad is
            // therefore the triangles 0, 1, 3 and 0, 3, 2, and the next one starts at vertex 2 and
            // reuses 2 and 3.
            int b = i * 2;
            t.AddRange(new[] { b, b + 1, b + 3, b, b + 3, b + 2 });
        }
        var mesh = new Mesh("strip");
        var normals = v.Select(_ => -Vector3.UnitZ).ToArray();
        // Texture coordinates repeat the position's x and y, so a test can work out the right
        // value for a vertex from its position after it has been renumbered.
        var uv = v.Select(p => new Vector2(p.X, p.Y)).ToArray();
        mesh.Set(v.ToArray(), withNormalsAndUv ? normals : null, withNormalsAndUv ? uv : null, t.ToArray());
        return mesh;
    }

    /// <summary>
    /// Yields corner positions rather than indices, because a vertex has a different index in each
    /// chunk that uses it. Fewer than three leftover indices are ignored.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Vector3[] positions, IReadOnlyList<int> indices)
    {
        for (int i = 0; i + 2 < indices.Count; i += 3) yield return (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
    }

    [Fact]
    public void A_mesh_that_fits_is_one_chunk_with_the_same_data()
    {
        var mesh = Strip(3);

        var chunk = Assert.Single(MeshChunks.Split(mesh));

        Assert.Equal(mesh.Vertices, chunk.Positions);
        Assert.Equal(mesh.Normals, chunk.Normals);
        Assert.Equal(mesh.UV, chunk.Uv);
        Assert.Equal(mesh.Triangles, chunk.Indices.Select(i => (int)i));
    }

    /// <summary>
    /// A strip has 2 × (quads + 1) vertices: 22 against a limit of 7, 202 against 5, and 80,002
    /// against the default limit. Neighbouring triangles share vertices, so a cut has to repeat the
    /// shared ones in both chunks.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(100, 5)]
    [InlineData(40_000, MeshChunks.MaxVertices)]
    public void A_mesh_over_the_limit_is_cut_into_chunks_of_whole_triangles(int quads, int maxVertices)
    {
        var mesh = Strip(quads);

        var chunks = MeshChunks.Split(mesh, maxVertices);

        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.InRange(c.Positions.Length, 3, maxVertices));
        // Indices are local to their chunk and must stay below its own vertex count.
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.InRange(i, 0, c.Positions.Length - 1)));
        // Every triangle survives, in order, with its corners, normals and texture coordinates.
        var original = Triangles(mesh.Vertices, mesh.Triangles).ToList();
        var cut = chunks.SelectMany(c => Triangles(c.Positions, c.Indices.Select(i => (int)i).ToList())).ToList();
        // Compares sequences, so a triangle that is dropped, doubled, moved or wound differently
        // fails.
        Assert.Equal(original, cut);
        Assert.All(chunks, c => Assert.Equal(c.Positions.Select(p => new Vector2(p.X, p.Y)), c.Uv));
        Assert.All(chunks, c => Assert.All(c.Normals, n => Assert.Equal(-Vector3.UnitZ, n)));
    }

    [Fact]
    public void Missing_normals_point_up_and_missing_texture_coordinates_are_zero()
    {
        var chunk = Assert.Single(MeshChunks.Split(Strip(2, withNormalsAndUv: false)));

        Assert.All(chunk.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(chunk.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        // Assert.All passes on an empty array, so the length check is what proves that the
        // defaults were filled in for each vertex.
        Assert.Equal(chunk.Positions.Length, chunk.Normals.Length);
    }

    [Fact]
    public void An_empty_mesh_has_no_chunks()
    {
        Assert.Empty(MeshChunks.Split(new Mesh("empty")));
    }
}
