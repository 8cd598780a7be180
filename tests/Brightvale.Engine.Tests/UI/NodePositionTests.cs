/*
 * Checks that writing a UI node's Position and reading its RectTransform agree in both directions.
 * World positions here are screen pixels, while AnchoredPosition is in canvas units, so the two
 * differ by the canvas scale and by the scale of containers in between. Most tests run a frame
 * first to have a valid layout, then write one view and read the other. Some run more frames to
 * show that layout does not undo the write.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.UI;

/// <summary>A ui node's world position and its rectangle are two views of one thing.</summary>
public class NodePositionTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    public void Writing_a_ui_nodes_world_position_moves_its_rectangle_there_and_it_stays(int width, int height)
    {
        var scene = new UiScene(width, height);
        var marker = scene.Rect("marker", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(100, 100), new Vector2(80, 40));
        scene.Tick();
        // The factor depends on the screen size of the row, so the expected values are built from
        // it. At 0.5 the 80 × 40 marker centred on (300, 400) starts at (280, 390) and its
        // anchored position is (600, 800).
        float s = scene.Canvas.ScaleFactor;

        marker.Node.Position = new Vector3(300, 400, 0);

        var r = marker.WorldRect;
        Assert.Equal(300 - 40 * s, r.X, 3);
        Assert.Equal(400 - 20 * s, r.Y, 3);
        VectorAssert.Near(new Vector2(300 / s, 400 / s), marker.AnchoredPosition, 1e-2f);
        // Later frames place the element from its anchored position again, so the write lasts only
        // if it was carried over there.
        scene.Tick(3);
        VectorAssert.Near(new Vector3(300, 400, 0), marker.Node.Position, 1e-3f);
    }

    [Fact]
    public void An_indicator_following_the_pointer_inside_a_moved_scaled_container_lands_under_it()
    {
        var scene = new UiScene(540, 960);
        var size = scene.Canvas.Node.CreateChild("Size");
        // The container's offset and scale must be undone when a pixel position is turned into an
        // anchored one. Without that, the marker would land beside the pointer.
        size.LocalPosition = new Vector3(-30, 12, 0);
        size.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var tap = scene.Centred("ImgTap", Vector2.Zero, new Vector2(60, 60), size);
        scene.Tick();

        foreach (var pointer in new[] { new Vector2(10, 20), new Vector2(500, 900), new Vector2(270, 480) })
        {
            scene.World.Input.PointerPosition = pointer;
            tap.Node.Position = new Vector3(pointer, 0);
            scene.Tick();

            var r = tap.WorldRect;
            VectorAssert.Near(pointer, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 1e-2f);
            // The container's scale still applies to the size: 60 units × 0.5 canvas scale × 1.5 =
            // 45 pixels.
            Assert.Equal(60 * 0.5f * 1.5f, r.Width, 3);
        }
    }

    [Fact]
    public void A_moved_element_keeps_its_offset_from_its_anchor_when_the_screen_changes()
    {
        var scene = new UiScene(1080, 1920, match: 0f);
        var badge = scene.Rect("badge", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        scene.Tick();
        badge.Node.Position = new Vector3(1000, 1800, 0);

        // The height changes by a different ratio than the width. Simply halving the old pixel
        // position would give y = 900, whereas keeping the offset from the top-right corner gives
        // 1140.
        scene.World.Screen.SetSize(540, 1200);
        scene.Tick();

        // 80 and 120 reference units in from the top-right corner, at the new scale of 0.5.
        VectorAssert.Near(new Vector3(540 - 40, 1200 - 60, 0), badge.Node.Position, 1e-3f);
    }

    [Fact]
    public void Moving_a_parent_drags_its_elements_along()
    {
        var scene = new UiScene(1080, 1920);
        var panel = scene.Centred("panel", Vector2.Zero, new Vector2(400, 400));
        var icon = scene.Centred("icon", new Vector2(100, 0), new Vector2(50, 50), panel.Node);
        scene.Tick();

        panel.AnchoredPosition = new Vector2(-200, 300);

        // No frame runs after the panel is moved, so the child's world position must already be up
        // to date when read: (440, 1260). The icon's own anchored position is relative to the
        // panel and stays the same.
        VectorAssert.Near(new Vector3(540 - 200 + 100, 960 + 300, 0), icon.Node.Position, 1e-3f);
        VectorAssert.Near(new Vector2(100, 0), icon.AnchoredPosition);
    }

    [Fact]
    public void A_node_placed_before_it_got_its_rectangle_keeps_its_place()
    {
        var scene = new UiScene(1080, 1920);
        var node = scene.Canvas.Node.CreateChild("early");
        node.LocalPosition = new Vector3(120, -80, 0);

        // Adding the rectangle must take over the position the node already has. If it started at
        // zero, the next frame would pull the node to the canvas centre.
        var rt = node.AddComponent<RectTransform>();
        scene.Tick();

        VectorAssert.Near(new Vector2(120, -80), rt.AnchoredPosition);
        VectorAssert.Near(new Vector3(540 + 120, 960 - 80, 0), node.Position, 1e-3f);
    }
}
