namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Turns the blob shadows a camera sees into instanced draws of one flat quad: each shadow lies on its style's ground
/// under its node, turned with the node's heading, widened and faded by the node's height. Shadows that have faded out,
/// whose node layer the camera does not draw or that lie beyond the layer's cull distance are left out. Shadows of one
/// style share a group (groups in order of first appearance). Pure CPU work, reused frame to frame without allocating
/// once its arrays have grown.
/// </summary>
internal sealed class ShadowBatcher
{
    private readonly float[] cullDistanceSquared = new float[32];
    private DrawGroup[] groups = new DrawGroup[4];
    private ShadowStyle?[] groupStyle = new ShadowStyle?[4];
    private int[] groupFill = new int[4];
    private InstanceData[] instances = new InstanceData[256];
    private int[] picked = new int[256];
    private int[] pickedGroup = new int[256];
    private int groupCount;
    private int instanceCount;

    /// <summary>The unit square lying flat (−0.5 to 0.5 on x and z), facing up, every shadow is drawn with.</summary>
    public Mesh Quad { get; } = CreateQuad();

    /// <summary>The groups of the last <see cref="Build"/>.</summary>
    public ReadOnlySpan<DrawGroup> Groups => groups.AsSpan(0, groupCount);

    /// <summary>All instances of the last <see cref="Build"/>, group after group.</summary>
    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, instanceCount);

    /// <summary>Groups and instances of the shadows <paramref name="camera"/> sees among <paramref name="shadows"/>.</summary>
    public void Build(IReadOnlyList<BlobShadow> shadows, Camera camera)
    {
        Array.Clear(groups, 0, groupCount);
        Array.Clear(groupStyle, 0, groupCount);
        groupCount = 0;
        instanceCount = 0;
        BatchKit.FillCullDistancesSquared(camera, cullDistanceSquared);
        var eye = camera.Node.Position;
        int mask = camera.CullingMask;

        // First pass: the shadows to draw and each group's count.
        int n = shadows.Count;
        BatchKit.Grow(ref picked, n);
        BatchKit.Grow(ref pickedGroup, n);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var s = shadows[i];
            var node = s.Node;
            int layer = node.Layer;
            if ((mask & (1 << layer)) == 0) continue;
            var at = node.Position;
            if (Vector3.DistanceSquared(at, eye) > cullDistanceSquared[layer]) continue;
            var style = s.Style;
            if (style.AtHeight(at.Y - style.GroundHeight).Alpha <= 0f) continue;
            int g = GroupFor(style);
            groups[g] = groups[g] with { Count = groups[g].Count + 1 };
            picked[count] = i;
            pickedGroup[count] = g;
            count++;
        }

        instanceCount = BatchKit.LayOutGroups(groups, groupFill, groupCount);
        BatchKit.Grow(ref instances, instanceCount);

        // Second pass: each shadow's flat ellipse.
        for (int i = 0; i < count; i++)
        {
            var s = shadows[picked[i]];
            var style = s.Style;
            var at = s.Node.Position;
            var (alpha, scale) = style.AtHeight(at.Y - style.GroundHeight);
            ref var slot = ref instances[groupFill[pickedGroup[i]]++];
            slot.Model = Ellipse(at, s.Size * scale, s.Node.Forward, style.GroundHeight + style.Lift);
            var c = style.Color;
            slot.Color = new Vector4(c.R, c.G, c.B, c.A * alpha);
            slot.UvScaleOffset = new Vector4(1f, 1f, 0f, 0f);
        }
    }

    /// <summary>
    /// The flat quad's transform: <paramref name="size"/> wide and deep, centred under <paramref name="at"/> at height
    /// <paramref name="y"/>, its depth along <paramref name="forward"/> flattened onto the ground (+z when it points straight up or down).
    /// </summary>
    internal static Matrix4x4 Ellipse(Vector3 at, Vector2 size, Vector3 forward, float y)
    {
        var f = new Vector2(forward.X, forward.Z);
        float len = f.Length();
        f = len > 1e-4f ? f / len : Vector2.UnitY;
        // Right of a heading (fx, fz) on the ground is (fz, −fx), as +x is right of +z.
        var x = new Vector3(f.Y, 0f, -f.X) * size.X;
        var z = new Vector3(f.X, 0f, f.Y) * size.Y;
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            0f, 1f, 0f, 0f,
            z.X, z.Y, z.Z, 0f,
            at.X, y, at.Z, 1f);
    }

    private int GroupFor(ShadowStyle style)
    {
        for (int g = 0; g < groupCount; g++)
        {
            if (ReferenceEquals(groupStyle[g], style)) return g;
        }
        int n = groupCount++;
        BatchKit.Grow(ref groups, groupCount);
        BatchKit.Grow(ref groupStyle, groupCount);
        BatchKit.Grow(ref groupFill, groupCount);
        groups[n] = new DrawGroup(Quad, style.Texture, false, 0, 0);
        groupStyle[n] = style;
        return n;
    }

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh("shadow quad");
        // Clockwise seen from above with +z up the picture and +x on the right; texture row 0 toward −z.
        mesh.Set(
            new[] { new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }
}
