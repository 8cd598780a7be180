namespace Brightvale.Desktop.Rendering;

/// <summary>One instanced draw: every visible renderer sharing a mesh, a texture and lit-ness.</summary>
/// <param name="Start">Index of the group's first instance in <see cref="DrawBatcher.Instances"/>.</param>
/// <param name="Count">Number of instances.</param>
internal readonly record struct DrawGroup(Mesh Mesh, Texture2D? Texture, bool Lit, int Start, int Count);

/// <summary>
/// Picks the renderers a camera sees (visible, not wholly transparent, with a mesh, layer in the culling mask,
/// within the layer's cull distance) and sorts them into <see cref="DrawGroup"/>s by (mesh, texture, lit), groups in order of
/// first appearance, instances of a group contiguous and in renderer order. Renderers drawn see-through
/// (opacity below 1) go into groups of their own, <see cref="FadedGroups"/>, whose instances follow the solid
/// ones and carry the opacity in their colour's alpha. Pure CPU work, reused frame to frame without allocating
/// once its arrays have grown.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly Dictionary<(Mesh, Texture2D?, bool), int> groupOf = new();
    private readonly Dictionary<(Mesh, Texture2D?, bool), int> fadedGroupOf = new();
    private readonly float[] cullDistanceSquared = new float[32];
    private DrawGroup[] groups = new DrawGroup[16];
    private int[] groupFill = new int[16];
    private DrawGroup[] fadedGroups = new DrawGroup[4];
    private int[] fadedGroupFill = new int[4];
    private InstanceData[] instances = new InstanceData[256];
    private MeshRenderer[] picked = new MeshRenderer[256];
    // The picked renderer's group: its index among the solid groups, or the bitwise complement of its faded group's.
    private int[] pickedGroup = new int[256];
    private int groupCount;
    private int fadedGroupCount;
    private int instanceCount;

    /// <summary>The solid groups of the last <see cref="Build"/>.</summary>
    public ReadOnlySpan<DrawGroup> Groups => groups.AsSpan(0, groupCount);

    /// <summary>The see-through groups of the last <see cref="Build"/>, their instances after every solid group's.</summary>
    public ReadOnlySpan<DrawGroup> FadedGroups => fadedGroups.AsSpan(0, fadedGroupCount);

    /// <summary>All instances of the last <see cref="Build"/>, group after group.</summary>
    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, instanceCount);

    /// <summary>Groups and instances of what <paramref name="camera"/> sees among <paramref name="renderers"/>.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Camera camera)
    {
        groupOf.Clear();
        fadedGroupOf.Clear();
        Array.Clear(groups, 0, groupCount);
        Array.Clear(fadedGroups, 0, fadedGroupCount);
        groupCount = 0;
        fadedGroupCount = 0;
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
            if (!r.Visible || mesh == null || r.Opacity <= 0f) continue;
            var node = r.Node;
            int layer = node.Layer;
            if ((mask & (1 << layer)) == 0) continue;
            if (Vector3.DistanceSquared(node.Position, eye) > cullDistanceSquared[layer]) continue;
            var material = r.Material;
            int g;
            if (r.Opacity < 1f)
            {
                int f = GroupFor(fadedGroupOf, ref fadedGroups, ref fadedGroupFill, ref fadedGroupCount, mesh, material.MainTexture, material.Lit);
                fadedGroups[f] = fadedGroups[f] with { Count = fadedGroups[f].Count + 1 };
                g = ~f;
            }
            else
            {
                g = GroupFor(groupOf, ref groups, ref groupFill, ref groupCount, mesh, material.MainTexture, material.Lit);
                groups[g] = groups[g] with { Count = groups[g].Count + 1 };
            }
            picked[count] = r;
            pickedGroup[count] = g;
            count++;
        }

        int solid = BatchKit.LayOutGroups(groups, groupFill, groupCount);
        instanceCount = BatchKit.LayOutGroups(fadedGroups, fadedGroupFill, fadedGroupCount, solid);
        BatchKit.Grow(ref instances, instanceCount);

        // Second pass: write every instance into its group's slots.
        for (int i = 0; i < count; i++)
        {
            var r = picked[i];
            var material = r.Material;
            var scale = material.MainTextureScale;
            var offset = material.MainTextureOffset;
            var c = material.Color;
            int g = pickedGroup[i];
            ref var slot = ref instances[g >= 0 ? groupFill[g]++ : fadedGroupFill[~g]++];
            slot.Model = r.Node.LocalToWorld;
            slot.Color = new Vector4(c.R, c.G, c.B, c.A * r.Opacity);
            slot.UvScaleOffset = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
            picked[i] = null!;
        }
    }

    // The index of the group of (mesh, texture, lit) among one kind's groups, added at the end when it is new.
    private static int GroupFor(Dictionary<(Mesh, Texture2D?, bool), int> index, ref DrawGroup[] kind, ref int[] fill, ref int count, Mesh mesh, Texture2D? texture, bool lit)
    {
        var key = (mesh, texture, lit);
        if (index.TryGetValue(key, out int g)) return g;
        g = count++;
        BatchKit.Grow(ref kind, count);
        BatchKit.Grow(ref fill, count);
        kind[g] = new DrawGroup(mesh, texture, lit, 0, 0);
        index.Add(key, g);
        return g;
    }
}
