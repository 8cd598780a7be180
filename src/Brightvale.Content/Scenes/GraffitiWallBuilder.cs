using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// Builds a graffiti wall: a panel node with <see cref="TextureMappingRect"/>, unturned, facing −z, whose first
/// children are its rows of 30 tiles "Grafitti" (each a quad showing its square of the wall's one picture, with a
/// solid collider behind its face, tagged "Graffiti"), then the brick backing just behind the tiles (solid, tagged
/// "Graffiti", so the spray can aim anywhere on the wall while drops meet tiles first), the wash zone in front,
/// "Canvas" with the gauge "ImgFill" above the wall and "MoneyPosition" on the zone's ground, and "Twinkle", off.
/// Everything is a child of the panel, so it all goes when the panel switches itself off.
/// </summary>
public static class GraffitiWallBuilder
{
    /// <summary>Height of the tiles' lower edge above the ground.</summary>
    public const float TileBase = 0.3f;

    /// <summary>How far in front of the wall's face the wash zone's middle lies, and its size [x, z].</summary>
    public const float ZoneDistance = 2.4f;

    public static readonly Vector2 ZoneSize = new(4.4f, 2.4f);

    public const float BackingDepth = 0.4f;

    /// <summary>Width of a wall of 30 tiles of <paramref name="tileSize"/>.</summary>
    public static float Width(float tileSize) => TextureMappingRect.TilesPerRow * tileSize;

    /// <summary>The panel's local position of the middle of tile <paramref name="i"/>, right to left in rows from the top.</summary>
    public static Vector3 TileCentre(int i, int rows, float tileSize)
    {
        int row = i / TextureMappingRect.TilesPerRow, column = i % TextureMappingRect.TilesPerRow;
        float x = Width(tileSize) / 2f - (column + 0.5f) * tileSize;
        float y = TileBase + (rows - row - 0.5f) * tileSize;
        return new Vector3(x, y, 0f);
    }

    public static Node Build(Node stage, GraffitiWall wall, int n, SharedMeshes meshes, Tuning tuning, StageTemplates templates, int stageIndex, GraffitiPictures pictures)
    {
        var g = tuning.graffiti;
        var colors = tuning.colors;
        float s = g.tileSize, width = Width(s), height = wall.rows * s;
        var panel = Child(stage, $"GraffitiWall{n}", V(wall.position));
        var picture = pictures.Take(GraffitiPictures.StageSeed(wall, stageIndex), wall.rows);
        for (int i = 0; i < wall.rows * TextureMappingRect.TilesPerRow; i++)
        {
            var tile = Child(panel, TextureMappingRect.TileName, TileCentre(i, wall.rows, s));
            tile.LocalScale = new Vector3(s, s, 1f);
            tile.Tag = "Graffiti";
            tile.Layer = GameLayers.Walls;
            AddLook(tile, meshes.Quad, Color.White, picture);
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, g.tileDepth);
            box.Center = new Vector3(0f, 0f, g.tileDepth / 2f);
        }

        // The bricks just behind the tiles' colliders, from the ground to above the top row; a washed tile shows them.
        float backHeight = TileBase + height + 0.2f;
        var backing = Visual(panel, "Backing", meshes.Cube, Palette.Of(colors.wall), new Vector3(0f, backHeight / 2f, g.tileDepth + BackingDepth / 2f), new Vector3(width + 0.4f, backHeight, BackingDepth));
        backing.Tag = "Graffiti";
        backing.Layer = GameLayers.Walls;
        backing.AddComponent<BoxCollider>();
        Visual(panel, "Coping", meshes.Cube, Palette.Of(colors.curb), new Vector3(0f, backHeight + 0.06f, g.tileDepth + BackingDepth / 2f), new Vector3(width + 0.6f, 0.12f, BackingDepth + 0.1f));

        var zoneAt = new Vector3(0f, 0f, -ZoneDistance);
        StageBuilder.Zone(panel, "GraffitiPanelCollider", zoneAt, ZoneSize, meshes.Cube, Palette.Of(colors.graffitiPad));

        var canvas = Child(panel, "Canvas");
        BuildGauge(canvas, new Vector3(0f, backHeight + 0.45f, -0.05f), width, meshes, colors);
        Child(canvas, "MoneyPosition", zoneAt);

        var twinkle = Child(panel, TextureMappingRect.TwinkleName, new Vector3(0f, TileBase + height / 2f, -0.3f));
        var sparkle = ParticlePresets.LevelUpSparkle(twinkle);
        sparkle.Looping = true;
        sparkle.PlayOnEnable = true;
        twinkle.SetActive(false);

        panel.AddComponent<TextureMappingRect>().money_lot_ = templates.GraffitiMoney;
        return panel;
    }

    /// <summary>"ImgFill": an Image whose fill the panel sets, shown by a green bar growing over a dark one.</summary>
    private static void BuildGauge(Node canvas, Vector3 at, float width, SharedMeshes meshes, Palette colors)
    {
        var fill = Child(canvas, "ImgFill", at);
        var image = fill.AddComponent<Image>();
        image.FillAmount = 0f;
        var back = Visual(fill, "Track", meshes.Quad, Palette.Of(colors.machineDark), new Vector3(0f, 0f, 0.01f), new Vector3(width, 0.3f, 1f));
        back.GetComponent<MeshRenderer>()!.Material.Lit = false;
        var bar = Visual(fill, "Bar", meshes.Quad, Palette.Of(colors.gauge), Vector3.Zero, new Vector3(width - 0.1f, 0.2f, 1f));
        bar.GetComponent<MeshRenderer>()!.Material.Lit = false;
        fill.AddComponent<ImageFillBar>().bar_ = bar;
    }
}
