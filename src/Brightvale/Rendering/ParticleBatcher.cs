namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Turns the live particles a camera sees into instanced draws for alpha blending: systems whose node layer is in the
/// camera's culling mask, particles within the layer's cull distance and not fully faded. Systems go farthest first
/// (by the mean depth of their particles), and each system's particles farthest first, so blending layers correctly.
/// Billboards become camera-facing quads (the camera's right and up, turned by the particle's angle); mesh particles
/// keep their own orientation. Next systems that share (mesh, texture, lit) share a group. Pure CPU work, reused frame
/// to frame without allocating once its arrays have grown.
/// </summary>
internal sealed class ParticleBatcher
{
    private readonly float[] cullDistanceSquared = new float[32];
    private DrawGroup[] groups = new DrawGroup[16];
    private InstanceData[] instances = new InstanceData[256];
    private ParticleSystem[] visible = new ParticleSystem[16];
    private float[] visibleDepth = new float[16];
    private float[] keys = new float[256];
    private int[] order = new int[256];
    private int groupCount;
    private int instanceCount;

    /// <summary>The unit square (−0.5 to 0.5 on x and y, facing −z) every billboard is drawn with.</summary>
    public Mesh Quad { get; } = CreateQuad();

    /// <summary>The groups of the last <see cref="Build"/>, in draw order.</summary>
    public ReadOnlySpan<DrawGroup> Groups => groups.AsSpan(0, groupCount);

    /// <summary>All instances of the last <see cref="Build"/>, group after group.</summary>
    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, instanceCount);

    /// <summary>Groups and instances of the particles <paramref name="camera"/> sees among <paramref name="systems"/>.</summary>
    public void Build(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        Array.Clear(groups, 0, groupCount);
        groupCount = 0;
        instanceCount = 0;
        BatchKit.FillCullDistancesSquared(camera, cullDistanceSquared);
        var eye = camera.Node.Position;
        var view = camera.Node.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        int mask = camera.CullingMask;

        // First pass: the systems with something to draw, with the mean depth of their particles.
        int shown = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount == 0) continue;
            if (s.Shape == ParticleShape.Mesh && s.Mesh == null) continue;
            if ((mask & (1 << s.Node.Layer)) == 0) continue;
            BatchKit.Grow(ref visible, shown + 1);
            BatchKit.Grow(ref visibleDepth, shown + 1);
            visible[shown] = s;
            visibleDepth[shown] = MeanDepth(s, eye, forward);
            shown++;
        }
        SortFarthestFirst(shown);

        // Second pass: each system's particles, farthest first, into a group of their own or the one before.
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        for (int v = 0; v < shown; v++)
        {
            var s = visible[v];
            visible[v] = null!;
            int start = instanceCount;
            WriteSystem(s, eye, forward, right, up);
            int written = instanceCount - start;
            if (written == 0) continue;
            var mesh = s.Shape == ParticleShape.Mesh ? s.Mesh! : Quad;
            AddToGroups(mesh, s.Texture, s.Lit, start, written);
        }
    }

    private void WriteSystem(ParticleSystem s, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        var particles = s.Particles;
        var toWorld = s.SimulationToWorld;
        bool local = s.SimulationSpace == ParticleSpace.Local;
        float cull = cullDistanceSquared[s.Node.Layer];

        // Keep the particles in range and not faded out, keyed by minus their depth so a plain sort puts the farthest first.
        BatchKit.Grow(ref keys, particles.Length);
        BatchKit.Grow(ref order, particles.Length);
        int m = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            if (Vector3.DistanceSquared(at, eye) > cull) continue;
            keys[m] = -Vector3.Dot(at - eye, forward);
            order[m] = i;
            m++;
        }
        if (m == 0) return;
        Array.Sort(keys, order, 0, m);

        BatchKit.Grow(ref instances, instanceCount + m);
        bool billboard = s.Shape == ParticleShape.Billboard;
        for (int j = 0; j < m; j++)
        {
            ref readonly var p = ref particles[order[j]];
            ref var slot = ref instances[instanceCount++];
            var c = p.Color;
            slot.Color = new Vector4(c.R, c.G, c.B, c.A);
            slot.UvScaleOffset = new Vector4(1f, 1f, 0f, 0f);
            if (billboard)
            {
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                slot.Model = Billboard(at, p.Size, p.Angle, right, up, forward);
            }
            else
            {
                var model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
                slot.Model = local ? model * toWorld : model;
            }
        }
    }

    /// <summary>A square of <paramref name="size"/> at <paramref name="at"/> in the camera's plane, turned by <paramref name="angleDegrees"/>.</summary>
    internal static Matrix4x4 Billboard(Vector3 at, float size, float angleDegrees, Vector3 right, Vector3 up, Vector3 forward)
    {
        float a = angleDegrees * MathX.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var x = (right * cos + up * sin) * size;
        var y = (up * cos - right * sin) * size;
        var z = forward * size;
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            at.X, at.Y, at.Z, 1f);
    }

    private void AddToGroups(Mesh mesh, Texture2D? texture, bool lit, int start, int written)
    {
        if (groupCount > 0)
        {
            ref var last = ref groups[groupCount - 1];
            if (last.Mesh == mesh && last.Texture == texture && last.Lit == lit)
            {
                last = last with { Count = last.Count + written };
                return;
            }
        }
        BatchKit.Grow(ref groups, groupCount + 1);
        groups[groupCount++] = new DrawGroup(mesh, texture, lit, start, written);
    }

    private static float MeanDepth(ParticleSystem s, Vector3 eye, Vector3 forward)
    {
        var particles = s.Particles;
        var sum = Vector3.Zero;
        for (int i = 0; i < particles.Length; i++) sum += particles[i].Position;
        var centre = sum / particles.Length;
        if (s.SimulationSpace == ParticleSpace.Local) centre = Vector3.Transform(centre, s.SimulationToWorld);
        return Vector3.Dot(centre - eye, forward);
    }

    // Insertion sort: few systems, and equal depths keep their registry order.
    private void SortFarthestFirst(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var s = visible[i];
            float d = visibleDepth[i];
            int j = i - 1;
            while (j >= 0 && visibleDepth[j] < d)
            {
                visible[j + 1] = visible[j];
                visibleDepth[j + 1] = visibleDepth[j];
                j--;
            }
            visible[j + 1] = s;
            visibleDepth[j + 1] = d;
        }
    }

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh("particle quad");
        // Clockwise seen from −z, the side a camera looking along +z sees; texture row 0 at the bottom.
        mesh.Set(
            new[] { new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f) },
            new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }
}
