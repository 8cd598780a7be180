namespace Brightvale.Desktop.Rendering;

/// <summary>One instanced draw: every visible renderer sharing a mesh, a texture and lit-ness.</summary>
/// <param name="Start">Index of the group's first instance in <see cref="DrawBatcher.Instances"/>.</param>
/// <param name="Count">Number of instances.</param>
internal readonly record struct DrawGroup(Mesh Mesh, Texture2D? Texture, bool Lit, int Start, int Count);

/// <summary>
/// Picks the renderers a camera sees (visible, with a mesh, layer in the culling mask, within the layer's
/// cull distance) and sorts them into <see cref="DrawGroup"/>s by (mesh, texture, lit), groups in order of
/// first appearance, instances of a group contiguous and in renderer order. Pure CPU work, reused frame to
/// frame without allocating once its arrays have grown.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly Dictionary<(Mesh, Texture2D?, bool), int> groupOf = new();
    private readonly float[] cullDistanceSquared = new float[32];
    private DrawGroup[] groups = new DrawGroup[16];
    private int[] groupFill = new int[16];
    private InstanceData[] instances = new InstanceData[256];
    private MeshRenderer[] picked = new MeshRenderer[256];
    private int[] pickedGroup = new int[256];
    private int groupCount;
    private int instanceCount;

    /// <summary>The groups of the last <see cref="Build"/>.</summary>
    public ReadOnlySpan<DrawGroup> Groups => groups.AsSpan(0, groupCount);

    /// <summary>All instances of the last <see cref="Build"/>, group after group.</summary>
    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, instanceCount);

    /// <summary>Groups and instances of what <paramref name="camera"/> sees among <paramref name="renderers"/>.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Camera camera)
    {
        groupOf.Clear();
        Array.Clear(groups, 0, groupCount);
        groupCount = 0;
        instanceCount = 0;
        BatchKit.FillCullDistancesSquared(camera, cullDistanceSquared);
        var eye = camera.Node.Position;
        int mask = camera.CullingMask;

        // First pass: pick the visible renderers and count each group's instances.
        int n = renderers.Count;
        BatchKit.Grow(ref picked, n);
        BatchKit.Grow(ref pickedGroup, n);
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (!r.Visible || mesh == null) continue;
            var node = r.Node;
            int layer = node.Layer;
            if ((mask & (1 << layer)) == 0) continue;
            if (Vector3.DistanceSquared(node.Position, eye) > cullDistanceSquared[layer]) continue;
            var material = r.Material;
            int g = GroupFor(mesh, material.MainTexture, material.Lit);
            groups[g] = groups[g] with { Count = groups[g].Count + 1 };
            picked[count] = r;
            pickedGroup[count] = g;
            count++;
        }

        instanceCount = BatchKit.LayOutGroups(groups, groupFill, groupCount);
        BatchKit.Grow(ref instances, instanceCount);

        // Second pass: write every instance into its group's slots.
        for (int i = 0; i < count; i++)
        {
            var r = picked[i];
            var material = r.Material;
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            var c = material.Color;
            ref var slot = ref instances[groupFill[pickedGroup[i]]++];
            slot.Model = r.Node.LocalToWorld;
            slot.Color = new Vector4(c.R, c.G, c.B, c.A);
            slot.UvScaleOffset = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
            picked[i] = null!;
        }
    }

    private int GroupFor(Mesh mesh, Texture2D? texture, bool lit)
    {
        var key = (mesh, texture, lit);
        if (groupOf.TryGetValue(key, out int g)) return g;
        g = groupCount++;
        BatchKit.Grow(ref groups, groupCount);
        BatchKit.Grow(ref groupFill, groupCount);
        groups[g] = new DrawGroup(mesh, texture, lit, 0, 0);
        groupOf.Add(key, g);
        return g;
    }
}
