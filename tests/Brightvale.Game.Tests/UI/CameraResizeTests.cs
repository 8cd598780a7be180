/*
 * Checks the components that fit a camera to the screen's shape: field of view, orthographic size
 * and barred viewport. An AdaptScene supplies a screen of chosen size and CameraWith puts a
 * component beside a camera; the tests call the calculation directly, tick a frame and read the
 * camera, or do just one of these. Expected values follow from the 9:16 design aspect, 0.5625.
 * Faulty setups are ticked several times to show that they are reported once and not per frame.
 */
namespace Brightvale.Game.Tests;

public class CameraResizeTests
{
    /// <summary>
    /// Up to 0.7 the angle is twice the arcsine of 0.5 × 0.5625 / aspect. For 1080 × 2340 the
    /// aspect is 0.4615, the argument 0.6094 and the half angle 37.55, which gives 75.09; at 0.5625
    /// the argument is 0.5 and the result 60.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2340, 75.09f)]
    [InlineData(1344, 1920, 47.38f)] // aspect exactly 0.7: still adapted
    [InlineData(1350, 1920, 60f)]    // just over 0.7: the design angle, a jump at the threshold
    [InlineData(1920, 1080, 60f)]
    public void The_field_of_view_follows_the_aspect_up_to_0_7_and_reaches_the_camera_after_the_frame(int w, int h, float expected)
    {
        var scene = new AdaptScene(w, h);
        var (camera, resize) = scene.CameraWith<PerspectiveResize>();
        // A start far from any expected value, so a camera that was never written fails the last
        // assertion.
        camera.FieldOfView = 10f;

        Assert.Equal(expected, resize.CalcFov(), 2);
        // The aspect field is filled in by CalcFov, so it must be read after that call.
        Assert.Equal((float)w / h, resize.aspect);
        scene.Tick();
        Assert.Equal(expected, camera.FieldOfView, 2);
    }

    /// <summary>
    /// At 400 × 1920 the argument would be 0.28125 / 0.2083 = 1.35, for which the arcsine is not a
    /// number; held at 1 it gives 90 degrees, doubled to 180.
    /// </summary>
    [Theory]
    [InlineData(400, 1920)]
    [InlineData(1, 1920)]
    public void Screens_too_narrow_for_the_arcsine_hold_its_argument_at_1(int w, int h)
    {
        var scene = new AdaptScene(w, h);
        var (camera, resize) = scene.CameraWith<PerspectiveResize>();

        Assert.Equal(180f, resize.CalcFov(), 3);
        scene.Tick();
        Assert.True(float.IsFinite(camera.FieldOfView));
        Assert.Equal(180f, camera.FieldOfView, 3);
    }

    /// <summary>
    /// The size is the size node's z scale times 0.5625 over the aspect, with the aspect capped at
    /// 0.55: 5.625 / 0.55 = 10.2273 and 5.625 / 0.4615 = 12.1875. Wide screens therefore share one
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.2273f, 0.55f)] // aspect 0.5625 is bounded to 0.55
    [InlineData(1080, 2340, 12.1875f, 0.4615f)]
    [InlineData(1920, 1080, 10.2273f, 0.55f)]
    public void The_orthographic_size_keeps_the_design_width_on_narrow_screens(int w, int h, float expected, float aspect)
    {
        var scene = new AdaptScene(w, h);
        var (camera, resize) = scene.CameraWith<OrthographicResize>();
        var size = scene.World.Add(new Node("Size"));
        size.LocalScale = new Vector3(1f, 1f, 10f);
        resize.size = size;
        camera.Orthographic = true;

        Assert.Equal(expected, resize.CalcSize(), 4);
        Assert.Equal(aspect, resize.aspect, 4);
        scene.Tick();
        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    [Fact]
    public void The_orthographic_size_is_written_only_for_a_change_above_a_ten_thousandth()
    {
        var scene = new AdaptScene(1080, 2340);
        var (camera, resize) = scene.CameraWith<OrthographicResize>();
        var size = scene.World.Add(new Node("Size"));
        size.LocalScale = new Vector3(1f, 1f, 10f);
        resize.size = size;

        // The calculated size is 12.1875. This start is 0.00005 away and must stay exactly as it
        // is, while the next one is 0.0002 away and must be replaced.
        camera.OrthographicSize = 12.18755f;
        scene.Tick();
        Assert.Equal(12.18755f, camera.OrthographicSize);

        camera.OrthographicSize = 12.1877f;
        scene.Tick();
        Assert.Equal(12.1875f, camera.OrthographicSize, 5);
    }

    [Fact]
    public void A_target_camera_elsewhere_is_adapted_and_a_node_without_any_camera_does_nothing()
    {
        var scene = new AdaptScene(1080, 2340);
        var other = scene.World.Add(new Node("Other")).AddComponent<Camera>();
        var targeted = scene.World.Add(new Node("Resizer")).AddComponent<PerspectiveResize>();
        targeted.target_camera = other;
        // With neither a target nor a camera on its own node, the component must leave
        // target_camera null and log no error.
        var idle = scene.World.Add(new Node("Idle")).AddComponent<PerspectiveResize>();

        scene.Tick();

        Assert.Equal(75.09f, other.FieldOfView, 2);
        Assert.Null(idle.target_camera);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void An_orthographic_resize_without_its_size_node_leaves_the_camera_and_says_so_once()
    {
        var scene = new AdaptScene(1080, 2340);
        var (camera, _) = scene.CameraWith<OrthographicResize>();
        camera.OrthographicSize = 7f;

        scene.Tick(3);

        Assert.Equal(7f, camera.OrthographicSize);
        Assert.Single(scene.Errors, e => e.Contains("OrthographicResize on Camera") && e.Contains("no size node"));
    }

    /// <summary>
    /// With 9:16 kept, a 1440 × 1920 screen of aspect 0.75 shows 0.5625 / 0.75 = 0.75 of its width,
    /// with 0.125 left on either side. At 1080 × 2340 the height shrinks to 0.4615 / 0.5625 =
    /// 0.8205, with 0.0897 at both ends.
    /// </summary>
    [Theory]
    [InlineData(1440, 1920, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1080, 2340, 0f, 0.0897f, 1f, 0.8205f)]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f)]
    public void The_aspect_keeper_bars_the_sides_of_wide_screens_and_the_ends_of_narrow_ones(int w, int h, float x, float y, float width, float height)
    {
        var scene = new AdaptScene(w, h);
        var (camera, keeper) = scene.CameraWith<AcpectKeeper>();
        keeper.aspect_ = new Vector2(9f, 16f);

        scene.Tick();

        var v = camera.Viewport;
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(width, v.Width, 4);
        Assert.Equal(height, v.Height, 4);
    }

    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(9f, 0f)]
    public void An_aspect_with_a_zero_side_keeps_the_full_viewport_and_is_reported_once(float ax, float ay)
    {
        var scene = new AdaptScene(1440, 1920);
        var (camera, keeper) = scene.CameraWith<AcpectKeeper>();
        keeper.aspect_ = new Vector2(ax, ay);
        // Starting from a partial viewport shows that the full one is written and not merely left
        // alone.
        camera.Viewport = new RectF(0.2f, 0.2f, 0.5f, 0.5f);

        scene.Tick(3);

        Assert.Equal(new RectF(0, 0, 1, 1), camera.Viewport);
        Assert.Single(scene.Errors, e => e.StartsWith("AcpectKeeper on Camera"));
    }

    [Fact]
    public void A_screen_of_no_area_skips_every_adaptation_until_it_has_a_size()
    {
        // A width of 0 gives no usable aspect, so the four components must leave their targets as
        // they are until the size is set further down.
        var scene = new AdaptScene(0, 1920);
        var (perspective, fov) = scene.CameraWith<PerspectiveResize>();
        var (ortho, size) = scene.CameraWith<OrthographicResize>();
        size.size = scene.World.Add(new Node("Size"));
        var (kept, keeper) = scene.CameraWith<AcpectKeeper>();
        var safe = scene.Rect("Safe", Vector2.Zero);
        safe.AnchorMin = Vector2.Zero;
        safe.AnchorMax = Vector2.One;
        safe.Node.AddComponent<SimpleSafeArea>();
        perspective.FieldOfView = 33f;
        kept.Viewport = new RectF(0.1f, 0.1f, 0.8f, 0.8f);

        scene.Tick(2);

        Assert.Equal(33f, perspective.FieldOfView);
        // The test never sets this size, so 5 is the camera's own starting value left untouched.
        Assert.Equal(5f, ortho.OrthographicSize);
        Assert.Equal(new RectF(0.1f, 0.1f, 0.8f, 0.8f), kept.Viewport);
        Assert.Equal(Vector2.One, safe.AnchorMax);
        // Asked directly, the computation counts a screen of no area as the 9:16 design screen.
        Assert.Equal(60f, fov.CalcFov(), 3);
        Assert.Equal(0.5625f, fov.aspect);

        scene.World.Screen.SetSize(1080, 2340);
        // The safe area runs from 117 to 2223 of 2340, so its upper anchor is 2223 / 2340 = 0.95.
        scene.World.Screen.SafeArea = new RectF(0, 117, 1080, 2106);
        scene.Tick();

        Assert.Equal(75.09f, perspective.FieldOfView, 2);
        // The size node keeps a scale of 1 here, so the result is 0.5625 / 0.4615 = 1.21875.
        Assert.Equal(1.21875f, ortho.OrthographicSize, 4);
        Assert.Equal(0.8205f, kept.Viewport.Height, 4);
        Assert.Equal(0.95f, safe.AnchorMax.Y, 4);
        Assert.Empty(scene.Errors);
    }
}
