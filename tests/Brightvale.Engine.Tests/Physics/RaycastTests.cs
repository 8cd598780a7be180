/*
 * Casts rays and overlap spheres into small static scenes and compares the results with values
 * worked out by hand. Two helpers build meshes with known texture coordinates, so that a hit point
 * can be turned into the expected coordinate; the primitive shapes cover filtering, nearest hit
 * and overlap order. Most queries run straight after the nodes are added, with no step between;
 * the test that edits a mesh in place steps first, because there the step is what picks up the
 * change.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>Ray casts: the nearest hit's point, normal, distance and collider, texture coordinates on meshes, and the filters.</summary>
public class RaycastTests
{
    /// <summary>A 2 × 2 quad in the xy plane facing +z, with texture coordinates 0 to 1 across it.</summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        // Both triangles run counter-clockwise seen from +z, which makes that side the front;
        // reversing the indices would break the tests that hit the quad and the one that expects a
        // miss from behind. A point (x, y) has the texture coordinate ((x + 1) / 2, (y + 1) / 2).
        mesh.Set(
            new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
            null,
            new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A unit cube whose six faces each carry texture coordinates 0 to 1; on top, u runs along z and v along x.</summary>
    private static Mesh Cube()
    {
        // In each row N is the cross product of U and V, so the corners built below wind
        // counter-clockwise seen from outside. Swapping U and V in a row would turn that face
        // inward.
        var faces = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        foreach (var (n, u, v) in faces)
        {
            // Index of this face's first vertex. Faces share no vertices, since a corner of the
            // cube needs a different texture coordinate on each face it touches; that makes 24
            // vertices and 36 indices.
            int b = vertices.Count;
            vertices.AddRange(new[] { (n - u - v) * 0.5f, (n + u - v) * 0.5f, (n + u + v) * 0.5f, (n - u + v) * 0.5f });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            tris.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var mesh = new Mesh("cube");
        mesh.Set(vertices.ToArray(), null, uv.ToArray(), tris.ToArray());
        return mesh;
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.5f, -0.5f, 0.25f, 0.25f)]
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f)]
    [InlineData(-0.9f, 0.8f, 0.05f, 0.9f)]
    public void A_ray_on_a_textured_quad_gives_the_texture_coordinate_of_the_hit(float x, float y, float u, float v)
    {
        // The cases (0, 0) and (-0.5, -0.5) fall on the diagonal the two triangles share, and the
        // others inside one triangle. For x = -0.9 and y = 0.8 the coordinate is (0.1 / 2, 1.8 /
        // 2) = (0.05, 0.9).
        var scene = new PhysicsScene();
        scene.Add("quad", new Vector3(0, 0, 2), n => n.AddComponent<MeshCollider>().Mesh = Quad(), record: false);

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(x, y, 7), -Vector3.UnitZ), float.PositiveInfinity, ~0, out var hit));

        Assert.Equal("quad", hit.Node!.Name);
        Assert.Equal(5f, hit.Distance, 4);
        AssertClose(new Vector3(x, y, 2), hit.Point);
        AssertClose(Vector3.UnitZ, hit.Normal);
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
    }

    [Fact]
    public void A_static_mesh_edited_in_place_is_hit_where_it_is_now_after_the_next_step()
    {
        var scene = new PhysicsScene();
        var mesh = Quad();
        scene.Add("quad", new Vector3(0, 0, 2), n => n.AddComponent<MeshCollider>().Mesh = mesh, record: false);
        // Lets the collider run with the old vertices first, so the edit below has to replace a
        // shape already in use.
        for (int i = 0; i < 3; i++) scene.Step();

        // Nothing moves: only the mesh changes, pushed 1 back.
        mesh.Vertices = mesh.Vertices.Select(v => v - Vector3.UnitZ).ToArray();
        scene.Step();

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 0, 7), -Vector3.UnitZ), float.PositiveInfinity, ~0, out var hit));
        // The quad now lies at z = 2 - 1 = 1, so the ray from z = 7 travels 6; a stale shape would
        // give 5.
        Assert.Equal(6f, hit.Distance, 4);
    }

    [Fact]
    public void A_quad_is_solid_from_its_front_only()
    {
        var scene = new PhysicsScene();
        scene.Add("quad", new Vector3(0, 0, 2), n => n.AddComponent<MeshCollider>().Mesh = Quad(), record: false);

        // The quad is 5 away, well within the 100 allowed, so only its facing can make the ray
        // miss.
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(0, 0, -3), Vector3.UnitZ), 100f, ~0, out _));
    }

    [Fact]
    public void A_ray_on_a_scaled_cube_mesh_hits_its_top_face_at_the_right_texture_coordinate()
    {
        var scene = new PhysicsScene();
        scene.Add("cube", new Vector3(0, 0, 0), n =>
        {
            n.LocalScale = new Vector3(2, 2, 2);
            n.AddComponent<MeshCollider>().Mesh = Cube();
        }, record: false);

        // The scaled cube reaches from -1 to 1, so the ray from y = 4 travels 3. Since x and z
        // differ, swapped texture axes would fail: u = (-0.5 + 1) / 2 = 0.25 and v = (0.5 + 1) / 2
        // = 0.75.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0.5f, 4, -0.5f), -Vector3.UnitY), 10f, ~0, out var hit));

        AssertClose(new Vector3(0.5f, 1, -0.5f), hit.Point);
        AssertClose(Vector3.UnitY, hit.Normal);
        Assert.Equal(3f, hit.Distance, 4);
        // On the top face u follows z and v follows x, each from -1 to 1 at this scale.
        Assert.Equal(0.25f, hit.TextureCoord.X, 4);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 4);
    }

    [Theory]
    [InlineData("hit", true)]
    [InlineData("aimed past", false)]
    [InlineData("layer masked out", false)]
    [InlineData("too short", false)]
    [InlineData("just long enough", true)]
    [InlineData("trigger skipped", false)]
    [InlineData("trigger asked for", true)]
    [InlineData("inactive", false)]
    [InlineData("from inside", false)]
    public void Ray_casts_filter_by_aim_layer_distance_triggers_and_activation(string situation, bool hits)
    {
        var scene = new PhysicsScene();
        var box = scene.Add("box", new Vector3(0, 0, 5), n =>
        {
            n.Layer = 3;
            // Both trigger cases make the box a trigger; they differ only in the hitTriggers
            // argument of the cast.
            ColliderParts.Box(n, Vector3.One, trigger: situation.StartsWith("trigger"));
        }, record: false);
        var origin = situation == "from inside" ? new Vector3(0, 0, 5) : Vector3.Zero;
        // The slanted ray is at x = 2.25 when it reaches the box's front at z = 4.5, far outside
        // its half width of 0.5.
        var direction = situation == "aimed past" ? new Vector3(0.5f, 0, 1) : Vector3.UnitZ;
        // The two lengths lie just either side of the front face at 4.5.
        float max = situation switch { "too short" => 4.4f, "just long enough" => 4.6f, _ => float.PositiveInfinity };
        // Clears only bit 3, the box's layer, and leaves all the others set.
        int mask = situation == "layer masked out" ? ~(1 << 3) : ~0;
        if (situation == "inactive") box.SetActive(false);

        bool hit = scene.Physics.Raycast(new Ray(origin, direction), max, mask, out var result, hitTriggers: situation == "trigger asked for");

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(4.5f, result.Distance, 3);
        AssertClose(-Vector3.UnitZ, result.Normal);
        // A box collider has no texture coordinates to give, so the hit reports zero.
        Assert.Equal(Vector2.Zero, result.TextureCoord);
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_hit_and_a_destroyed_one_never()
    {
        var scene = new PhysicsScene();
        var near = scene.Add("near", new Vector3(0, 0, 3), n => ColliderParts.Ball(n, 0.5f), record: false);
        scene.Add("far", new Vector3(0, 0, 8), n => ColliderParts.Ball(n, 0.5f), record: false);

        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, ~0, out var hit));
        Assert.Equal("near", hit.Node!.Name);

        // No step follows, so the destroyed collider has to be gone from queries at once.
        near.Destroy();
        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, ~0, out hit));
        Assert.Equal("far", hit.Node!.Name);
    }

    [Fact]
    public void Overlap_sphere_finds_the_colliders_it_touches_in_id_order()
    {
        var scene = new PhysicsScene();
        // Distances from the origin to the nearest point, against a radius of 1: a 0.7, b 2.5, c
        // 0.5, d 0.25, e 0.6. So b is out of reach, e is near enough but on the masked layer 5,
        // and c counts only when triggers are asked for.
        var a = ColliderParts.Box(scene.Add("a", new Vector3(1.2f, 0, 0), record: false), Vector3.One);
        scene.Add("b", new Vector3(3f, 0, 0), n => ColliderParts.Box(n, Vector3.One), record: false);
        var c = ColliderParts.Ball(scene.Add("c", new Vector3(0, -1f, 0), record: false), 0.5f, trigger: true);
        var d = ColliderParts.Ball(scene.Add("d", new Vector3(0, 0.5f, 0), record: false), 0.25f);
        scene.Add("e", new Vector3(0, 0, 1.1f), n => { n.Layer = 5; ColliderParts.Ball(n, 0.5f); }, record: false);
        var results = new List<Collider>();

        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 5), results));
        Assert.Equal(new Collider[] { a, d }, results);
        // The same list is passed again and must end up with three entries, not five, so a query
        // replaces what the list held. The order a, c, d is that of creation, not of distance,
        // which would put d first.
        Assert.Equal(3, scene.World.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 5), results, hitTriggers: true));
        Assert.Equal(new Collider[] { a, c, d }, results);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
