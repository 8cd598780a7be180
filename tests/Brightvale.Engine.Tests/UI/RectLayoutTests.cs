/*
 * Checks how anchors, pivots, offsets and size deltas become rectangles in screen pixels, with the
 * origin at the bottom left and y pointing up. Each test builds a UiScene, adds rectangles through
 * its helpers and compares WorldRect or the node position with values worked out by hand. Lengths
 * in reference units are multiplied by the canvas scale factor, while anchors are fractions of the
 * parent's rectangle. Some tests read results without a tick, because changes must show at once.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The first two screens have the reference shape of 1080 × 1920, so width and height give the
    /// same ratio and the match value makes no difference. The taller 1080 × 2340 and the wider
    /// 1440 × 1920 give two different ratios, so they run with 0, 0.5 and 1.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 540, 960, 0f },
        { 1080, 1920, 0.5f },
        { 1080, 2340, 0f },
        { 1080, 2340, 0.5f },
        { 1080, 2340, 1f },
        { 1440, 1920, 0f },
        { 1440, 1920, 0.5f },
        { 1440, 1920, 1f },
    };

    /// <summary>
    /// Compares position and size separately, each within a hundredth of a pixel. A NaN in either
    /// rectangle makes a comparison false and so fails the test.
    /// </summary>
    private static void Near(RectF expected, RectF actual, string what)
    {
        const float tolerance = 0.01f;
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected} but got {actual}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_pivots_and_size_deltas_place_rectangles_in_screen_pixels(int width, int height, float match)
    {
        var scene = new UiScene(width, height, match);
        float w = width, h = height;
        // Expected values use the canvas's own factor, so this test checks placement and not how
        // the factor is worked out.
        float s = scene.Canvas.ScaleFactor;
        var half = new Vector2(0.5f);

        var centre = scene.Rect("centre", half, half, half, Vector2.Zero, new Vector2(200, 100));
        var bottomLeft = scene.Rect("bottomLeft", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 30), new Vector2(100, 50));
        var topRight = scene.Rect("topRight", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(300, 80));
        // The anchors span the parent's full width, so a size delta of 0 in x means exactly as
        // wide as the parent. In y both anchors are 1, so 150 is the height itself.
        var topBar = scene.Rect("topBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 150));
        var stretched = scene.Rect("stretched", Vector2.Zero, Vector2.One, half, Vector2.Zero, Vector2.Zero);
        // With full-stretch anchors the offsets act as margins: 10 left, 20 below, 30 right and 40
        // above. That leaves w - 40s by h - 60s.
        stretched.OffsetMin = new Vector2(10, 20);
        stretched.OffsetMax = new Vector2(-30, -40);
        // Sits 5 units above the bottom edge of the stretched parent, which is itself 20 up, hence
        // 25 * s in the expected rectangle.
        var inner = scene.Rect("inner", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(100, 100), stretched.Node);
        // The pivot lies 50 units from the left edge (0.25 of 200) and 300 from the bottom (0.75
        // of 400). The expected corner subtracts these from the pivot's place at (40, -60) from
        // the centre.
        var offCentrePivot = scene.Rect("offCentrePivot", half, half, new Vector2(0.25f, 0.75f), new Vector2(40, -60), new Vector2(200, 400));
        scene.Tick();

        Near(new RectF(w / 2 - 100 * s, h / 2 - 50 * s, 200 * s, 100 * s), centre.WorldRect, "centre");
        Near(new RectF(20 * s, 30 * s, 100 * s, 50 * s), bottomLeft.WorldRect, "bottom-left");
        Near(new RectF(w - 310 * s, h - 90 * s, 300 * s, 80 * s), topRight.WorldRect, "top-right");
        Near(new RectF(0, h - 150 * s, w, 150 * s), topBar.WorldRect, "top bar");
        Near(new RectF(10 * s, 20 * s, w - 40 * s, h - 60 * s), stretched.WorldRect, "stretched");
        Near(new RectF(10 * s + (w - 40 * s) / 2 - 50 * s, 25 * s, 100 * s, 100 * s), inner.WorldRect, "inner");
        Near(new RectF(w / 2 + 40 * s - 50 * s, h / 2 - 60 * s - 300 * s, 200 * s, 400 * s), offCentrePivot.WorldRect, "off-centre pivot");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_ui_nodes_world_position_is_its_pivot_in_screen_pixels(int width, int height, float match)
    {
        var scene = new UiScene(width, height, match);
        var pivots = new[] { Vector2.Zero, new Vector2(0.5f), Vector2.One, new Vector2(0.2f, 0.9f) };
        // The anchors are apart on both axes, so the size delta is added to the anchor span. On a
        // 1080 × 1920 screen at scale 1 each rectangle is 0.3 * 1080 + 40 = 364 wide and 0.4 *
        // 1920 + 60 = 828 high.
        var rects = pivots.Select((p, i) => scene.Rect($"r{i}", new Vector2(0.1f * i, 0.2f), new Vector2(0.1f * i + 0.3f, 0.6f), p, new Vector2(15 * i, -25), new Vector2(40, 60))).ToArray();
        scene.Tick();

        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i].WorldRect;
            var expected = new Vector3(r.X + pivots[i].X * r.Width, r.Y + pivots[i].Y * r.Height, 0);
            VectorAssert.Near(expected, rects[i].Node.Position, 1e-2f, $"pivot {pivots[i]}");
        }
    }

    [Fact]
    public void Offsets_read_back_what_was_written_and_move_the_corners()
    {
        var scene = new UiScene(1080, 1920);
        // The uneven pivot matters: writing an offset must change both size and anchored position,
        // and a centred pivot could hide a mix-up between its two sides.
        var panel = scene.Rect("panel", new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0.3f, 0.6f), new Vector2(7, 9), new Vector2(50, 80));

        panel.OffsetMin = new Vector2(-12, -40);
        // Written second, this must leave OffsetMin alone. The anchors lie at x 270 and 810 and y
        // 960, so the corners become (258, 920) and (818, 1020), which is 560 × 100.
        panel.OffsetMax = new Vector2(8, 60);

        VectorAssert.Near(new Vector2(-12, -40), panel.OffsetMin);
        VectorAssert.Near(new Vector2(8, 60), panel.OffsetMax);
        Near(new RectF(270 - 12, 960 - 40, 540 + 20, 100), panel.WorldRect, "panel");
    }

    [Fact]
    public void A_plain_node_between_canvas_and_element_is_a_full_stretch_container_even_when_moved_or_scaled()
    {
        var scene = new UiScene(1080, 1920);
        var size = scene.Canvas.Node.CreateChild("Size");
        size.LocalPosition = new Vector3(100, 50, 0);
        size.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var corner = scene.Rect("corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), size);
        // No RectTransform is added here, so the image must fill the whole screen.
        var fill = size.CreateChild("plain").AddComponent<Image>();
        scene.Tick();

        // The container passes the whole screen on; its own scale still shrinks what lies in it.
        Near(new RectF(0, 0, 50, 50), corner.WorldRect, "corner");
        Near(new RectF(0, 0, 1080, 1920), fill.ScreenRect, "plain node's image");
    }

    [Fact]
    public void Changing_a_parents_size_moves_its_children_at_once()
    {
        var scene = new UiScene(1080, 1920);
        var panel = scene.Centred("panel", Vector2.Zero, new Vector2(400, 400));
        var badge = scene.Rect("badge", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50, 50), panel.Node);
        scene.Tick();

        // No tick follows. The panel's top right corner moves from (740, 1160) to (840, 1060), and
        // the badge, anchored there with its pivot in the same corner, must report the new place
        // when read.
        panel.SizeDelta = new Vector2(600, 200);

        VectorAssert.Near(new Vector3(540 + 300, 960 + 100, 0), badge.Node.Position, 1e-3f);
    }

    [Fact]
    public void Bad_numbers_are_reported_with_the_node_path_and_replaced_by_zero()
    {
        var scene = new UiScene(1080, 1920);
        var panel = scene.Centred("panel", Vector2.Zero, new Vector2(100, 100));

        // Only the bad component becomes zero; the good one beside it is kept. Each assignment
        // logs one error, which gives the two counted below.
        panel.AnchoredPosition = new Vector2(float.NaN, 30);
        panel.SizeDelta = new Vector2(40, float.PositiveInfinity);

        Assert.Equal(new Vector2(0, 30), panel.AnchoredPosition);
        Assert.Equal(new Vector2(40, 0), panel.SizeDelta);
        Assert.Equal(2, scene.Errors.Count(e => e.Contains("Canvas/panel", StringComparison.Ordinal) && e.Contains("not a finite", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rectangle_on_the_root_canvas_node_reads_the_screen_and_leaves_the_canvas_in_place()
    {
        var scene = new UiScene(540, 960);
        var own = scene.Canvas.Node.AddComponent<RectTransform>();
        var corner = scene.Rect("corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        // These values must have no effect, because the root canvas's rectangle is the screen. Two
        // frames run so that a drift building up from one layout to the next would show.
        own.AnchoredPosition = new Vector2(300, 300);
        own.SizeDelta = new Vector2(10, 10);
        scene.Tick(2);

        Assert.Equal(new RectF(0, 0, 540, 960), own.WorldRect);
        VectorAssert.Near(new Vector3(270, 480, 0), scene.Canvas.Node.Position, 1e-3f);
        Assert.Equal(new RectF(0, 0, 50, 50), corner.WorldRect);
    }
}
