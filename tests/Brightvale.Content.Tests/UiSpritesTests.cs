/*
 * Draws interface sprites and inspects their pixels. A theory checks five pictures for clear
 * corners and smoothed edges, and two facts check the coin's shading and that the vacuum icon
 * changes with its level. The theory is given names rather than sprites, and Make turns each name
 * into a picture.
 */
namespace Brightvale.Content.Tests;

public class UiSpritesTests
{
    public static readonly TheoryData<string> Pictures = new() { "coin", "plate", "ring", "vacuum", "water" };

    private static Sprite Make(string which) => which switch
    {
        "coin" => UiSprites.Coin(),
        "plate" => UiSprites.Plate("plate", 150, 150, 0.2f),
        "ring" => UiSprites.TapRing(),
        "vacuum" => UiSprites.VacuumIcon(2),
        _ => UiSprites.WaterIcon(3),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pictures_are_clear_in_the_corners_and_painted_somewhere_with_soft_edges(string which)
    {
        var texture = Make(which).Texture;
        int w = texture.Width, h = texture.Height;

        foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1) }) Assert.Equal(0, texture.GetPixel(x, y).A);
        var alphas = new HashSet<byte>();
        foreach (var p in texture.Pixels) alphas.Add(p.A);
        Assert.Contains((byte)255, alphas);
        // Fully clear and fully opaque already make two levels, so more than four demands at least
        // three partly transparent ones.
        Assert.True(alphas.Count > 4, $"{which}: edges are not smoothed ({alphas.Count} alpha levels)");
    }

    [Fact]
    public void The_coin_is_gold_in_the_middle_and_darker_at_the_rim()
    {
        var coin = UiSprites.Coin().Texture;
        // Both samples lie in column 48, so they differ only in height, one well inside the coin
        // and one near its edge.
        var middle = coin.GetPixel(48, 44);
        var rim = coin.GetPixel(48, 3);

        Assert.True(middle.R > 200 && middle.G > 150 && middle.B < 120, $"middle {middle}");
        Assert.True(rim.R < middle.R && rim.G < middle.G, $"rim {rim} is not darker than {middle}");
    }

    [Fact]
    public void The_level_pictures_differ_by_level()
    {
        var one = UiSprites.VacuumIcon(1).Texture.Pixels.ToArray();
        var three = UiSprites.VacuumIcon(3).Texture.Pixels.ToArray();
        Assert.NotEqual(one, three);
    }
}
