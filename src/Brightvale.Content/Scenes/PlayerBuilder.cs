using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// The cleaning machine. Its node is scaled up (20 by default), so its parts are given in machine units
/// of 1/20: a body 0.05 wide is one world unit wide.
/// </summary>
public static class PlayerBuilder
{
    public const int Levels = 3;

    public static Node Build(Node stage, SharedMeshes meshes, Tuning tuning, Vector3 position, AnimationLibrary? animations = null)
    {
        var player = Child(stage, "Player", position);
        player.Tag = "Player";
        player.LocalScale = new Vector3(tuning.machineScale);

        Visual(player, "Chassis", meshes.Cube, Palette.MachineDark, new Vector3(0, 0.008f, 0), new Vector3(0.052f, 0.012f, 0.064f));
        foreach (var (x, z) in new[] { (-0.027f, 0.02f), (0.027f, 0.02f), (-0.027f, -0.02f), (0.027f, -0.02f) })
        {
            var wheel = Visual(player, "Wheel", meshes.Cylinder, Palette.MachineDark, new Vector3(x, 0.01f, z), new Vector3(0.02f, 0.008f, 0.02f));
            wheel.LocalEulerAngles = new Vector3(0, 0, 90);
        }

        var vacuums = Child(player, "Vacuums");
        for (int level = 0; level < Levels; level++)
        {
            var model = Child(vacuums, $"Vacuum{level + 1}");
            model.SetActive(level == 0);
            float grow = 1f + 0.15f * level;
            Visual(model, "Body", meshes.Cube, Palette.Machine, new Vector3(0, 0.03f, -0.005f), new Vector3(0.046f, 0.032f * grow, 0.046f));
            Visual(model, "Tank", meshes.Cylinder, Color.FromHex("#e0e0e0"), new Vector3(0, 0.046f * grow, -0.012f), new Vector3(0.026f * grow, 0.014f, 0.026f * grow));
            Visual(model, "Nozzle", meshes.Cube, Palette.MachineDark, new Vector3(0, 0.01f, 0.036f), new Vector3(0.05f + 0.008f * level, 0.01f, 0.012f));
            Child(model, "VacuumCollider", new Vector3(0, 0.01f, 0.045f));
            Child(model, "VacuumCenter", new Vector3(0, 0.015f, 0.03f));
        }

        var washers = Child(player, "WashingMachines");
        washers.SetActive(false);
        for (int level = 0; level < Levels; level++)
        {
            var model = Child(washers, $"Washer{level + 1}");
            model.SetActive(level == 0);
            float grow = 1f + 0.15f * level;
            var size = Child(model, "Size");
            Visual(size, "Body", meshes.Cube, Palette.Washer, new Vector3(0, 0.03f, -0.005f), new Vector3(0.046f, 0.03f * grow, 0.05f));
            var tank = Child(size, "tank", new Vector3(0, 0.05f * grow, -0.012f));
            Visual(tank, "Water", meshes.Cube, Color.FromHex("#1565c0"), Vector3.Zero, new Vector3(0.02f, 0.012f, 0.02f));
            var handle = Child(size, "Handle", new Vector3(0, 0.05f * grow, 0.018f));
            Visual(handle, "Gun", meshes.Cube, Palette.MachineDark, new Vector3(0, 0, 0.012f), new Vector3(0.008f, 0.008f, 0.026f));
            Child(handle, "GeneratePoint", new Vector3(0, 0, 0.028f));
        }

        var effects = Child(player, "LevelUpEffect");
        ParticlePresets.LevelUpSparkle(Child(effects, "Sparkle", new Vector3(0, 0.02f, 0)));
        // The machine hops when its tool changes ("Trash" / "Graffiti") and rocks while it drives ("Speed").
        UiKit.AddAnimator(player, animations, "Player");
        return player;
    }
}
