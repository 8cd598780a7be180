using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>Builds one stage node from its data: ground, machine, trash, truck, stations and the graffiti wall.</summary>
public static class StageBuilder
{
    /// <summary>The water station's filling point, the same on every stage.</summary>
    public static readonly Vector3 WaterStation = new(-8.94f, 0f, -8.62f);

    public static Node Build(StageData data, SharedMeshes meshes, Tuning tuning, int index, AnimationLibrary? animations = null)
    {
        var stage = new Node($"Stage{index}");
        BuildGround(stage, data, meshes);
        PlayerBuilder.Build(stage, meshes, tuning, V(data.playerStart), animations);
        BuildTrash(stage, data, meshes);
        BuildTruck(stage, data.truck, meshes);
        BuildWaterStation(stage, meshes);
        BuildUpgradeStation(stage, data.upgradeStation, meshes);
        BuildGraffitiWall(stage, data.graffitiWall, meshes, index);
        foreach (var t in data.trees) BuildTree(stage, t, meshes);
        return stage;
    }

    private static void BuildGround(Node stage, StageData data, SharedMeshes meshes)
    {
        float w = data.groundSize[0], d = data.groundSize[1];
        var ground = Child(stage, "Ground");
        Visual(ground, "Floor", meshes.Cube, Color.FromHex(data.groundColor), new Vector3(0, -0.25f, 0), new Vector3(w, 0.5f, d));
        const float curb = 0.4f;
        Visual(ground, "CurbNorth", meshes.Cube, Palette.Curb, new Vector3(0, 0.15f, d / 2 + curb / 2), new Vector3(w + 2 * curb, 0.3f, curb));
        Visual(ground, "CurbSouth", meshes.Cube, Palette.Curb, new Vector3(0, 0.15f, -d / 2 - curb / 2), new Vector3(w + 2 * curb, 0.3f, curb));
        Visual(ground, "CurbEast", meshes.Cube, Palette.Curb, new Vector3(w / 2 + curb / 2, 0.15f, 0), new Vector3(curb, 0.3f, d));
        Visual(ground, "CurbWest", meshes.Cube, Palette.Curb, new Vector3(-w / 2 - curb / 2, 0.15f, 0), new Vector3(curb, 0.3f, d));
    }

    private static void BuildTrash(Node stage, StageData data, SharedMeshes meshes)
    {
        var trash = Child(stage, "Trash");
        var random = new GameRandom(data.trash.seed);
        var area = data.trash.area;
        var colors = Array.ConvertAll(data.trash.colors, Color.FromHex);
        for (int i = 0; i < data.trash.count; i++)
        {
            float x = random.Range(area[0], area[2]);
            float z = random.Range(area[1], area[3]);
            var color = colors[random.Range(0, colors.Length)];
            int shape = random.Range(0, 3);
            var (mesh, size, lift) = shape switch
            {
                0 => (meshes.Cube, new Vector3(0.28f, 0.28f, 0.28f), 0.14f),
                1 => (meshes.Cube, new Vector3(0.36f, 0.05f, 0.26f), 0.025f),
                _ => (meshes.Cylinder, new Vector3(0.16f, 0.24f, 0.16f), 0f),
            };
            var piece = Visual(trash, $"Trash{i:D3}", mesh, color, new Vector3(x, lift, z), size, random.Range(0f, 360f));
            piece.Tag = "Trash";
        }
    }

    private static void BuildTruck(Node stage, Placement p, SharedMeshes meshes)
    {
        var truck = Child(stage, "TrashTruck", V(p.position));
        truck.LocalEulerAngles = new Vector3(0, p.rotationY, 0);
        Visual(truck, "Cargo", meshes.Cube, Palette.Truck, new Vector3(0, 1.4f, 0.4f), new Vector3(2.4f, 2.0f, 3.4f));
        Visual(truck, "Cab", meshes.Cube, Palette.TruckCab, new Vector3(0, 1.1f, 2.8f), new Vector3(2.3f, 1.6f, 1.4f));
        Visual(truck, "Window", meshes.Cube, Color.FromHex("#90caf9"), new Vector3(0, 1.45f, 3.51f), new Vector3(1.9f, 0.6f, 0.04f));
        foreach (var (x, z) in new[] { (-1.15f, 2.6f), (1.15f, 2.6f), (-1.15f, -0.6f), (1.15f, -0.6f) })
        {
            var wheel = Visual(truck, "Wheel", meshes.Cylinder, Palette.MachineDark, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f));
            wheel.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        // The dump zone lies behind the open cargo box; bags fly from it onto the landing point.
        var dump = Visual(truck, "TrashPanelCollider", meshes.Pad, Palette.DumpPad, new Vector3(0, 0.01f, -2.6f), new Vector3(2.6f, 0.04f, 2.6f));
        dump.LocalScale = new Vector3(2.6f, 0.04f, 2.6f);
        var cast = Child(truck, "TrashCastPosition", new Vector3(0, 2.6f, 0.2f));
        var landing = Child(cast, "LandingPoint", new Vector3(0, -0.3f, 0));
        ParticlePresets.BagLandingPuff(Child(landing, "LandingEffect"));
    }

    private static void BuildWaterStation(Node stage, SharedMeshes meshes)
    {
        Visual(stage, "WaterPanelCollider", meshes.Pad, Palette.WaterPad, WaterStation + new Vector3(0, 0.01f, 0), new Vector3(2.4f, 0.04f, 2.4f));
        var tower = Child(stage, "WaterTower", WaterStation + new Vector3(-1.8f, 0, 0));
        Visual(tower, "Tank", meshes.Cylinder, Color.FromHex("#64b5f6"), new Vector3(0, 1.2f, 0), new Vector3(1.4f, 1.6f, 1.4f));
        Visual(tower, "Leg", meshes.Cube, Palette.Curb, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f));
    }

    private static void BuildUpgradeStation(Node stage, Placement p, SharedMeshes meshes)
    {
        Visual(stage, "UpgradePanelCollider", meshes.Pad, Palette.UpgradePad, V(p.position) + new Vector3(0, 0.01f, 0), new Vector3(2.4f, 0.04f, 2.4f));
        var booth = Child(stage, "UpgradeBooth", V(p.position) + new Vector3(0, 0, 1.8f));
        booth.LocalEulerAngles = new Vector3(0, p.rotationY, 0);
        Visual(booth, "Counter", meshes.Cube, Color.FromHex("#7e57c2"), new Vector3(0, 0.5f, 0), new Vector3(2.2f, 1f, 0.8f));
        Visual(booth, "Sign", meshes.Cube, Palette.Coin, new Vector3(0, 1.6f, 0), new Vector3(1.6f, 0.6f, 0.1f));
    }

    private static void BuildGraffitiWall(Node stage, Placement p, SharedMeshes meshes, int index)
    {
        var wall = Child(stage, "GraffitiWall", V(p.position));
        wall.LocalEulerAngles = new Vector3(0, p.rotationY, 0);
        Visual(wall, "Bricks", meshes.Cube, Palette.Wall, new Vector3(0, 1.6f, 0.2f), new Vector3(6.4f, 3.2f, 0.4f));
        var art = Visual(wall, "Grafitti", meshes.Quad, Color.White, new Vector3(0, 1.6f, -0.02f), new Vector3(6f, 3f, 1f));
        art.Tag = "Graffiti";
        art.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, GraffitiTexture.Create(1234 + index));
        Visual(stage, "GraffitiPanelCollider", meshes.Pad, Palette.GraffitiPad, wall.TransformPoint(new Vector3(0, 0.01f, -2.6f)), new Vector3(3f, 0.04f, 2f), p.rotationY);
    }

    private static void BuildTree(Node stage, Placement p, SharedMeshes meshes)
    {
        var tree = Child(stage, "Tree", V(p.position));
        Visual(tree, "Trunk", meshes.Cylinder, Palette.TreeTrunk, Vector3.Zero, new Vector3(0.35f, 1.4f, 0.35f));
        Visual(tree, "Leaves", meshes.Cylinder, Palette.TreeLeaves, new Vector3(0, 1.2f, 0), new Vector3(1.8f, 1.6f, 1.8f), 20f);
    }
}
