/*
 * Checks where the arrow for an off-screen target is put, which way it turns and when it hides.
 * Build makes a fresh world with a tilted main camera and a scaled canvas and runs one frame; the
 * scene tests then call Point and read the arrow's position, its colour and, through Tip, its
 * direction. The placement test skips the scene and hands screen points straight to
 * EdgeArrowPlacement.Place. Screen y grows upward, so Bottom is the smaller value.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The edge arrow on a 540 × 960 screen (a canvas laid out for 1080 × 1920, so half a pixel per unit) whose area keeps
/// 100 units (50 pixels) inside every edge: from (50, 50) to (490, 910); a target counts as in view 40 units (20 pixels)
/// inside the screen. The main camera stands at (0, 10, −10) and
/// looks down at the origin, which shows in the middle of the screen.
/// </summary>
public class EdgeArrowTests
{
    private const float Left = 50f, Right = 490f, Bottom = 50f, Top = 910f;

    private sealed record Range(World World, Camera Camera, EdgeArrow Arrow);

    private static Range Build()
    {
        var world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()) });
        var cameraNode = new Node("Shot") { LocalPosition = new Vector3(0f, 10f, -10f), Tag = Camera.MainCameraTag };
        cameraNode.LookAt(Vector3.Zero);
        var camera = cameraNode.AddComponent<Camera>();
        world.Add(cameraNode);

        var canvas = new Node("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var area = canvas.CreateChild("ArrowArea");
        var rt = area.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // With the anchors stretched over the canvas, −200 takes 100 units off each side: 1080 −
        // 200 = 880 units, or 440 pixels at half scale, which spans Left 50 to Right 490. The four
        // constants must change with it.
        rt.SizeDelta = new Vector2(-200f, -200f);
        var node = area.CreateChild("Arrow");
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(150f, 150f);
        var arrow = node.AddComponent<EdgeArrow>();
        var pin = node.CreateChild("Pin");
        pin.AddComponent<RectTransform>();
        arrow.pin_ = pin;
        arrow.fill_ = pin.AddComponent<Image>();
        // A Dump target is expected in the second colour, so a wrong index would show as white.
        arrow.colors_ = new[] { Color.White, Color.FromHex("#8d6e63") };
        world.Add(canvas);
        world.Tick(1f / 60f);
        return new Range(world, camera, arrow);
    }

    /// <summary>The way the pin's tip points on the screen.</summary>
    private static Vector2 Tip(EdgeArrow arrow)
    {
        // TransformNormal leaves out the matrix's translation and normalizing removes the canvas
        // scale, so only the pin's turn remains.
        var up = Vector3.TransformNormal(Vector3.UnitY, arrow.pin_!.LocalToWorld);
        return Vector2.Normalize(new Vector2(up.X, up.Y));
    }

    /// <summary>
    /// The target at z −40 has a negative depth: its offset from the camera, (0, −10, −30), runs
    /// against the view direction (0, −1, 1).
    /// </summary>
    [Theory]
    [InlineData("left of the view", -40f, 0f, 0f, "left")]
    [InlineData("right of the view", 40f, 0f, 0f, "right")]
    [InlineData("behind the camera", 0f, 0f, -40f, "bottom")]
    [InlineData("far ahead, past the top", 0f, 0f, 200f, "top")]
    public void A_target_off_screen_gets_the_arrow_on_the_area_s_edge_pointing_at_it(string where, float x, float y, float z, string edge)
    {
        var range = Build();

        range.Arrow.Point(new GuideTarget(GuideKind.Dump, GuideReason.TankFull, new Vector3(x, y, z)), range.Camera, 0f);

        Assert.True(range.Arrow.Shown, where);
        var at = range.Arrow.Node.Position;
        var tip = Tip(range.Arrow);
        // Each edge fixes one coordinate. A tip component beyond 0.7, about the cosine of 45°,
        // means the pin leans mainly toward that edge.
        switch (edge)
        {
            case "left":
                Assert.Equal(Left, at.X, 3);
                Assert.True(tip.X < -0.7f, $"tip {tip}");
                break;
            case "right":
                Assert.Equal(Right, at.X, 3);
                Assert.True(tip.X > 0.7f, $"tip {tip}");
                break;
            case "bottom":
                Assert.Equal(Bottom, at.Y, 3);
                Assert.True(tip.Y < -0.7f, $"tip {tip}");
                break;
            default:
                Assert.Equal(Top, at.Y, 3);
                Assert.True(tip.Y > 0.7f, $"tip {tip}");
                break;
        }
        Assert.InRange(at.X, Left, Right);
        Assert.InRange(at.Y, Bottom, Top);
        Assert.Equal(Color.FromHex("#8d6e63"), range.Arrow.fill_!.Color);
    }

    [Fact]
    public void The_tip_points_from_the_area_s_middle_toward_where_the_target_shows()
    {
        var range = Build();
        // Off to the left but still in front of the camera, at depth (10 + 22) / √2 ≈ 22.6, so its
        // projected point can serve directly as the expected direction.
        var target = new Vector3(-30f, 0f, 12f);
        var seen = range.Camera.WorldToScreenPoint(target);

        range.Arrow.Point(new GuideTarget(GuideKind.Dump, GuideReason.TankFull, target), range.Camera, 0f);

        var toward = Vector2.Normalize(new Vector2(seen.X, seen.Y) - new Vector2(270f, 480f));
        // Two unit vectors have a dot product of 1 only when they point the same way; (270, 480)
        // is the middle of both the screen and the area.
        Assert.Equal(1f, Vector2.Dot(Tip(range.Arrow), toward), 3);
        var at = range.Arrow.Node.Position;
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(new Vector2(at.X, at.Y) - new Vector2(270f, 480f)), toward), 3);
    }

    [Theory]
    [InlineData("a target in view", 2f, GuideKind.Dump)]
    [InlineData("no target", 40f, GuideKind.None)]
    public void The_arrow_hides_for_a_target_in_view_and_without_one(string what, float x, GuideKind kind)
    {
        var range = Build();
        // Showing the arrow first proves that the second call hides it, rather than that it
        // started hidden.
        range.Arrow.Point(new GuideTarget(GuideKind.Dump, GuideReason.TankFull, new Vector3(-40f, 0f, 0f)), range.Camera, 0f);
        Assert.True(range.Arrow.Shown);

        // At x = 40 a Dump target would get the arrow on the right edge, so in that case the kind
        // None alone must hide it.
        range.Arrow.Point(new GuideTarget(kind, GuideReason.TankFull, new Vector3(x, 0f, 0f)), range.Camera, 0f);

        Assert.False(range.Arrow.Shown, what);
    }

    /// <summary>
    /// The z value is the depth. At y = 30 the point is below the area but inside the view, so
    /// nothing is placed; at y = 10 it has left the view. A depth of zero or less counts as out of
    /// view even at the screen's middle, and NaN places nothing.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 1f, false)]
    [InlineData(270f, 30f, 1f, false)]
    [InlineData(270f, 10f, 1f, true)]
    [InlineData(270f, 480f, -1f, true)]
    [InlineData(float.NaN, 480f, 1f, false)]
    [InlineData(1e30f, 480f, 1f, true)]
    [InlineData(270f, 480f, 0f, true)]
    public void Placement_hides_for_a_point_in_view_and_keeps_to_the_area_for_points_out_of_it_behind_and_beside(float x, float y, float z, bool shown)
    {
        // In view a little further out than the arrow's area reaches: under the buttons, say.
        var view = new RectF(20f, 20f, 500f, 920f);
        var area = new RectF(Left, Bottom, Right - Left, Top - Bottom);

        bool placed = EdgeArrowPlacement.Place(new Vector3(x, y, z), view, area, out var at, out float angle);

        Assert.Equal(shown, placed);
        if (!placed) return;
        // The middle point gives no direction to follow, and 1e30 squared overflows a float, so
        // these cases could otherwise yield NaN or infinity.
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(angle));
        Assert.InRange(at.X, Left, Right);
        Assert.InRange(at.Y, Bottom, Top);
    }
}
