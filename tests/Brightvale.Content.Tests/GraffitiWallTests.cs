/*
 * Boots each shipped stage, collects its graffiti walls and checks their geometry against their
 * texture offsets. A wall is recognised by its TextureMappingRect, and its tiles by the name that
 * class gives them. One test ties each tile's place to the piece of picture it shows, the other
 * measures the backing against the tiles' outer edges. Both rely on rows of 30 tiles and on tiles
 * as wide as their local X scale.
 */
namespace Brightvale.Content.Tests;

/// <summary>The graffiti walls of every shipped stage, booted and laid out: tiles that show one picture without seams, and the backing behind them.</summary>
public class GraffitiWallTests
{
    public static TheoryData<int> ShippedStages() => StageContractTests.ShippedStages();

    /// <summary>
    /// Each call boots a fresh world at the given stage and runs ten frames before looking, since
    /// the tiles are read from the live tree and not from the stage file.
    /// </summary>
    private static List<Node> Walls(int index)
    {
        var (world, _) = ContentFolder.Boot(index);
        StageWorld.Frames(world, 10);
        var walls = new List<Node>();
        StageWorld.Active(world).Walk(n => { if (n.GetComponent<TextureMappingRect>() != null) walls.Add(n); });
        return walls;
    }

    private static List<Node> Tiles(Node wall) => wall.Children.Where(c => c.Name == TextureMappingRect.TileName).ToList();

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_stage_has_two_walls_whose_tiles_show_the_picture_without_seams_in_their_places(int index)
    {
        var walls = Walls(index);
        Assert.True(walls.Count >= 2, $"stage {index} has {walls.Count} graffiti walls");
        foreach (var wall in walls)
        {
            var tiles = Tiles(wall);
            // The first tile's scale stands for the whole wall; the spacing checks below fail if
            // the tiles do not stand exactly this far apart.
            float size = tiles[0].LocalScale.X;
            foreach (var tile in tiles)
            {
                var m = tile.GetComponent<MeshRenderer>()!.Material;
                Assert.Equal(new Vector2(1f / 30f), m.MainTextureScale);
                // The texture square a tile shows matches where it stands: u with x, v with y, one tile per 1/30.
                var p = tile.LocalPosition;
                // Turns the tile's centre into the left edge of its texture square: x = -14.5
                // sizes gives 0.5/30 - 0.5/30 = 0, and x = 14.5 sizes gives 29/30.
                float u = (p.X + 15f * size) / (30f * size) - 0.5f / 30f;
                // Height above the base in tiles, measured to the centre, so the lowest row has
                // 0.5 and v - 0.5 is the row number from the bottom. The top row must then have
                // offset 0.9, and each row below it 1/30 less.
                float v = (p.Y - GraffitiWallBuilder.TileBase) / size;
                Assert.Equal(u, m.MainTextureOffset.X, 4);
                Assert.Equal(0.9f - (tiles.Count / 30 - 1 - (v - 0.5f)) / 30f, m.MainTextureOffset.Y, 4);
            }
            // Neighbours in a row and in a column meet edge to edge in the texture and in the world.
            for (int i = 1; i < tiles.Count; i++)
            {
                // Tiles are listed from high x to low x and from the top row down, which is why
                // the earlier tile's value comes first in each subtraction.
                var a = tiles[i - 1].GetComponent<MeshRenderer>()!.Material.MainTextureOffset;
                var b = tiles[i].GetComponent<MeshRenderer>()!.Material.MainTextureOffset;
                // A multiple of 30 starts a new row, where the previous tile is at the far end of
                // the row above; tile 30 is compared with tile 0 instead.
                if (i % 30 != 0)
                {
                    Assert.Equal(1f / 30f, a.X - b.X, 5);
                    Assert.Equal(size, tiles[i - 1].LocalPosition.X - tiles[i].LocalPosition.X, 5);
                }
                else
                {
                    Assert.Equal(1f / 30f, tiles[i - 30].GetComponent<MeshRenderer>()!.Material.MainTextureOffset.Y - b.Y, 5);
                    Assert.Equal(size, tiles[i - 30].LocalPosition.Y - tiles[i].LocalPosition.Y, 5);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void The_backing_covers_the_whole_wall_just_behind_the_tiles(int index)
    {
        foreach (var wall in Walls(index))
        {
            var tiles = Tiles(wall);
            var backing = wall.FindChild("Backing")!;
            var back = backing.GetComponent<BoxCollider>()!;
            var tileBox = tiles[0].GetComponent<BoxCollider>()!;
            // Larger z is further back, so a tile's back is its box centre plus half its depth,
            // and the backing's front is its position minus half its scaled depth.
            float tileBack = tileBox.Center.Z + tileBox.Size.Z / 2f;
            float backFront = backing.LocalPosition.Z - backing.LocalScale.Z * back.Size.Z / 2f;
            Assert.True(backFront >= tileBack - 1e-4f, $"{wall.Path}: the backing's face {backFront} is in front of the tiles' back {tileBack}");
            Assert.True(backFront - tileBack < 0.05f, $"{wall.Path}: the backing stands {backFront - tileBack} behind the tiles");
            // Positions are centres; half a tile is added on each side so the extremes are the
            // wall's real edges.
            float half = tiles[0].LocalScale.X / 2f;
            float left = tiles.Min(t => t.LocalPosition.X) - half, right = tiles.Max(t => t.LocalPosition.X) + half;
            float low = tiles.Min(t => t.LocalPosition.Y) - half, high = tiles.Max(t => t.LocalPosition.Y) + half;
            var bp = backing.LocalPosition;
            var bs = backing.LocalScale * back.Size;
            Assert.True(bp.X - bs.X / 2f <= left && bp.X + bs.X / 2f >= right && bp.Y - bs.Y / 2f <= low && bp.Y + bs.Y / 2f >= high, $"{wall.Path}: the backing does not cover the tiles");
        }
    }
}
