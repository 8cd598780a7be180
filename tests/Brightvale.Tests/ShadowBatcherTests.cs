/*
 * Puts BlobShadow casters into a World and checks the matrices, colours and grouping that
 * ShadowBatcher.Build makes of them. The constructor sets up the camera, Add places a caster, and
 * the Build helper runs a fresh batcher over world.Rendering.Shadows. The instances form one flat
 * list, and a group is a texture with a start and a count into that list. xUnit creates the class
 * anew for each case, so casters never carry over between tests.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class ShadowBatcherTests
{
    private readonly World world = new();
    private readonly Camera camera;
    /// <summary>
    /// The expected numbers below rest on these values: half alpha on the ground, nothing left
    /// above height 4, half a size wider per unit of height, and 0.05 above the floor.
    /// </summary>
    private readonly ShadowStyle style = new() { Color = new Color(0.1f, 0.1f, 0.2f, 0.5f), FadeHeight = 4f, Spread = 0.5f, Lift = 0.05f };

    public ShadowBatcherTests()
    {
        var node = new Node("Camera") { LocalPosition = new Vector3(0f, 10f, -10f) };
        camera = node.AddComponent<Camera>();
        world.Add(node);
    }

    /// <summary>
    /// Without a style of its own a caster gets the shared one, and so lands in the same group as
    /// the others that do.
    /// </summary>
    private BlobShadow Add(Vector3 position, Vector2 size, ShadowStyle? shadowStyle = null, float turnY = 0f, int layer = 0)
    {
        var node = new Node("caster") { LocalPosition = position, Layer = layer, LocalEulerAngles = new Vector3(0f, turnY, 0f) };
        var s = node.AddComponent<BlobShadow>();
        s.Size = size;
        s.Style = shadowStyle ?? style;
        world.Add(node);
        return s;
    }

    private ShadowBatcher Build()
    {
        var batcher = new ShadowBatcher();
        batcher.Build(world.Rendering.Shadows, camera);
        return batcher;
    }

    [Fact]
    public void A_shadow_lies_flat_under_its_caster_on_the_ground_at_the_styles_lift()
    {
        Add(new Vector3(2f, 0f, 3f), new Vector2(1f, 2f));

        var instance = Assert.Single(Build().Instances.ToArray());

        var centre = Vector3.Transform(Vector3.Zero, instance.Model);
        Assert.Equal(new Vector3(2f, 0.05f, 3f), centre);
        // The quad's corners: one unit wide along x, two deep along z, in the ground plane.
        Assert.Equal(new Vector3(2.5f, 0.05f, 4f), Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), instance.Model));
        Assert.Equal(new Vector4(0.1f, 0.1f, 0.2f, 0.5f), instance.Color);
    }

    /// <summary>
    /// At height 2 of a fade height of 4, alpha is 0.5 * (1 - 2/4) = 0.25 and the size is 1 + 2 *
    /// 0.5 = 2. A height of -0.3 is treated as 0, so it neither shrinks nor darkens the shadow.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(2f, 0.5f, 2f)]   // half faded, widened by half a size per unit
    [InlineData(-0.3f, 1f, 1f)]  // a little sunk in the ground counts as on it
    public void A_rising_caster_casts_a_wider_fainter_shadow(float height, float alphaScale, float sizeScale)
    {
        Add(new Vector3(0f, height, 0f), new Vector2(1f, 1f));

        var instance = Assert.Single(Build().Instances.ToArray());

        Assert.Equal(0.5f * alphaScale, instance.Color.W, 4);
        // With no turn, M11 and M33 are the plain scales along x and z.
        Assert.Equal(sizeScale, instance.Model.M11, 4);
        Assert.Equal(sizeScale, instance.Model.M33, 4);
    }

    [Fact]
    public void Shadows_turn_with_their_casters_heading()
    {
        Add(Vector3.Zero, new Vector2(1f, 3f), turnY: 90f);

        var model = Assert.Single(Build().Instances.ToArray()).Model;

        // Turned to face +x, the shadow's three-unit depth runs along x.
        var tip = Vector3.Transform(new Vector3(0f, 0f, 0.5f), model);
        // Half of the three-unit depth is 1.5; the rounding to four places absorbs the error of
        // the turn.
        Assert.Equal(1.5f, tip.X, 4);
        Assert.Equal(0f, tip.Z, 4);
    }

    [Fact]
    public void Faded_culled_and_far_shadows_are_left_out_and_styles_group_apart()
    {
        var other = new ShadowStyle();
        Add(new Vector3(0f, 5f, 0f), Vector2.One);              // above the fade height
        Add(new Vector3(0f, -2f, 0f), Vector2.One);             // under the floor
        Add(Vector3.Zero, Vector2.One, layer: 3);
        // Clearing bit 3 hides layer 3 from the camera, and with it the caster just added.
        camera.CullingMask = ~(1 << 3);
        var distances = new float[32];
        // The index is the layer, so casters on layer 0 are dropped beyond 50 units. The one at z
        // = 100 is about 110 away from the camera at z = -10.
        distances[0] = 50f;
        camera.LayerCullDistances = distances;
        Add(new Vector3(0f, 0f, 100f), Vector2.One);            // beyond the layer's cull distance
        Add(new Vector3(1f, 0f, 0f), Vector2.One);
        Add(new Vector3(2f, 0f, 0f), Vector2.One, other);
        Add(new Vector3(3f, 0f, 0f), Vector2.One);

        var batcher = Build();

        // Three casters remain. Those at x = 1 and 3 share a style and become one run of two,
        // although the one at x = 2 was added between them; hence the order 1, 3, 2.
        Assert.Equal(new[] { (0, 2), (2, 1) }, batcher.Groups.ToArray().Select(g => (g.Start, g.Count)));
        Assert.Equal(new[] { style.Texture, other.Texture }, batcher.Groups.ToArray().Select(g => g.Texture));
        Assert.Equal(new[] { 1f, 3f, 2f }, batcher.Instances.ToArray().Select(i => i.Model.Translation.X));
    }

    [Fact]
    public void A_disabled_caster_drops_its_shadow()
    {
        var s = Add(Vector3.Zero, Vector2.One);
        // Switched off after it joined the world, so the batcher has to heed the present state of
        // the caster.
        s.Enabled = false;

        Assert.Empty(Build().Instances.ToArray());
    }

    [Fact]
    public void Building_again_and_again_allocates_nothing_once_grown()
    {
        var other = new ShadowStyle();
        // Heights run from 0 to 2, well below the fade height of the shared style, so no caster
        // drops out. Every third one uses the other style, which keeps the grouping at work.
        for (int i = 0; i < 300; i++) Add(new Vector3(i % 20, (i % 5) * 0.5f, i / 20), Vector2.One, i % 3 == 0 ? other : null, turnY: i);
        var batcher = new ShadowBatcher();
        // These builds let the buffers reach their full size before anything is measured.
        for (int i = 0; i < 50; i++) batcher.Build(world.Rendering.Shadows, camera);

        // A real allocation per build shows in every window; the runtime's own one-off work on the thread cannot spoil all three.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) batcher.Build(world.Rendering.Shadows, camera);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // All 300 must be present, or a build that did nothing would pass as free of allocation.
        Assert.Equal(300, batcher.Instances.Length);
    }
}
