/*
 * Checks the scale factor that CanvasScaler derives from the screen size and a 1080 × 1920
 * reference, and how a root canvas uses it. The factor is tested first by itself, then through the
 * canvas rectangle, position and scale, and last through the pixel rectangles of child elements.
 * The factor can be read without running a frame, whereas the tests of placed rectangles call Tick
 * first. Bad references and out-of-range match values are covered at the end.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>Screens against the 1080 × 1920 reference, with the factor expected for width, half-way and height matching.</summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        { 540, 960, 0f, 0.5f },
        { 540, 960, 0.5f, 0.5f },
        { 540, 960, 1f, 0.5f },
        { 1080, 1920, 0.5f, 1f },
        { 1080, 2340, 0f, 1f },
        { 1080, 2340, 0.5f, 1.103970f },
        { 1080, 2340, 1f, 1.21875f },
        { 1440, 1920, 0f, 1.333333f },
        { 1440, 1920, 0.5f, 1.154701f },
        { 1440, 1920, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_scale_factor_blends_the_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        var scene = new UiScene(width, height, match);

        // Example: 1440 × 1920 has the ratios 1.3333 and 1. Half-way in log space is their
        // geometric mean, √1.3333 ≈ 1.1547, where a plain average would give 1.1667.
        Assert.Equal(expected, scene.Scaler.ScaleFactor, 4);
        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_root_canvas_covers_the_screen_in_reference_units_and_sits_at_its_centre(int width, int height, float match, float scale)
    {
        var scene = new UiScene(width, height, match);
        scene.Tick();

        var rect = scene.Canvas.Rect;

        // Dividing pixels by the factor gives canvas units: 1080 × 2340 matched by height is 1080
        // / 1.21875 ≈ 886 wide and 1920 tall. The rectangle is centred on its node, so X is minus
        // half the width.
        Assert.Equal(width / scale, rect.Width, 2);
        Assert.Equal(height / scale, rect.Height, 2);
        Assert.Equal(-rect.Width / 2, rect.X, 2);
        VectorAssert.Near(new Vector3(width / 2f, height / 2f, 0), scene.Canvas.Node.Position, 1e-3f);
        VectorAssert.Near(new Vector3(scale), scene.Canvas.Node.LossyScale, 1e-5f);
    }

    [Fact]
    public void The_factor_follows_a_change_of_screen_size_in_the_next_frame()
    {
        var scene = new UiScene(1080, 1920, 0f);
        var panel = scene.Rect("panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 50));
        // This frame lays the panel out at factor 1, so values left over from it would show after
        // the resize.
        scene.Tick();

        scene.World.Screen.SetSize(540, 960);
        scene.Tick();

        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 5);
        Assert.Equal(new RectF(50, 50, 100, 25), panel.WorldRect);
    }

    [Fact]
    public void A_canvas_placed_under_moved_and_scaled_nodes_still_covers_the_screen()
    {
        var scene = new UiScene(540, 960);
        // The move and the uneven scale would shift and stretch the canvas if it took them from
        // its parent. The canvas must cancel both.
        var holder = scene.World.Add(new Node("holder") { LocalPosition = new Vector3(40, -70, 12), LocalScale = new Vector3(2, 3, 1) });
        var canvas = holder.CreateChild("inner").AddComponent<Canvas>();
        canvas.Node.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var corner = scene.Rect("corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100), canvas.Node);
        scene.Tick();

        // At factor 0.5 the 100-unit square is 50 pixels wide. It hangs from the top-right corner,
        // so it starts at 540 - 50 = 490 and 960 - 50 = 910.
        Assert.Equal(new RectF(490, 910, 50, 50), corner.WorldRect);
        VectorAssert.Near(new Vector3(540, 960, 0), corner.Node.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(-1080f, 1920f)]
    [InlineData(float.NaN, 1920f)]
    public void A_reference_resolution_without_a_positive_size_is_reported_once_and_scales_by_1(float refWidth, float refHeight)
    {
        var scene = new UiScene(540, 960);
        scene.Scaler.ReferenceResolution = new Vector2(refWidth, refHeight);

        // Three frames show that the error is reported once and not again in every frame.
        scene.Tick(3);

        Assert.Equal(1f, scene.Canvas.ScaleFactor);
        Assert.Single(scene.Errors, e => e.Contains("reference resolution", StringComparison.Ordinal) && e.Contains("Canvas", StringComparison.Ordinal));
    }

    [Fact]
    public void Match_values_outside_0_to_1_are_clamped()
    {
        var scene = new UiScene(1080, 2340);

        // 7 counts as 1, pure height matching: 2340 / 1920 = 1.21875. -2 counts as 0, pure width
        // matching: 1080 / 1080 = 1.
        scene.Scaler.MatchWidthOrHeight = 7f;
        Assert.Equal(1.21875f, scene.Canvas.ScaleFactor, 4);
        scene.Scaler.MatchWidthOrHeight = -2f;
        Assert.Equal(1f, scene.Canvas.ScaleFactor, 4);
    }
}
