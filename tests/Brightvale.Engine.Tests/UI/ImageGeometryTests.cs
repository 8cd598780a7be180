/*
 * Checks the vertices that ImageGeometry produces for filled images, mostly without a scene. Build
 * returns a triangle fan with positions and texture coordinates, and the tests examine its bounds,
 * its area or particular vertices. Linear fills are checked as bands, radial fills as a sweep
 * around the centre. The last tests cover fitting a sprite's aspect and the way an Image passes
 * its own fill amount and sprite part into the geometry.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.UI;

public class ImageGeometryTests
{
    private static readonly RectF Square = new(-50, -50, 100, 100);
    private static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// The geometry goes into a buffer of the largest size and the method returns how many vertices
    /// it wrote. The rest is cut off here, so that a fan's Length is its real vertex count.
    /// </summary>
    private static UIVertex[] Build(RectF rect, FillMethod method, int origin, bool clockwise, float amount, RectF? uv = null)
    {
        var buffer = new UIVertex[ImageGeometry.MaxVertices];
        int n = ImageGeometry.Build(rect, uv ?? FullUv, method, origin, clockwise, amount, buffer);
        return buffer[..n];
    }

    // The fan's area: triangles (0, i, i + 1).
    private static float Area(UIVertex[] fan)
    {
        // Adds half the cross product of neighbouring spokes. Taking the absolute value makes the
        // result the same for both turning directions, and fewer than three vertices give 0.
        float area = 0;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i].Position - fan[0].Position;
            var b = fan[i + 1].Position - fan[0].Position;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, -50f, -50f, 30f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 20f, -50f, 30f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, -50f, -50f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, -50f, 25f, 100f, 25f)]
    [InlineData(FillMethod.Horizontal, 7, 1f, -50f, -50f, 100f, 100f)]
    public void Linear_fills_are_a_band_from_the_origin_edge_with_matching_texture_coordinates(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // Origin 1 measures from the far edge: 0.3 of 100 is a band 30 wide that starts at 50 - 30
        // = 20. The row with origin 7 shows that an unlisted origin still draws a full rectangle
        // at amount 1.
        var fan = Build(Square, method, origin, true, amount);

        Assert.Equal(4, fan.Length);
        var min = fan.Select(v => v.Position).Aggregate(Vector2.Min);
        var max = fan.Select(v => v.Position).Aggregate(Vector2.Max);
        VectorAssert.Near(new Vector2(x, y), min);
        VectorAssert.Near(new Vector2(x + w, y + h), max);
        // Texture coordinates follow the position within the whole square, so a partial fill crops
        // the picture instead of squeezing it.
        foreach (var v in fan) VectorAssert.Near((v.Position - new Vector2(-50, -50)) / 100f, v.Uv);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_radial_fill_covers_its_share_of_the_square_at_every_eighth_of_a_turn(int origin, bool clockwise)
    {
        for (int eighths = 1; eighths <= 8; eighths++)
        {
            var fan = Build(Square, FillMethod.Radial360, origin, clockwise, eighths / 8f);

            // In a square, each eighth of a turn from an edge's middle covers the same area, 1250
            // of 10000, so three eighths must give 3750. Between those steps, area and angle are
            // not proportional.
            Assert.Equal(100f * 100f * eighths / 8f, Area(fan), 1);
            Assert.True(fan.Length <= ImageGeometry.MaxVertices);
        }
    }

    [Theory]
    [InlineData(0, true, 0f, -1f, -1f, 0f)]
    [InlineData(0, false, 0f, -1f, 1f, 0f)]
    [InlineData(2, true, 0f, 1f, 1f, 0f)]
    [InlineData(1, true, 1f, 0f, 0f, -1f)]
    [InlineData(3, false, -1f, 0f, 0f, -1f)]
    public void A_quarter_turn_starts_at_the_origin_edge_and_turns_the_asked_way(int origin, bool clockwise, float startX, float startY, float endX, float endY)
    {
        // Origins 0 to 3 start at the middle of the bottom, right, top and left edge. Clockwise
        // from the bottom leads to the left edge, counter-clockwise to the right one.
        var fan = Build(Square, FillMethod.Radial360, origin, clockwise, 0.25f);

        VectorAssert.Near(Vector2.Zero, fan[0].Position);
        VectorAssert.Near(new Vector2(startX, startY) * 50, fan[1].Position);
        VectorAssert.Near(new Vector2(endX, endY) * 50, fan[^1].Position, 1e-2f);
        // The four vertices are the centre, the start, the one corner passed on the way and the
        // end.
        Assert.Equal(4, fan.Length);
    }

    [Fact]
    public void A_radial_fill_of_a_wide_rectangle_sweeps_the_rectangle_stretched_from_a_square()
    {
        var wide = new RectF(0, 0, 400, 100);
        var atlasPart = new RectF(0.5f, 0.25f, 0.5f, 0.25f);

        // An eighth of a turn from the top ends exactly in the corner (400, 100), as it would in a
        // square. A true 45° in this rectangle would meet the top edge at x = 250.
        var fan = Build(wide, FillMethod.Radial360, 2, true, 0.125f, atlasPart);

        VectorAssert.Near(new Vector2(200, 50), fan[0].Position);
        VectorAssert.Near(new Vector2(200, 100), fan[1].Position);
        VectorAssert.Near(new Vector2(400, 100), fan[2].Position, 1e-2f);
        // Texture coordinates stay inside the given part: its centre is 0.5 + 0.25 = 0.75 and 0.25
        // + 0.125 = 0.375, and its far corner is (1, 0.5).
        VectorAssert.Near(new Vector2(0.75f, 0.375f), fan[0].Uv);
        VectorAssert.Near(new Vector2(1f, 0.5f), fan[2].Uv, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_drawn_for_an_empty_fill(float amount)
    {
        // NaN compares false with everything, so a test for amount <= 0 would not catch it by
        // itself.
        Assert.Empty(Build(Square, FillMethod.Radial360, 0, true, amount));
        Assert.Empty(Build(Square, FillMethod.Horizontal, 0, true, amount));
    }

    [Fact]
    public void Nothing_is_drawn_for_a_rectangle_without_area()
    {
        Assert.Empty(Build(new RectF(0, 0, 0, 10), FillMethod.Horizontal, 0, true, 1f));
        Assert.Empty(Build(new RectF(0, 0, 10, -5), FillMethod.Radial360, 0, true, 1f));
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.5f, 0f, 25f, 100f, 50f)]
    [InlineData(2f, 0f, 0f, 0f, 0f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 25f, 0f, 50f, 100f)]
    [InlineData(0.5f, 1f, 1f, 50f, 0f, 50f, 100f)]
    public void Keeping_the_aspect_fits_the_sprite_inside_and_places_it_by_the_pivot(float aspect, float pivotX, float pivotY, float x, float y, float w, float h)
    {
        // Aspect 2 in a 100-unit square gives 100 × 50 and leaves 50 units of height. The pivot
        // shares them out: 0.5 puts the result at y = 25, 0 at y = 0.
        var fitted = ImageGeometry.FitAspect(new RectF(0, 0, 100, 100), aspect, new Vector2(pivotX, pivotY));

        Assert.Equal(new RectF(x, y, w, h), fitted);
    }

    [Fact]
    public void An_image_fill_amount_is_clamped_and_its_sprite_part_sets_the_texture_coordinates()
    {
        var texture = new Texture2D(64, 32, "atlas");
        var image = new Node("img").AddComponent<Image>();
        // The sprite is the right half of a 64 × 32 texture, so U runs from 32 / 64 = 0.5 to 1 and
        // V from 0 to 1. Vertices 0 and 2 are the opposite corners that show this.
        image.Sprite = new Sprite(texture, new RectF(32, 0, 32, 32));
        image.FillAmount = 3f;
        var buffer = new UIVertex[ImageGeometry.MaxVertices];

        int n = image.BuildGeometry(new RectF(0, 0, 10, 10), buffer);

        Assert.Equal((1f, 4), (image.FillAmount, n));
        VectorAssert.Near(new Vector2(0.5f, 0f), buffer[0].Uv);
        VectorAssert.Near(new Vector2(1f, 1f), buffer[2].Uv);
    }
}
