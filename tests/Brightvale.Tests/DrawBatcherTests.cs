/*
 * Checks how DrawBatcher turns a world's renderers into groups that share a mesh, texture and lit
 * flag, each group being a range in one list of instances. Every test places renderers through
 * Add, runs Build with the shared camera, then compares group starts and counts with the instance
 * data they point into. Solid groups come first in that list, and see-through groups, read from
 * FadedGroups, follow them. The batcher holds the result of its latest build, so a test that wants
 * an earlier result must read it before building again.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class DrawBatcherTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with a world that
    /// holds only the camera node added by the constructor.
    /// </summary>
    private readonly World world = new();
    private readonly Camera camera;
    private readonly Mesh cube = new("cube");
    private readonly Mesh plane = new("plane");
    private readonly Texture2D bricks = new(2, 2, "bricks");

    public DrawBatcherTests()
    {
        var node = new Node("Camera");
        camera = node.AddComponent<Camera>();
        world.Add(node);
    }

    /// <summary>
    /// Each call makes a new material, so renderers that end up in one group do so because their
    /// texture and lit flag are equal, not because they share a material object.
    /// </summary>
    private MeshRenderer Add(Mesh? mesh, Vector3 position, Color? color = null, Texture2D? texture = null, bool lit = true, int layer = 0)
    {
        var node = new Node("r") { LocalPosition = position, Layer = layer };
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color ?? Color.White, texture) { Lit = lit };
        world.Add(node);
        return r;
    }

    /// <summary>
    /// Copying the groups to an array lets the tests use LINQ on them and keeps the returned result
    /// apart from a later build of the same batcher.
    /// </summary>
    private static DrawGroup[] Build(DrawBatcher batcher, World w, Camera c)
    {
        batcher.Build(w.Rendering.Renderers, c);
        return batcher.Groups.ToArray();
    }

    [Fact]
    public void Renderers_group_by_mesh_texture_and_lit_in_order_of_first_appearance()
    {
        Add(cube, new Vector3(0, 0, 1), new Color(1, 0, 0));
        Add(plane, new Vector3(0, 0, 2));
        Add(cube, new Vector3(0, 0, 3), new Color(0, 1, 0));
        Add(cube, new Vector3(0, 0, 4), texture: bricks);
        Add(cube, new Vector3(0, 0, 5), lit: false);
        Add(cube, new Vector3(0, 0, 6), new Color(0, 0, 1));
        var batcher = new DrawBatcher();

        var groups = Build(batcher, world, camera);

        // The cubes at z 1, 3 and 6 differ only in colour and share one group of 3, so colour is
        // not part of the key. The cube with a texture and the unlit cube each differ in one part
        // of the key and stand alone.
        Assert.Equal(
            new (Mesh, Texture2D?, bool, int)[] { (cube, null, true, 3), (plane, null, true, 1), (cube, bricks, true, 1), (cube, null, false, 1) },
            groups.Select(g => (g.Mesh, g.Texture, g.Lit, g.Count)));
        // Instances of a group are contiguous, groups one after the other, renderer order kept inside a group.
        Assert.Equal(new[] { 0, 3, 4, 5 }, groups.Select(g => g.Start));
        var cubes = batcher.Instances.Slice(0, 3).ToArray();
        Assert.Equal(new[] { 1f, 3f, 6f }, cubes.Select(i => i.Model.Translation.Z));
        Assert.Equal(new[] { new Vector4(1, 0, 0, 1), new Vector4(0, 1, 0, 1), new Vector4(0, 0, 1, 1) }, cubes.Select(i => i.Color));
    }

    [Fact]
    public void Each_instance_carries_its_own_transform_colour_and_texture_placement()
    {
        var r = Add(cube, new Vector3(1, 2, 3), new Color(0.25f, 0.5f, 0.75f, 0.5f), bricks);
        // Scale and rotation are set as well as position, so a model matrix holding the
        // translation alone would fail the comparison with LocalToWorld.
        r.Node.LocalScale = new Vector3(2, 2, 2);
        r.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        r.Material.MainTextureScale = new Vector2(2, 3);
        r.Material.MainTextureOffset = new Vector2(0.5f, -0.25f);
        var batcher = new DrawBatcher();

        Build(batcher, world, camera);

        var instance = Assert.Single(batcher.Instances.ToArray());
        Assert.Equal(r.Node.LocalToWorld, instance.Model);
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 0.5f), instance.Color);
        // The texture scale is packed into X and Y, the offset into Z and W.
        Assert.Equal(new Vector4(2, 3, 0.5f, -0.25f), instance.UvScaleOffset);
    }

    [Fact]
    public void Hidden_meshless_masked_and_too_distant_renderers_are_left_out()
    {
        // The array is indexed by layer. Only layer 3 gets a distance; the cube on layer 4 is kept
        // at 50 although its entry is 0, so a zero entry means no limit of its own rather than a
        // distance of zero.
        var distances = new float[32];
        distances[3] = 10f;
        camera.LayerCullDistances = distances;
        // Clears bit 5 alone, which hides layer 5 and leaves the other layers visible.
        camera.CullingMask = ~(1 << 5);
        camera.FarClip = 100f;
        Add(cube, new Vector3(0, 0, 5)).Visible = false;
        Add(null, new Vector3(0, 0, 5));
        Add(cube, new Vector3(0, 0, 5), layer: 5);
        // Half a unit past the layer's distance of 10, while its counterpart at 9.9 is kept. The
        // next cube has no layer distance but lies beyond the far clip of 100.
        Add(cube, new Vector3(0, 0, 10.5f), layer: 3);
        Add(cube, new Vector3(0, 0, 150f));
        var kept = new[]
        {
            Add(cube, new Vector3(0, 0, 9.9f), layer: 3),
            Add(cube, new Vector3(0, 0, 50f), layer: 4),
            Add(cube, new Vector3(0, 0, -99f), layer: 0),
        };
        var batcher = new DrawBatcher();

        var group = Assert.Single(Build(batcher, world, camera));

        Assert.Equal(kept.Length, group.Count);
        // The cube at z -99 is among those kept: it is within 100 units, and being on the other
        // side of the camera from the rest does not drop it. The kept instances also stay in the
        // order they were added.
        Assert.Equal(kept.Select(r => r.Node.Position.Z), batcher.Instances.ToArray().Select(i => i.Model.Translation.Z));
    }

    [Fact]
    public void Cull_distances_are_measured_from_the_camera_position()
    {
        var distances = new float[32];
        distances[0] = 5f;
        camera.LayerCullDistances = distances;
        // From x 100 the cube at 104 is 4 units away, inside the limit of 5, and the cube at 0 is
        // 100 away. Measuring from the world origin would keep the wrong one.
        camera.Node.Position = new Vector3(100, 0, 0);
        Add(cube, new Vector3(0, 0, 0));
        Add(cube, new Vector3(104, 0, 0));
        var batcher = new DrawBatcher();

        var group = Assert.Single(Build(batcher, world, camera));

        Assert.Equal(1, group.Count);
        Assert.Equal(104f, batcher.Instances[0].Model.Translation.X);
    }

    [Fact]
    public void A_thousand_copies_of_one_mesh_in_four_colours_make_one_group()
    {
        var colors = new[] { new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 1, 0) };
        // The colour index i % 4 gives each colour 250 of the 1000 cubes. All still fit in one
        // group because the colour travels with the instance.
        for (int i = 0; i < 1000; i++) Add(cube, new Vector3(i % 10, 0, i / 10), colors[i % 4]);
        var batcher = new DrawBatcher();

        var group = Assert.Single(Build(batcher, world, camera));

        Assert.Equal(1000, group.Count);
        Assert.Equal(250, batcher.Instances.ToArray().Count(i => i.Color == new Vector4(0, 0, 1, 1)));
    }

    [Fact]
    public void A_rebuild_reflects_the_current_frame_only()
    {
        var a = Add(cube, new Vector3(0, 0, 1));
        var b = Add(plane, new Vector3(0, 0, 2));
        var batcher = new DrawBatcher();
        Build(batcher, world, camera);

        // Both changes are made on renderers the batcher has already seen. The hidden cube must
        // vanish and the plane must move to a textured group starting at 0, with nothing left from
        // the first build.
        a.Visible = false;
        b.Material.MainTexture = bricks;
        var groups = Build(batcher, world, camera);

        var only = Assert.Single(groups);
        Assert.Equal((plane, bricks, 0, 1), (only.Mesh, only.Texture, only.Start, only.Count));
        Assert.Equal(1, batcher.Instances.Length);
    }

    [Fact]
    public void The_instance_layout_matches_the_stride_the_gpu_reads()
    {
        // The model matrix is 16 floats, 64 bytes, so the colour starts at 64. Its four floats
        // take 16 more, which puts the texture placement at 80. Reordering or adding fields
        // changes what the GPU reads and must be matched on its side.
        Assert.Equal(InstanceData.Stride, System.Runtime.CompilerServices.Unsafe.SizeOf<InstanceData>());
        Assert.Equal(64, (int)System.Runtime.InteropServices.Marshal.OffsetOf<InstanceData>(nameof(InstanceData.Color)));
        Assert.Equal(80, (int)System.Runtime.InteropServices.Marshal.OffsetOf<InstanceData>(nameof(InstanceData.UvScaleOffset)));
    }

    [Fact]
    public void See_through_renderers_get_groups_of_their_own_after_the_solid_instances_with_the_opacity_in_their_alpha()
    {
        Add(cube, new Vector3(0, 0, 1), new Color(1, 0, 0));
        // The colour's alpha and the renderer's opacity multiply: 0.5 * 0.4 gives the 0.2 expected
        // below.
        Add(cube, new Vector3(0, 0, 2), new Color(0, 1, 0, 0.5f)).Opacity = 0.4f;
        Add(plane, new Vector3(0, 0, 3)).Opacity = 0.35f;
        Add(cube, new Vector3(0, 0, 4), new Color(0, 0, 1)).Opacity = 0.35f;
        Add(plane, new Vector3(0, 0, 5));
        Add(cube, new Vector3(0, 0, 6)).Opacity = 0f;
        var batcher = new DrawBatcher();

        var solid = Build(batcher, world, camera);
        var faded = batcher.FadedGroups.ToArray();

        // The two solid instances take slots 0 and 1, so the faded cubes start at 2 and the faded
        // plane at 4. Starts of both kinds of group index the same instance list.
        Assert.Equal(new (Mesh, int, int)[] { (cube, 0, 1), (plane, 1, 1) }, solid.Select(g => (g.Mesh, g.Start, g.Count)));
        // Grouped as the solid ones are, in order of first appearance, laid after them; a wholly transparent one is left out.
        Assert.Equal(new (Mesh, int, int)[] { (cube, 2, 2), (plane, 4, 1) }, faded.Select(g => (g.Mesh, g.Start, g.Count)));
        Assert.Equal(5, batcher.Instances.Length);
        // Listed in buffer order as z and alpha. Alpha is rounded to four places so that the last
        // bits of the float product do not decide the test.
        Assert.Equal(
            new[] { (1f, 1f), (5f, 1f), (2f, 0.2f), (4f, 0.35f), (3f, 0.35f) },
            batcher.Instances.ToArray().Select(i => (i.Model.Translation.Z, MathF.Round(i.Color.W, 4))));
    }

    [Fact]
    public void A_renderer_back_to_solid_leaves_the_see_through_groups()
    {
        var r = Add(cube, new Vector3(0, 0, 1));
        r.Opacity = 0.5f;
        var batcher = new DrawBatcher();
        Build(batcher, world, camera);
        // Read before the second build, because FadedGroups then shows the new result.
        int fadedBefore = batcher.FadedGroups.Length;

        r.Opacity = 1f;
        var solid = Build(batcher, world, camera);

        Assert.Equal(1, fadedBefore);
        Assert.Equal(0, batcher.FadedGroups.Length);
        Assert.Equal(1, Assert.Single(solid).Count);
        Assert.Equal(1f, batcher.Instances[0].Color.W);
    }

    [Fact]
    public void Nothing_to_draw_gives_no_groups()
    {
        var batcher = new DrawBatcher();

        Assert.Empty(Build(batcher, world, camera));
        Assert.Equal(0, batcher.Instances.Length);
    }
}
