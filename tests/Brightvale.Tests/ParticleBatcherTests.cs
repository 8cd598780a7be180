/*
 * Checks how ParticleBatcher turns the live particles of a world into instances and draw groups
 * for one camera. Add puts a motionless system in the world and emits particles at given points,
 * and Build runs the batcher over the world's particle systems. The tests then read
 * batcher.Instances, whose model matrices hold position, orientation and size, and the groups,
 * which name ranges in that instance list. No test advances the world, so particles stay where
 * they were emitted.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class ParticleBatcherTests
{
    private readonly World world = new();
    private readonly Camera camera;
    private readonly ParticleBatcher batcher = new();
    private readonly Mesh cube = new("cube");
    private readonly Texture2D dot = new(2, 2, "dot");

    public ParticleBatcherTests()
    {
        var node = new Node("Camera");
        camera = node.AddComponent<Camera>();
        world.Add(node);
    }

    /// <summary>A still system with one particle at each of <paramref name="points"/> (emitted with the node moved there).</summary>
    private ParticleSystem Add(Vector3[] points, Action<ParticleSystem>? configure = null, int layer = 0)
    {
        // With no rate, no speed and no automatic start, particles come solely from the Emit calls
        // below, which makes their number and places exact.
        var system = new ParticleSystem
        {
            PlayOnEnable = false,
            EmissionRate = 0f,
            StartSpeed = new FloatRange(0f),
            StartLifetime = new FloatRange(10f),
            StartSize = new FloatRange(0.5f),
        };
        // Runs before the system joins a node and before anything is emitted, so changed start
        // values apply to the particles of this call.
        configure?.Invoke(system);
        var node = new Node("effect") { Layer = layer };
        node.AddComponent(system);
        world.Add(node);
        foreach (var p in points)
        {
            // The node moves on before each emission, while particles already emitted stay behind;
            // that is how one system gets particles at several points.
            node.Position = p;
            system.Emit(1);
        }
        return system;
    }

    /// <summary>
    /// Copies the groups into an array, so a result can still be read after the batcher builds
    /// again. The copy allocates, which is why the allocation test calls the batcher directly.
    /// </summary>
    private DrawGroup[] Build()
    {
        batcher.Build(world.Rendering.ParticleSystems, camera);
        return batcher.Groups.ToArray();
    }

    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 0, -5), Vector3.Zero },
        { new Vector3(0, 8, -10), new Vector3(0, 0, 2) },
        { new Vector3(6, 2, 3), new Vector3(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Billboards_lie_in_the_camera_plane_and_turn_by_their_angle(Vector3 eye, Vector3 target)
    {
        camera.Node.Position = eye;
        camera.Node.LookAt(target);
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        Add(new[] { target });
        // The offset of 0.01 lets the test tell the two instances apart by distance, whatever
        // order they come out in.
        Add(new[] { target + new Vector3(0, 0.01f, 0) }, s => s.StartRotation = new FloatRange(90f));

        var group = Assert.Single(Build());

        Assert.Same(batcher.Quad, group.Mesh);
        var instances = batcher.Instances.ToArray();
        var straight = instances.Single(i => Vector3.Distance(i.Model.Translation, target) < 1e-4f).Model;
        // Rows 0 and 1 of the matrix are where the quad's x and y axes end up, and their length is
        // the particle size of 0.5.
        AssertNear(right * 0.5f, Row(straight, 0));
        AssertNear(up * 0.5f, Row(straight, 1));
        var turned = instances.Single(i => Vector3.Distance(i.Model.Translation, target) > 1e-4f).Model;
        // A turn of 90 degrees takes the quad's x axis to the camera's up and its y axis to the
        // opposite of right.
        AssertNear(up * 0.5f, Row(turned, 0));
        AssertNear(-right * 0.5f, Row(turned, 1));
    }

    [Fact]
    public void The_quad_shows_its_front_to_the_camera()
    {
        camera.Node.Position = new Vector3(3, 4, -6);
        camera.Node.LookAt(Vector3.Zero);
        Add(new[] { Vector3.Zero });
        Build();

        // The quad's normal, carried by the model matrix, points back at the camera.
        var model = batcher.Instances[0].Model;
        var normal = Vector3.Normalize(Vector3.TransformNormal(batcher.Quad.Normals[0], model));
        // The camera looks at the origin, where the particle is, so the camera's normalised
        // position is the direction from particle to camera. A quad facing away would give about
        // -1.
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(camera.Node.Position)) > 0.99f);
    }

    [Fact]
    public void Masked_layers_distant_faded_and_meshless_particles_are_left_out()
    {
        var distances = new float[32];
        distances[3] = 10f;
        camera.LayerCullDistances = distances;
        // Clears bit 5 alone, so layer 5 is hidden and the other layers stay visible.
        camera.CullingMask = ~(1 << 5);
        Add(new[] { new Vector3(0, 0, 5) }, layer: 5);
        Add(new[] { new Vector3(0, 0, 5) }, s => s.StartColor = new ColorRange(new Color(1, 1, 1, 0)));
        Add(new[] { new Vector3(0, 0, 5) }, s => s.Shape = ParticleShape.Mesh);
        // Layer 3 is cut at distance 10: the particles at 9.9 and 4 stay and the one at 10.5 goes.
        // The systems above are dropped for their layer, for zero alpha and for a missing mesh.
        var kept = Add(new[] { new Vector3(0, 0, 9.9f), new Vector3(0, 0, 10.5f), new Vector3(0, 0, 4f) }, layer: 3);

        var group = Assert.Single(Build());

        Assert.Equal(2, group.Count);
        Assert.Equal(new[] { 9.9f, 4f }, batcher.Instances.ToArray().Select(i => i.Model.Translation.Z));
        // Leaving a particle out of the drawing does not remove it from its system.
        Assert.Equal(3, kept.ParticleCount);
    }

    [Fact]
    public void Particles_and_systems_go_farthest_first_and_neighbours_alike_share_a_group()
    {
        Add(new[] { new Vector3(0, 0, 2), new Vector3(0, 0, 3) });
        var textured = Add(new[] { new Vector3(0, 0, 6) }, s => s.Texture = dot);
        Add(new[] { new Vector3(0, 0, 12), new Vector3(1, 0, 20), new Vector3(0, 0, 15) });

        var groups = Build();

        // The order holds across systems and inside them: the third system comes first, with its
        // own particles sorted to 20, 15, 12.
        Assert.Equal(new[] { 20f, 15f, 12f, 6f, 3f, 2f }, batcher.Instances.ToArray().Select(i => i.Model.Translation.Z));
        // Each entry is texture, start and count. The two plain systems could share a group, but
        // the textured particle lies between them in depth, and joining them would break the
        // back-to-front order.
        Assert.Equal(new (Texture2D?, int, int)[] { (null, 0, 3), (dot, 3, 1), (null, 4, 2) }, groups.Select(g => (g.Texture, g.Start, g.Count)));
        // Without the textured one in between, the two plain systems draw together.
        textured.Enabled = false;
        var merged = Assert.Single(Build());
        Assert.Equal(5, merged.Count);
    }

    [Fact]
    public void Mesh_particles_keep_their_orientation_size_and_colour_and_local_ones_follow_the_node()
    {
        var system = Add(Array.Empty<Vector3>(), s =>
        {
            s.Shape = ParticleShape.Mesh;
            s.Mesh = cube;
            s.Lit = true;
            s.SimulationSpace = ParticleSpace.Local;
            s.StartSpeed = new FloatRange(2f);
            s.Spread = 0f;
            s.StartColor = new ColorRange(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        });
        // The particle is emitted before the turn, so it can point the new way only if its local
        // orientation is carried through the node's current transform.
        system.Node.Position = new Vector3(1, 2, 3);
        system.Emit(1);
        // Turned a quarter about z: the particle, flying along the node's up, now flies along world −x.
        system.Node.LocalEulerAngles = new Vector3(0, 0, 90);

        var group = Assert.Single(Build());

        Assert.Equal((cube, true), (group.Mesh, group.Lit));
        var instance = batcher.Instances[0];
        AssertNear(new Vector3(1, 2, 3), instance.Model.Translation);
        // Row 2 is the mesh's z axis, which must lie along the direction of flight, scaled by the
        // size of 0.5.
        AssertNear(Vector3.Normalize(system.Node.Up) * 0.5f, Row(instance.Model, 2));
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0.8f), instance.Color);
        Assert.Equal(new Vector4(1, 1, 0, 0), instance.UvScaleOffset);
    }

    [Fact]
    public void Nothing_live_gives_no_groups()
    {
        Add(Array.Empty<Vector3>());

        Assert.Empty(Build());
        Assert.Equal(0, batcher.Instances.Length);
    }

    [Fact]
    public void Building_again_and_again_allocates_nothing_once_grown()
    {
        for (int s = 0; s < 5; s++)
        {
            var points = Enumerable.Range(0, 50).Select(i => new Vector3(s, i * 0.1f, 5 + i % 7)).ToArray();
            Add(points, x => x.Texture = s % 2 == 0 ? dot : null);
        }
        // The warm-up lets the batcher's buffers reach their final size, so growth is not counted
        // in the measurement.
        for (int i = 0; i < 200; i++) Build();

        // A real allocation per build shows in every window; the runtime's own one-off work on the thread cannot spoil all three.
        long least = long.MaxValue;
        // Takes the smallest of three measurements; an allocation made on each build would appear
        // in all of them and keep the minimum above zero.
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) batcher.Build(world.Rendering.ParticleSystems, camera);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // 5 systems of 50 particles; this shows that the builds measured above had real work to
        // do.
        Assert.Equal(250, batcher.Instances.Length);
    }

    /// <summary>
    /// With the row-vector convention of System.Numerics, the first three rows are the transformed
    /// x, y and z axes; any row other than 0 or 1 gives the third.
    /// </summary>
    private static Vector3 Row(Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected} but got {actual}");
    }
}
