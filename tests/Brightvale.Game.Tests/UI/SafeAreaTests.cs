/*
 * Checks how SimpleSafeArea turns the screen's safe area into anchors, how SafeSpace sizes a
 * rectangle to one unsafe band, and how the root canvas that supplies the scaler is found. Each
 * test sets the screen of an AdaptScene, ticks it so the components react, and reads the rectangle
 * back. Both components act on the first tick and afterwards only when the screen size differs, so
 * a change to the safe area or the canvas alone has no effect.
 */
using Lib;

namespace Brightvale.Game.Tests;

public class SafeAreaTests
{
    /// <summary>
    /// Each anchor is an edge divided by the screen size on its axis. In the first row, 102 / 2340
    /// = 0.04359 and (102 + 2136) / 2340 = 0.95641.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0, 102, 1080, 2136, 0f, 0.04359f, 1f, 0.95641f)]   // a notch at the top, a bar at the bottom
    [InlineData(2340, 1080, 132, 0, 2076, 1080, 0.05641f, 0f, 0.94359f, 1f)]   // turned on its side: the notch at the left
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0f, 0f, 1f, 1f)]                // the whole screen is safe
    public void The_anchors_span_the_safe_area_as_fractions_of_the_screen(int w, int h, float sx, float sy, float sw, float sh,
        float minX, float minY, float maxX, float maxY)
    {
        var scene = new AdaptScene(w, h);
        scene.World.Screen.SafeArea = new RectF(sx, sy, sw, sh);
        var rect = scene.Rect("Safe", Vector2.Zero);
        rect.Node.AddComponent<SimpleSafeArea>();

        scene.Tick();

        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        // With zero offsets the rectangle covers exactly the safe area on the screen.
        var shown = rect.WorldRect;
        AssertNear(new Vector2(sx, sy), new Vector2(shown.X, shown.Y));
        AssertNear(new Vector2(sw, sh), new Vector2(shown.Width, shown.Height));
        Assert.Equal(new RectF(sx, sy, sw, sh), SimpleSafeArea.GetSafeArea());
    }

    [Fact]
    public void A_new_safe_area_is_taken_only_when_the_screen_size_changes()
    {
        var scene = new AdaptScene(1080, 2340);
        var rect = scene.Rect("Safe", Vector2.Zero);
        rect.Node.AddComponent<SimpleSafeArea>();
        scene.Tick();
        Assert.Equal(Vector2.One, rect.AnchorMax);

        scene.World.Screen.SafeArea = new RectF(0, 0, 1080, 2223);
        scene.Tick(2);
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // Setting the same size again does not count as a change, so the safe area set above is
        // still not applied.
        scene.World.Screen.SetSize(1080, 2340);
        scene.Tick();
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // One pixel of width is enough to trigger the update, and the safe area is set before the
        // tick that reads it. The top anchor becomes 2223 / 2340 = 0.95.
        scene.World.Screen.SetSize(1081, 2340);
        scene.World.Screen.SafeArea = new RectF(0, 0, 1081, 2223);
        scene.Tick();
        Assert.Equal(0.95f, rect.AnchorMax.Y, 4);
    }

    /// <summary>
    /// Top is what remains above the safe area, 2340 - (90 + 2130) = 120, and right is 1080 - (40 +
    /// 1010) = 30. Reference units scale each axis separately: at 1080 × 2340 widths keep their
    /// value and heights are multiplied by 1920 / 2340, so 120 becomes 98.4615. At 540 × 960 both
    /// axes double. A type outside the four bands gives zero.
    /// </summary>
    public static TheoryData<int, int, RectF, SafeSpace.SafeAreaType, Vector2, Vector2> Bands => new()
    {
        // 1080 × 2340 with 40 px at the left, 30 at the right, 90 at the bottom and 120 at the top.
        { 1080, 2340, new RectF(40, 90, 1010, 2130), SafeSpace.SafeAreaType.Top, new(1010, 120), new(1010, 98.4615f) },
        { 1080, 2340, new RectF(40, 90, 1010, 2130), SafeSpace.SafeAreaType.Bottom, new(1010, 90), new(1010, 73.8462f) },
        { 1080, 2340, new RectF(40, 90, 1010, 2130), SafeSpace.SafeAreaType.Left, new(40, 2130), new(40, 1747.6923f) },
        { 1080, 2340, new RectF(40, 90, 1010, 2130), SafeSpace.SafeAreaType.Right, new(30, 2130), new(30, 1747.6923f) },
        { 1080, 2340, new RectF(40, 90, 1010, 2130), (SafeSpace.SafeAreaType)7, Vector2.Zero, Vector2.Zero },
        // The whole screen safe: every band has no extent across its edge.
        { 540, 960, new RectF(0, 0, 540, 960), SafeSpace.SafeAreaType.Top, new(540, 0), new(1080, 0) },
        { 540, 960, new RectF(0, 0, 540, 960), SafeSpace.SafeAreaType.Bottom, new(540, 0), new(1080, 0) },
        { 540, 960, new RectF(0, 0, 540, 960), SafeSpace.SafeAreaType.Left, new(0, 960), new(0, 1920) },
        { 540, 960, new RectF(0, 0, 540, 960), SafeSpace.SafeAreaType.Right, new(0, 960), new(0, 1920) },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_band_is_measured_in_pixels_and_in_the_scaler_s_reference_units(int w, int h, RectF safe, SafeSpace.SafeAreaType type, Vector2 pixels, Vector2 reference)
    {
        var scene = new AdaptScene(w, h);
        scene.World.Screen.SafeArea = safe;
        // Starts at a size that none of the rows expects, so a match after the tick shows that the
        // component wrote it.
        var rect = scene.Rect("Band", new Vector2(-1, -1));
        rect.Node.AddComponent<SafeSpace>().safeAreaType = type;

        AssertNear(pixels, SafeSpace.GetSize(type));
        AssertNear(pixels / new Vector2(w, h), SafeSpace.GetSizeScale(type));
        AssertNear(reference, SafeSpace.GetSizeScaledByCanvasScale(scene.Scaler, type));
        // With no scaler there is no reference resolution, so the pixel size comes back unscaled.
        AssertNear(pixels, SafeSpace.GetSizeScaledByCanvasScale(null, type));

        scene.Tick();
        AssertNear(reference, rect.SizeDelta);
    }

    [Fact]
    public void Without_a_scaler_on_the_root_canvas_nothing_changes_until_the_screen_size_does()
    {
        var scene = new AdaptScene(1080, 2340, scaler: false);
        scene.World.Screen.SafeArea = new RectF(0, 90, 1080, 2130);
        var rect = scene.Rect("Band", new Vector2(5, 5));
        rect.Node.AddComponent<SafeSpace>().safeAreaType = SafeSpace.SafeAreaType.Top;
        scene.Tick();
        Assert.Equal(new Vector2(5, 5), rect.SizeDelta);

        // The first tick has already recorded this screen size although it found no scaler, so
        // adding one now does not cause another attempt.
        scene.CanvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        scene.Tick(2);
        Assert.Equal(new Vector2(5, 5), rect.SizeDelta);

        scene.World.Screen.SetSize(1080, 2400);
        scene.Tick();
        // The safe area keeps its old values, so the top band is 2400 - (90 + 2130) = 180 pixels,
        // and 180 × 1920 / 2400 = 144.
        AssertNear(new Vector2(1080, 144), rect.SizeDelta);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_band_with_no_canvas_above_it_changes_nothing_and_logs_once_per_screen_size()
    {
        var scene = new AdaptScene(1080, 2340, canvas: false);
        var rect = scene.Rect("Band", new Vector2(5, 5));
        rect.Node.AddComponent<SafeSpace>();
        // Three ticks at one screen size make a single attempt, which is why the error appears
        // once and not once per frame.
        scene.Tick(3);

        Assert.Equal(new Vector2(5, 5), rect.SizeDelta);
        Assert.Equal(new[] { "RectTransformUtil.GetRootCanvas: Canvas not found" }, scene.Errors);
    }

    [Fact]
    public void The_root_canvas_is_the_outermost_of_the_nest_above_the_nearest_active_canvas()
    {
        var scene = new AdaptScene(1080, 1920);
        var inner = scene.Rect("Inner", new Vector2(500, 500));
        inner.Node.AddComponent<Canvas>();
        var leaf = scene.Rect("Leaf", new Vector2(10, 10), inner.Node);
        // The search starts from an inactive node, must still pass through Inner, and must not
        // stop there, because the outermost canvas is the one wanted.
        leaf.Node.SetActive(false);

        Assert.Same(scene.Canvas, leaf.GetRootCanvas());
        Assert.Same(scene.Canvas, inner.GetRootCanvas());
        Assert.Same(scene.Scaler, leaf.GetRootCanvasScaler());
        Assert.Empty(scene.Errors);

        var bare = new AdaptScene(1080, 1920, scaler: false);
        var bareLeaf = bare.Rect("Leaf", Vector2.One);
        Assert.Same(bare.Canvas, bareLeaf.GetRootCanvas());
        Assert.Null(bareLeaf.GetRootCanvasScaler());
        Assert.Empty(bare.Errors);
    }

    [Fact]
    public void With_no_canvas_above_the_rectangle_each_call_logs_the_line_once_and_finds_none()
    {
        var scene = new AdaptScene(1080, 1920, canvas: false);
        var rect = scene.Rect("Loose", Vector2.One);

        Assert.Null(rect.GetRootCanvas());
        Assert.Single(scene.Errors);
        // The scaler lookup goes through the same canvas search, so it logs the same line again.
        // Unlike the component, these calls do not limit repeated errors.
        Assert.Null(rect.GetRootCanvasScaler());

        Assert.Equal(new[] { "RectTransformUtil.GetRootCanvas: Canvas not found", "RectTransformUtil.GetRootCanvas: Canvas not found" }, scene.Errors);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.001f);
        Assert.Equal(expected.Y, actual.Y, 0.001f);
    }
}
