using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// Builds a graffiti wall: a panel node with <see cref="TextureMappingRect"/>, unturned, facing −z, whose first
/// children are its rows of 30 tiles "Grafitti" (each a quad showing its square of the wall's one picture, with a
/// solid collider behind its face, tagged "Graffiti"; the picture is painted over grime, so a tile still on looks
/// dirty all over), then the clean brick backing just behind the tiles (solid, tagged "Graffiti", so the spray can aim
/// anywhere on the wall while drops meet tiles first; a washed tile shows it), the wash zone in front, "Canvas" with
/// the gauge "ImgFill" above the wall (it slides along to stay above the machine and is labelled while the machine
/// is on the pad) and "MoneyPosition" on the zone's ground, and "Twinkle", off.
/// Everything is a child of the panel, so it all goes when the panel switches itself off.
/// </summary>
public static class GraffitiWallBuilder
{
    /// <summary>Height of the tiles' lower edge above the ground: high enough that the machine on the pad does not hide the lowest row.</summary>
    public const float TileBase = 0.9f;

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
            var tile = Child(panel, SceneNames.Wall.Tile, TileCentre(i, wall.rows, s));
            tile.LocalScale = new Vector3(s, s, 1f);
            tile.Tag = SceneNames.Tags.Graffiti;
            tile.Layer = GameLayers.Walls;
            AddLook(tile, meshes.Quad, Color.White, picture);
            var box = tile.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, g.tileDepth);
            box.Center = new Vector3(0f, 0f, g.tileDepth / 2f);
        }

        // The bricks just behind the tiles' colliders, from the ground to above the top row; a washed tile shows them.
        float backHeight = TileBase + height + 0.2f;
        var look = tuning.View.wall;
        var backSize = new Vector3(width + 0.4f, backHeight, BackingDepth);
        var backing = Child(panel, "Backing", new Vector3(0f, backHeight / 2f, g.tileDepth + BackingDepth / 2f));
        backing.LocalScale = backSize;
        var bricks = AddLook(backing, meshes.Cube, Color.White, BrickTexture.Create(colors.wall, look.mortar)).Material;
        // The texture holds two bricks by two courses.
        bricks.MainTextureScale = new Vector2(backSize.X / (2f * look.brick[0]), backSize.Y / (2f * look.brick[1]));
        backing.Tag = SceneNames.Tags.Graffiti;
        backing.Layer = GameLayers.Walls;
        backing.AddComponent<BoxCollider>();
        Visual(panel, "Coping", meshes.Cube, Palette.Of(colors.curb), new Vector3(0f, backHeight + 0.06f, g.tileDepth + BackingDepth / 2f), new Vector3(width + 0.6f, 0.12f, BackingDepth + 0.1f));

        var zoneAt = new Vector3(0f, 0f, -ZoneDistance);
        StageBuilder.Zone(panel, SceneNames.Zones.Wash, zoneAt, ZoneSize, meshes.Cube, Palette.Of(colors.graffitiPad));

        var canvas = Child(panel, SceneNames.Wall.Canvas);
        BuildGauge(canvas, new Vector3(0f, backHeight + look.gauge.lift, -0.05f), width, zoneAt, meshes, colors, look.gauge);
        Child(canvas, SceneNames.Wall.MoneyPosition, zoneAt);

        var twinkle = Child(panel, TextureMappingRect.TwinkleName, new Vector3(0f, TileBase + height / 2f, -0.3f));
        var sparkle = ParticlePresets.LevelUpSparkle(twinkle);
        sparkle.Looping = true;
        sparkle.PlayOnEnable = true;
        twinkle.SetActive(false);

        panel.AddComponent<TextureMappingRect>().money_lot_ = templates.GraffitiMoney;
        return panel;
    }

    /// <summary>
    /// "ImgFill": an Image whose fill the panel sets, shown by a green bar growing over a dark one, at most as wide as the
    /// wall (<paramref name="wallWidth"/>); it slides above the machine and is labelled on the pad at <paramref name="padAt"/>.
    /// </summary>
    private static void BuildGauge(Node canvas, Vector3 at, float wallWidth, Vector3 padAt, SharedMeshes meshes, Palette colors, WallGaugeLook look)
    {
        float width = MathF.Min(look.width, wallWidth), height = look.height;
        var fill = Child(canvas, SceneNames.Wall.Fill, at);
        var image = fill.AddComponent<Image>();
        image.FillAmount = 0f;
        var back = Visual(fill, "Track", meshes.Quad, Palette.Of(colors.machineDark), new Vector3(0f, 0f, 0.01f), new Vector3(width, height, 1f));
        back.GetComponent<MeshRenderer>()!.Material.Lit = false;
        float inset = MathF.Min(0.1f, height / 3f);
        var bar = Visual(fill, "Bar", meshes.Quad, Palette.Of(colors.gauge), Vector3.Zero, new Vector3(width - inset, height - inset, 1f));
        bar.GetComponent<MeshRenderer>()!.Material.Lit = false;
        fill.AddComponent<ImageFillBar>().bar_ = bar;

        var view = fill.AddComponent<WallGaugeView>();
        view.slide_ = (wallWidth - width) / 2f;
        view.pad_centre_ = padAt;
        view.pad_half_ = ZoneSize / 2f;
        view.label_lift_ = height / 2f + 0.08f;
        view.shadow_ = Label(fill, "LabelShadow", look.labelShadow, look.labelSize, 0);
        view.label_ = Label(fill, "Label", look.labelColor, look.labelSize, 1);
    }

    private static ScreenText Label(Node gauge, string name, string color, float size, int order)
    {
        var text = Child(gauge, name).AddComponent<ScreenText>();
        text.Color = Palette.Of(color);
        text.Size = size;
        text.Align = TextAlign.Center;
        text.Order = order;
        return text;
    }
}
