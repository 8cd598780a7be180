/*
 * Checks the mark's visibility, place, look and bounce by calling Mark directly, without ticking
 * the world. Build fills the size, style and colour tables that the tests then index by the
 * target's kind to get the expected values. Each test builds its own mark, since the arrow's
 * height depends on the time passed to Mark so far.
 */
namespace Brightvale.Game.Tests;

/// <summary>The ground mark: a ring on the ground under the target and an arrow bouncing above it, for every kind of place but trash.</summary>
public class GroundMarkTests
{
    private static GroundMark Build()
    {
        var world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()) });
        var node = new Node("GuideMark");
        var mark = node.AddComponent<GroundMark>();
        mark.ring_ = node.CreateChild("Ring").AddComponent<BlobShadow>();
        mark.arrow_ = node.CreateChild("Arrow");
        mark.arrow_.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        // The tables are indexed by the kind's number, so they need entries up to Trash.
        int kinds = (int)GuideKind.Trash + 1;
        mark.sizes_ = new[] { 0f, 3f, 3f, 3f, 3.5f, 1f, 1f };
        // A separate style object per kind lets Assert.Same tell them apart.
        mark.styles_ = Enumerable.Range(0, kinds).Select(_ => new ShadowStyle()).ToArray();
        mark.colors_ = Enumerable.Range(0, kinds).Select(k => new Color(k / 10f, 0.5f, 0.5f)).ToArray();
        // Without a pulse the ring's size can be compared exactly with its table entry.
        mark.pulse_ = 0f;
        world.Add(node);
        return mark;
    }

    [Theory]
    [InlineData(GuideKind.Dump, true, 1.6f)]
    [InlineData(GuideKind.Wall, true, 1.6f)]
    [InlineData(GuideKind.Coin, true, 0.9f)]
    [InlineData(GuideKind.Trash, false, 0f)]
    [InlineData(GuideKind.None, false, 0f)]
    public void The_mark_lies_under_the_target_in_its_kind_s_colour(GuideKind kind, bool shown, float arrowHeight)
    {
        var mark = Build();

        mark.Mark(new GuideTarget(kind, GuideReason.None, new Vector3(4f, 0.2f, -7f)), 0f);

        Assert.Equal(shown, mark.Shown);
        Assert.Equal(shown, mark.arrow_!.ActiveSelf);
        if (!shown) return;
        // The target's height of 0.2 is dropped: the mark lies at y = 0.
        Assert.Equal(new Vector3(4f, 0f, -7f), mark.Node.Position);
        Assert.Equal(new Vector2(mark.sizes_[(int)kind]), mark.ring_!.Size);
        Assert.Same(mark.styles_[(int)kind], mark.ring_.Style);
        Assert.Equal(arrowHeight, mark.arrow_.LocalPosition.Y, 4);
        Assert.Equal(mark.colors_[(int)kind], mark.arrow_.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void The_arrow_bounces_no_lower_than_its_height_and_no_higher_than_the_bounce()
    {
        var mark = Build();
        var target = new GuideTarget(GuideKind.Shop, GuideReason.UpgradeReady, Vector3.Zero);
        var heights = new List<float>();

        // Two seconds of frames need not hit the exact turning points, so the lowest and highest
        // samples may miss them by 0.05, but only inward: neither may pass its limit.
        for (int i = 0; i < 120; i++)
        {
            mark.Mark(target, 1f / 60f);
            heights.Add(mark.arrow_!.LocalPosition.Y);
        }

        Assert.InRange(heights.Min(), mark.arrow_height_, mark.arrow_height_ + 0.05f);
        Assert.InRange(heights.Max(), mark.arrow_height_ + mark.bounce_ - 0.05f, mark.arrow_height_ + mark.bounce_);
    }
}
