using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// Builds one stage node from its data: the ground with curbs and a fence, the machine, the trash, the truck, the
/// three stations, the graffiti wall, trees and houses. The node sits at the world origin, unturned. Solid things
/// carry static colliders (scenery and walls), zones carry triggers (<see cref="StageLayers"/> says what meets what).
/// </summary>
public static class StageBuilder
{
    /// <summary>The water station's filling point, the same on every stage.</summary>
    public static readonly Vector3 WaterStation = new(PlayerController.FillingPoint.X, 0f, PlayerController.FillingPoint.Y);

    /// <summary>How tall the zone triggers are: enough to hold the machine's body.</summary>
    public const float ZoneHeight = 1.5f;

    /// <summary>The fence round the ground: invisible, tall enough to keep bouncing coins in, low enough for the camera to look over.</summary>
    public const float FenceHeight = 2.5f;

    public const float FenceThickness = 1f;

    public const float CurbWidth = 0.4f;

    public const float GroundThickness = 4f;

    /// <summary>Where a thrown bag lands, inside the cargo box, local to the truck (the truck's "TrashCastPosition" is content: <c>coin.burstFrom</c>).</summary>
    public static readonly Vector3 BagLanding = new(0f, 1.9f, 0.4f);

    /// <summary>Builds stage <paramref name="index"/>; its walls' pictures come from <paramref name="pictures"/> when given (painted ahead), else are painted here.</summary>
    public static Node Build(StageData data, SharedMeshes meshes, Tuning tuning, int index, StageTemplates templates, AnimationLibrary? animations = null, GraffitiPictures? pictures = null)
    {
        pictures ??= new GraffitiPictures(tuning.View.wall.grime);
        var colors = tuning.colors;
        var stage = new Node($"Stage{index}");
        BuildGround(stage, data, meshes, colors);
        PlayerBuilder.Build(stage, meshes, tuning, V(data.playerStart), templates, animations);
        BuildTrash(stage, data.trash, meshes);
        BuildTruck(stage, data.truck, meshes, tuning);
        BuildWaterStation(stage, meshes, colors);
        BuildUpgradeStation(stage, data.upgradeStation, meshes, colors);
        for (int i = 0; i < data.graffitiWalls.Length; i++) GraffitiWallBuilder.Build(stage, data.graffitiWalls[i], i, meshes, tuning, templates, index, pictures);
        var decor = Child(stage, "Decor");
        foreach (var t in data.trees) BuildTree(decor, t, meshes, colors);
        foreach (var b in data.buildings) BuildBuilding(decor, b, meshes, colors);
        StageDressing.Dress(stage, meshes, tuning.Look);
        if (data.litter != null) LitterBuilder.Build(stage, data.litter, meshes);
        SceneryFadeBuilder.Add(stage, tuning.Look.sceneryFade);
        return stage;
    }

    /// <summary>Makes a node solid: a static box over its cube look (or round its cylinder look) on <paramref name="layer"/>.</summary>
    private static Node Solid(Node node, int layer, bool cylinder = false)
    {
        node.Layer = layer;
        var box = node.AddComponent<BoxCollider>();
        if (cylinder) box.Center = new Vector3(0f, 0.5f, 0f);
        return node;
    }

    /// <summary>A zone: an unscaled node with a trigger box standing on the ground, and a flat pad that shows it.</summary>
    internal static Node Zone(Node parent, string name, Vector3 localPosition, Vector2 size, Mesh padMesh, Color color, float rotationY = 0f)
    {
        var zone = Child(parent, name, localPosition);
        zone.LocalEulerAngles = new Vector3(0f, rotationY, 0f);
        zone.Layer = GameLayers.Zones;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size.X, ZoneHeight, size.Y);
        box.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        // The pad is a little larger than the trigger, so the machine is on the pad when the zone sees it.
        Visual(zone, "Pad", padMesh, color, new Vector3(0f, 0.005f, 0f), new Vector3(size.X + 0.3f, 0.03f, size.Y + 0.3f));
        return zone;
    }

    private static void BuildGround(Node stage, StageData data, SharedMeshes meshes, Palette colors)
    {
        float w = data.groundSize[0], d = data.groundSize[1];
        var ground = Child(stage, "Ground");
        Solid(Visual(ground, "Floor", meshes.Cube, Color.FromHex(data.groundColor), new Vector3(0, -GroundThickness / 2, 0), new Vector3(w, GroundThickness, d)), GameLayers.Ground);
        const float c = CurbWidth;
        var curb = Palette.Of(colors.curb);
        Solid(Visual(ground, "CurbNorth", meshes.Cube, curb, new Vector3(0, 0.15f, d / 2 + c / 2), new Vector3(w + 2 * c, 0.3f, c)), GameLayers.Scenery);
        Solid(Visual(ground, "CurbSouth", meshes.Cube, curb, new Vector3(0, 0.15f, -d / 2 - c / 2), new Vector3(w + 2 * c, 0.3f, c)), GameLayers.Scenery);
        Solid(Visual(ground, "CurbEast", meshes.Cube, curb, new Vector3(w / 2 + c / 2, 0.15f, 0), new Vector3(c, 0.3f, d)), GameLayers.Scenery);
        Solid(Visual(ground, "CurbWest", meshes.Cube, curb, new Vector3(-w / 2 - c / 2, 0.15f, 0), new Vector3(c, 0.3f, d)), GameLayers.Scenery);
        // A pavement round the curbs, for the look.
        Visual(ground, "Pavement", meshes.Cube, Shade(Palette.Of(colors.curb), 0.85f), new Vector3(0, -0.3f, 0), new Vector3(w + 16f, 0.5f, d + 16f));

        var fence = Child(ground, "Fence");
        const float t = FenceThickness;
        float h = FenceHeight;
        foreach (var (name, at, size) in new[]
        {
            ("North", new Vector3(0, h / 2, d / 2 + c + t / 2), new Vector3(w + 2 * (c + t), h, t)),
            ("South", new Vector3(0, h / 2, -d / 2 - c - t / 2), new Vector3(w + 2 * (c + t), h, t)),
            ("East", new Vector3(w / 2 + c + t / 2, h / 2, 0), new Vector3(t, h, d + 2 * c)),
            ("West", new Vector3(-w / 2 - c - t / 2, h / 2, 0), new Vector3(t, h, d + 2 * c)),
        })
        {
            var side = Child(fence, name, at);
            side.Layer = GameLayers.Walls;
            side.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>The trash: patches of rows, each piece a small bright shape with a trigger, on the default layer.</summary>
    private static void BuildTrash(Node stage, TrashField field, SharedMeshes meshes)
    {
        var trash = Child(stage, SceneNames.Stage.Trash);
        var colors = Array.ConvertAll(field.colors, Color.FromHex);
        var pieces = TrashLayout.Pieces(field);
        for (int n = 0; n < pieces.Length; n++)
        {
            var piece = pieces[n];
            BuildPiece(trash, n, new Vector3(piece.X, 0f, piece.Z), colors[piece.Color], piece.Shape, piece.Turn, meshes);
        }
    }

    private static void BuildPiece(Node trash, int n, Vector3 at, Color color, int shape, float turn, SharedMeshes meshes)
    {
        // Crumpled paper, a flat wrapper, a can lying on its side, a carton.
        var (mesh, size, lift, tilt, cylinder) = shape switch
        {
            0 => (meshes.Cube, new Vector3(0.26f, 0.22f, 0.24f), 0.11f, 0f, false),
            1 => (meshes.Cube, new Vector3(0.36f, 0.05f, 0.26f), 0.025f, 0f, false),
            2 => (meshes.Cylinder, new Vector3(0.16f, 0.3f, 0.16f), 0.08f, 90f, true),
            _ => (meshes.Cube, new Vector3(0.2f, 0.3f, 0.14f), 0.15f, 0f, false),
        };
        var piece = Visual(trash, $"Trash{n:D3}", mesh, color, at + new Vector3(0, lift, 0), size);
        piece.LocalEulerAngles = new Vector3(0f, turn, tilt);
        if (cylinder) piece.LocalPosition -= piece.TransformDirection(Vector3.UnitY) * (size.Y / 2);
        piece.Tag = SceneNames.Tags.Trash;
        piece.Layer = GameLayers.Default;
        var box = piece.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        if (cylinder) box.Center = new Vector3(0f, 0.5f, 0f);
        piece.AddComponent<TrashAction>();
    }

    /// <summary>
    /// The garbage truck: an open green cargo box and a white cab toward its local +z, both solid. The dump zone lies
    /// behind the box; "TrashCastPosition" floats where the coins burst from, its first child (the landing point) inside the box,
    /// with the landing puff as that point's first child.
    /// </summary>
    private static void BuildTruck(Node stage, Placement p, SharedMeshes meshes, Tuning tuning)
    {
        var colors = tuning.colors;
        var truck = Child(stage, "TrashTruck", V(p.position));
        truck.LocalEulerAngles = new Vector3(0, p.rotationY, 0);
        var green = Palette.Of(colors.truck);
        var dark = Palette.Of(colors.machineDark);
        var cargo = Child(truck, "Cargo", new Vector3(0f, 0f, 0.4f));
        Solid(Child(cargo, "Hull", new Vector3(0f, 1.4f, 0f)), GameLayers.Scenery).GetComponent<BoxCollider>()!.Size = new Vector3(2.4f, 2.0f, 3.4f);
        Visual(cargo, "Bed", meshes.Cube, dark, new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.2f, 3.4f));
        Visual(cargo, "Left", meshes.Cube, green, new Vector3(-1.12f, 1.5f, 0f), new Vector3(0.16f, 1.8f, 3.4f));
        Visual(cargo, "Right", meshes.Cube, green, new Vector3(1.12f, 1.5f, 0f), new Vector3(0.16f, 1.8f, 3.4f));
        Visual(cargo, "Front", meshes.Cube, green, new Vector3(0f, 1.5f, 1.62f), new Vector3(2.4f, 1.8f, 0.16f));
        Visual(cargo, "Back", meshes.Cube, green, new Vector3(0f, 1.2f, -1.62f), new Vector3(2.4f, 1.2f, 0.16f));
        Visual(cargo, "StripeLeft", meshes.Cube, Palette.Of(colors.truckCab), new Vector3(-1.21f, 1.6f, 0f), new Vector3(0.02f, 0.18f, 3.0f));
        Visual(cargo, "StripeRight", meshes.Cube, Palette.Of(colors.truckCab), new Vector3(1.21f, 1.6f, 0f), new Vector3(0.02f, 0.18f, 3.0f));
        Visual(cargo, "Load", meshes.Cube, Palette.Of(colors.bag), new Vector3(0f, 0.9f, 0f), new Vector3(2.1f, 0.6f, 3.1f));

        var cab = Solid(Visual(truck, "Cab", meshes.Cube, Palette.Of(colors.truckCab), new Vector3(0, 1.1f, 2.8f), new Vector3(2.3f, 1.6f, 1.4f)), GameLayers.Scenery);
        Visual(cab, "Window", meshes.Cube, Palette.Of(colors.truckWindow), new Vector3(0f, 0.2f, 0.51f), new Vector3(0.84f, 0.38f, 0.03f));
        foreach (var (x, z) in new[] { (-1.15f, 2.6f), (1.15f, 2.6f), (-1.15f, -0.6f), (1.15f, -0.6f), (-1.15f, 0.8f), (1.15f, 0.8f) })
        {
            var wheel = Visual(truck, "Wheel", meshes.Cylinder, dark, new Vector3(x - MathF.Sign(x) * 0.15f, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f));
            wheel.LocalEulerAngles = new Vector3(0, 0, 90);
        }

        // The dump zone lies behind the open cargo box; bags fly from it onto the landing point.
        Zone(truck, SceneNames.Zones.Dump, new Vector3(0, 0f, -2.9f), new Vector2(2.4f, 2.2f), meshes.Cube, Palette.Of(colors.dumpPad));
        // The coins burst from "TrashCastPosition" (over the dump zone's edge, so they land beside it); the bags still fly into the box.
        var burst = V(tuning.coin.burstFrom);
        var cast = Child(truck, SceneNames.Truck.CastPosition, burst);
        var landing = Child(cast, "LandingPoint", BagLanding - burst);
        ParticlePresets.BagLandingPuff(Child(landing, "LandingEffect"));
    }

    /// <summary>The water station: its zone round the filling point, a water tower beside it toward −x.</summary>
    private static void BuildWaterStation(Node stage, SharedMeshes meshes, Palette colors)
    {
        Zone(stage, SceneNames.Zones.Water, WaterStation, new Vector2(2.2f, 2.2f), meshes.Pad, Palette.Of(colors.waterPad));
        var tower = Child(stage, "WaterTower", WaterStation + new Vector3(-2f, 0, 0));
        Solid(Visual(tower, "Tank", meshes.Cylinder, Palette.Of(colors.waterTower), new Vector3(0, 1.3f, 0), new Vector3(1.4f, 1.4f, 1.4f)), GameLayers.Scenery, cylinder: true);
        Visual(tower, "Roof", meshes.Cylinder, Palette.Of(colors.waterPad), new Vector3(0, 2.7f, 0), new Vector3(1.6f, 0.2f, 1.6f));
        Solid(Visual(tower, "Leg", meshes.Cube, Palette.Of(colors.curb), new Vector3(0, 0.65f, 0), new Vector3(0.4f, 1.3f, 0.4f)), GameLayers.Scenery);
        // The tap reaching toward the pad.
        Visual(tower, "Tap", meshes.Cube, Palette.Of(colors.machineDark), new Vector3(0.9f, 1.6f, 0), new Vector3(0.9f, 0.14f, 0.14f));
    }

    /// <summary>The upgrade station: its zone, with a purple booth and a gold sign behind it (toward +z).</summary>
    private static void BuildUpgradeStation(Node stage, Placement p, SharedMeshes meshes, Palette colors)
    {
        var at = V(p.position);
        Zone(stage, SceneNames.Zones.Upgrade, at, new Vector2(2.2f, 2.2f), meshes.Pad, Palette.Of(colors.upgradePad), p.rotationY);
        var booth = Child(stage, "UpgradeBooth", at);
        booth.LocalEulerAngles = new Vector3(0, p.rotationY, 0);
        Solid(Visual(booth, "Counter", meshes.Cube, Palette.Of(colors.upgradeBooth), new Vector3(0, 0.5f, 2f), new Vector3(2.2f, 1f, 0.8f)), GameLayers.Scenery);
        Visual(booth, "Post", meshes.Cube, Palette.Of(colors.machineDark), new Vector3(0, 1.4f, 2.2f), new Vector3(0.12f, 0.8f, 0.12f));
        Visual(booth, "Sign", meshes.Cube, Palette.Of(colors.upgradeSign), new Vector3(0, 2.0f, 2.2f), new Vector3(1.6f, 0.6f, 0.1f));
        Visual(booth, "Arrow", meshes.Cube, Palette.Of(colors.upgradeBooth), new Vector3(0, 2.0f, 2.14f), new Vector3(0.3f, 0.36f, 0.04f), 0f);
    }

    private static void BuildTree(Node decor, Placement p, SharedMeshes meshes, Palette colors)
    {
        var tree = Child(decor, "Tree", V(p.position));
        tree.LocalEulerAngles = new Vector3(0f, p.rotationY, 0f);
        Solid(Visual(tree, "Trunk", meshes.Cylinder, Palette.Of(colors.treeTrunk), Vector3.Zero, new Vector3(0.4f, 1.4f, 0.4f)), GameLayers.Scenery, cylinder: true);
        var leaves = Palette.Of(colors.treeLeaves);
        Visual(tree, "Leaves", meshes.Cylinder, leaves, new Vector3(0, 1.1f, 0), new Vector3(1.9f, 1.0f, 1.9f), 20f);
        Visual(tree, "Crown", meshes.Cylinder, Shade(leaves, 1.12f), new Vector3(0, 2.0f, 0), new Vector3(1.3f, 0.8f, 1.3f), 40f);
        Visual(tree, "Top", meshes.Cylinder, Shade(leaves, 1.2f), new Vector3(0, 2.7f, 0), new Vector3(0.7f, 0.5f, 0.7f), 10f);
    }

    private static void BuildBuilding(Node decor, Building b, SharedMeshes meshes, Palette colors)
    {
        var size = V(b.size);
        var house = Child(decor, "Building", V(b.position));
        house.LocalEulerAngles = new Vector3(0f, b.rotationY, 0f);
        var color = Color.FromHex(b.color);
        Solid(Visual(house, "Block", meshes.Cube, color, new Vector3(0f, size.Y / 2, 0f), size), GameLayers.Scenery);
        Visual(house, "Roof", meshes.Cube, Shade(color, 0.7f), new Vector3(0f, size.Y + 0.1f, 0f), new Vector3(size.X + 0.3f, 0.2f, size.Z + 0.3f));
        // A row of windows on the side facing the stage (−z) and a door.
        int windows = Math.Max(1, (int)(size.X / 1.6f));
        var glass = Palette.Of(colors.truckWindow);
        for (int i = 0; i < windows; i++)
        {
            float x = -size.X / 2 + size.X * (i + 0.5f) / windows;
            for (float y = 1.6f; y < size.Y - 0.5f; y += 1.6f) Visual(house, "Window", meshes.Cube, glass, new Vector3(x, y, -size.Z / 2 - 0.02f), new Vector3(0.6f, 0.7f, 0.04f));
        }
        Visual(house, "Door", meshes.Cube, Palette.Of(colors.machineDark), new Vector3(0f, 0.55f, -size.Z / 2 - 0.02f), new Vector3(0.7f, 1.1f, 0.04f));
    }
}
