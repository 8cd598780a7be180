/*
 * Checks how an atlas cuts a texture into named sprites and which cuts it refuses. Rectangles are
 * in pixels from the bottom left, while grid cells are numbered from the top left, so the first
 * row has the highest y. Assert.Throws accepts only ArgumentException itself, so a derived
 * exception type would fail these tests.
 */
namespace Brightvale.Engine.Tests.UI;

public class SpriteAtlasTests
{
    [Fact]
    public void A_grid_is_cut_in_reading_order_from_the_top_left_and_leftover_pixels_stay_unused()
    {
        var atlas = new SpriteAtlas(new Texture2D(100, 64, "icons"));

        var cells = atlas.CutGrid(3, 2, "icon");

        Assert.Equal(new[] { "icon0", "icon1", "icon2", "icon3", "icon4", "icon5" }, cells.Select(c => c.Name));
        // 100 / 3 gives cells 33 pixels wide, leaving one pixel column unused. Cell 4 is column 1
        // of the lower row, so it starts at (33, 0).
        Assert.Equal(new RectF(0, 32, 33, 32), cells[0].Rect);
        Assert.Equal(new RectF(66, 32, 33, 32), cells[2].Rect);
        Assert.Equal(new RectF(33, 0, 33, 32), cells[4].Rect);
        Assert.Same(cells[4], atlas.Get("icon4"));
        Assert.Null(atlas.Get("icon6"));
    }

    [Fact]
    public void A_sprite_cut_by_a_rectangle_knows_its_texture_coordinates_and_aspect()
    {
        var atlas = new SpriteAtlas(new Texture2D(128, 64, "hud"));

        var coin = atlas.Add("coin", new RectF(64, 16, 32, 48), new Vector2(0.5f, 0f));

        // Pixels divided by the texture size: 64/128, 16/64, 32/128 and 48/64.
        Assert.Equal(new RectF(0.5f, 0.25f, 0.25f, 0.75f), coin.UvRect);
        Assert.Equal(32f / 48f, coin.Aspect, 5);
        Assert.Equal(new Vector2(0.5f, 0f), coin.Pivot);
    }

    /// <summary>
    /// In order: past the left edge, past the right (60 + 10 &gt; 64), no width, past the top (30 +
    /// 10 &gt; 32), and NaN, which slips through plain less-than and greater-than checks.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 10f, 10f)]
    [InlineData(60f, 0f, 10f, 10f)]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 30f, 10f, 10f)]
    [InlineData(float.NaN, 0f, 10f, 10f)]
    public void A_rectangle_outside_the_texture_is_refused_with_the_names_in_the_message(float x, float y, float w, float h)
    {
        var atlas = new SpriteAtlas(new Texture2D(64, 32, "hud"));

        var e = Assert.Throws<ArgumentException>(() => atlas.Add("badge", new RectF(x, y, w, h)));

        Assert.Contains("'badge'", e.Message);
        Assert.Contains("'hud' of 64 × 32", e.Message);
        Assert.Empty(atlas.Sprites);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(65, 1)]
    [InlineData(2, -3)]
    public void A_grid_that_does_not_fit_is_refused(int columns, int rows)
    {
        var atlas = new SpriteAtlas(new Texture2D(64, 32, "hud"));

        Assert.Throws<ArgumentException>(() => atlas.CutGrid(columns, rows));
    }

    [Fact]
    public void Two_sprites_of_one_name_are_refused()
    {
        var atlas = new SpriteAtlas(new Texture2D(64, 32, "hud"));
        atlas.Add("coin", new RectF(0, 0, 8, 8));

        // This rectangle is valid and doesn't overlap the first, so only the repeated name can
        // cause the refusal.
        Assert.Throws<ArgumentException>(() => atlas.Add("coin", new RectF(8, 0, 8, 8)));
    }
}
