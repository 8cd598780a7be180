namespace Brightvale.Content.Tests;

/// <summary>A dirty graffiti tile looks different from the clean wall behind it over every pixel it shows.</summary>
public class WallLookTests
{
    // Clearly different: far apart in colour (the distance of the 0–1 channels), whatever the hue.
    private const float ClearDifference = 0.25f;

    private static float Distance(Color32 a, Color b) =>
        MathF.Sqrt(Sq(a.R / 255f - b.R) + Sq(a.G / 255f - b.G) + Sq(a.B / 255f - b.B));

    private static float Sq(float x) => x * x;

    [Theory]
    [MemberData(nameof(GraffitiWallTests.ShippedStages), MemberType = typeof(GraffitiWallTests))]
    public void Every_pixel_a_dirty_tile_shows_differs_clearly_from_the_clean_wall(int index)
    {
        var (stages, tuning) = ContentFolder.Load();
        var look = tuning.View.wall;
        // The clean wall: its bricks, at their lightest and darkest shade, and its mortar.
        var brick = Palette.Of(tuning.colors.wall);
        var clean = new[] { brick, SceneKit.Shade(brick, 0.95f), SceneKit.Shade(brick, 1.04f), Palette.Of(look.mortar) };
        foreach (var wall in stages[index].graffitiWalls)
        {
            var texture = GraffitiTexture.Create(GraffitiPictures.StageSeed(wall, index), wall.rows, look.grime);
            var (low, high) = GraffitiTexture.ShownRows(wall.rows);
            var pixels = texture.Pixels;
            float nearest = float.MaxValue;
            for (int y = low; y <= high; y++)
            {
                for (int x = 0; x < GraffitiTexture.Size; x++)
                {
                    foreach (var c in clean) nearest = MathF.Min(nearest, Distance(pixels[x + y * GraffitiTexture.Size], c));
                }
            }
            Assert.True(nearest >= ClearDifference, $"stage {index}, wall seed {wall.seed}: a dirty pixel lies only {nearest} from the clean wall");
        }
    }

    [Fact]
    public void The_clean_backing_shows_bricks_of_the_wall_colour_and_the_tiles_show_grime_where_nothing_is_painted()
    {
        var (world, _) = ContentFolder.Boot(0);
        StageWorld.Frames(world, 10);
        var (_, tuning) = ContentFolder.Load();
        var wall = StageWorld.Active(world).FindChild("GraffitiWall0")!;
        var backing = wall.FindChild("Backing")!.GetComponent<MeshRenderer>()!.Material;
        var bricks = backing.MainTexture!.Pixels;
        Assert.Contains(bricks.ToArray(), p => Distance(p, Palette.Of(tuning.colors.wall)) < 0.03f);
        Assert.Contains(bricks.ToArray(), p => Distance(p, Palette.Of(tuning.View.wall.mortar)) < 0.01f);

        // Round the paint the tiles show grime, not the plain wall colour of the course viewer's ground.
        var tile = wall.FindChild(TextureMappingRect.TileName)!.GetComponent<MeshRenderer>()!.Material.MainTexture!;
        var (low, high) = GraffitiTexture.ShownRows(15);
        var band = tile.Pixels.Slice(low * GraffitiTexture.Size, (high - low + 1) * GraffitiTexture.Size).ToArray();
        var grime = Palette.Of(tuning.View.wall.grime.@base);
        Assert.True(band.Count(p => Distance(p, grime) < 0.2f) > band.Length / 3, "the tiles do not show grime round the paint");
        Assert.DoesNotContain(band, p => Distance(p, GraffitiTexture.WallColor.ToColor()) < 0.02f);
    }
}
