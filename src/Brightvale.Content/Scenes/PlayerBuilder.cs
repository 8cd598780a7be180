using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// The cleaning machine: a ride-on sweeper about one unit wide and 1.3 long. Its node is scaled up (20), so its
/// parts are placed in machine units of 1/20; the sizes below are written in world units and divided by the scale
/// (<see cref="W(float)"/>). The bags it carries trail behind it on the ground. One builder is made for each machine,
/// holding the scale its parts are placed in.
/// </summary>
public sealed class PlayerBuilder
{
    public const int Levels = 3;

    /// <summary>The depth of the water gauge's local scale when the tank is full (the economy's number).</summary>
    public const float GaugeFull = StageController.GaugeFullDepth;

    /// <summary>The machine's solid body, world units: width, height, length; its bottom lies <see cref="BodyLift"/> from the ground.</summary>
    public static readonly Vector3 BodySize = new(1.04f, 1.4f, 1.36f);

    /// <summary>
    /// The body reaches well below the ground's surface (it never meets the ground slab), so a coin lying flat, even
    /// one that landed fast and sank into the ground for a while, is always touched by its side and never slips under it.
    /// </summary>
    public const float BodyLift = -0.6f;

    /// <summary>The rear deck: its top's height and its middle's place along the machine, world units.</summary>
    private const float DeckHeight = 0.35f;

    private const float DeckMiddle = -0.3f;

    /// <summary>The suction point, world units from the machine's origin (in front, above the nozzle).</summary>
    public static readonly Vector3 SuctionPoint = new(0f, 0.3f, 0.6f);

    /// <summary>Where the catching volume starts in front of the machine's origin, world units.</summary>
    public const float ReachStart = 0.45f;

    /// <summary>The machine node's scale: its parts are placed in units of one over it.</summary>
    private readonly float scale;

    private PlayerBuilder(float scale) => this.scale = scale;

    /// <summary>World units to machine units.</summary>
    private float W(float world) => world / scale;

    private Vector3 W(Vector3 world) => world / scale;

    private Vector3 W(float x, float y, float z) => new Vector3(x, y, z) / scale;

    /// <summary>Builds the machine under <paramref name="stage"/> at <paramref name="position"/>, scaled as the tuning says.</summary>
    public static Node Build(Node stage, SharedMeshes meshes, Tuning tuning, Vector3 position, StageTemplates templates, AnimationLibrary? animations = null) =>
        new PlayerBuilder(tuning.machineScale).BuildMachine(stage, meshes, tuning, position, templates, animations);

    private Node BuildMachine(Node stage, SharedMeshes meshes, Tuning tuning, Vector3 position, StageTemplates templates, AnimationLibrary? animations)
    {
        var colors = tuning.colors;
        var player = Child(stage, SceneNames.Stage.Player, position);
        player.Tag = SceneNames.Tags.Player;
        player.Layer = GameLayers.Machine;
        player.LocalScale = new Vector3(scale);

        // Driven by velocity in the ground plane: no gravity, no tipping, no climbing.
        var body = player.AddComponent<RigidBody>();
        body.Mass = tuning.machineMass;
        body.UseGravity = false;
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        body.FreezePositionY = true;
        var solid = player.AddComponent<BoxCollider>();
        solid.Size = W(BodySize);
        solid.Center = W(0f, BodyLift + BodySize.Y / 2f, 0f);

        BuildCoinReach(player, tuning);

        var controller = player.AddComponent<PlayerController>();
        controller.move_speed_ = tuning.moveSpeed;
        controller.water_ = templates.Drop;
        controller.trash_bag_pref_ = templates.Bag;

        BuildChassis(player, meshes, colors);
        BuildVacuums(player, meshes, tuning);
        BuildWashers(player, meshes, colors);

        StageDressing.Shadow(player, tuning.Look.shadowSizes.machine, tuning.Look.ShadowStyle);
        var effects = Child(player, SceneNames.Machine.LevelUpEffect);
        ParticlePresets.LevelUpSparkle(Child(effects, "Sparkle", W(0f, 0.4f, 0f)));
        // The machine hops when its tool changes ("Trash" / "Graffiti") and rocks while it drives ("Speed").
        UiKit.AddAnimator(player, animations, "Player");
        return player;
    }

    /// <summary>The name of the machine's coin reach.</summary>
    public const string CoinReachName = "CoinReach";

    /// <summary>
    /// The coin reach: a trigger round the body, standing on the body's foot and lower than its top, tagged "Player" so
    /// a coin it meets is picked up. It reaches past the body on every side, so the body never pushes a lying coin
    /// away, and a coin falling onto the machine still lands on the body's top first. Its layer meets the coins only.
    /// </summary>
    private void BuildCoinReach(Node player, Tuning tuning)
    {
        var size = new Vector3(tuning.coinReach[0], tuning.coinReach[1], tuning.coinReach[2]);
        var reach = Child(player, CoinReachName, W(0f, BodyLift + size.Y / 2f, 0f));
        reach.Tag = player.Tag;
        reach.Layer = GameLayers.CoinReach;
        var box = reach.AddComponent<BoxCollider>();
        box.Size = W(size);
        box.IsTrigger = true;
    }

    private void BuildChassis(Node player, SharedMeshes meshes, Palette colors)
    {
        var dark = Palette.Of(colors.machineDark);
        var trim = Palette.Of(colors.machineTrim);
        Visual(player, "Chassis", meshes.Cube, dark, W(0f, 0.22f, 0f), W(1.0f, 0.2f, 1.3f));
        // The rear deck, and a bumper all round.
        Visual(player, "Deck", meshes.Cube, trim, W(0f, DeckHeight - 0.015f, DeckMiddle - 0.06f), W(0.96f, 0.03f, 0.56f));
        Visual(player, "BumperFront", meshes.Cube, dark, W(0f, 0.16f, 0.66f), W(1.04f, 0.12f, 0.06f));
        Visual(player, "BumperRear", meshes.Cube, dark, W(0f, 0.16f, -0.66f), W(1.04f, 0.12f, 0.06f));
        foreach (var (x, z) in new[] { (-0.5f, 0.4f), (0.5f, 0.4f), (-0.5f, -0.42f), (0.5f, -0.42f) })
        {
            // A cylinder stands on its own y; turned 90° about z it lies along x, an axle.
            var wheel = Visual(player, "Wheel", meshes.Cylinder, dark, W(x - MathF.Sign(x) * 0.06f, 0.17f, z), W(0.34f, 0.12f, 0.34f));
            wheel.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        Visual(player, "Seat", meshes.Cube, dark, W(0f, 0.5f, -0.12f), W(0.4f, 0.1f, 0.3f));
    }

    private void BuildVacuums(Node player, SharedMeshes meshes, Tuning tuning)
    {
        var colors = tuning.colors;
        var reach = new Vector3(tuning.vacuumReach[0], tuning.vacuumReach[1], tuning.vacuumReach[2]);
        var vacuums = Child(player, SceneNames.Machine.Vacuums);
        for (int level = 0; level < Levels; level++)
        {
            var model = Child(vacuums, $"Vacuum{level + 1}");
            model.SetActive(level == 0);
            float grow = 1f + 0.15f * level;
            float hood = 0.42f * grow;
            Visual(model, "Hood", meshes.Cube, Palette.Of(colors.machine), W(0f, 0.32f + hood / 2f, 0.3f), W(0.92f, hood, 0.6f));
            Visual(model, "Stripe", meshes.Cube, Palette.Of(colors.machineDark), W(0f, 0.32f + hood * 0.55f, 0.601f), W(0.94f, 0.06f, 0.02f));
            // The dust tank on the hood: wider and taller at every level.
            Visual(model, "Tank", meshes.Cylinder, Palette.Of(colors.tank), W(0f, 0.32f + hood, 0.26f), W(0.46f * grow, 0.2f * grow, 0.46f * grow));
            Visual(model, "TankLid", meshes.Cylinder, Palette.Of(colors.machineDark), W(0f, 0.32f + hood + 0.2f * grow, 0.26f), W(0.3f * grow, 0.05f, 0.3f * grow));
            // The suction nozzle sweeps the ground in front; a wider one at every level.
            float nozzle = 1.0f + 0.12f * level;
            Visual(model, "Nozzle", meshes.Cube, Palette.Of(colors.machineDark), W(0f, 0.1f, 0.74f), W(nozzle, 0.12f, 0.18f));
            Visual(model, "Brush", meshes.Cube, Palette.Of(colors.machine), W(0f, 0.05f, 0.8f), W(nozzle * 0.9f, 0.05f, 0.06f));

            // The catching volume: a trigger in front of the nozzle that meets loose and pulled trash only.
            var catcher = Child(model, SceneNames.Machine.VacuumCollider, W(0f, reach.Y / 2f - 0.05f, ReachStart + reach.Z / 2f));
            catcher.Layer = GameLayers.Vacuum;
            var box = catcher.AddComponent<BoxCollider>();
            box.Size = W(reach);
            box.IsTrigger = true;
            Child(model, SceneNames.Machine.VacuumCenter, W(SuctionPoint));

            // Puffs drawn in under the nozzle's mouth as it catches trash: they start ahead of it and run back toward it.
            var puffs = Child(model, "SuctionEffect", W(0f, 0.18f, 1.45f));
            puffs.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var suction = model.AddComponent<SuctionPuffs>();
            suction.puffs_ = ParticlePresets.SuctionPuff(puffs);
            suction.count_ = tuning.Look.effects.suctionPuffs;
        }
    }

    private void BuildWashers(Node player, SharedMeshes meshes, Palette colors)
    {
        var washers = Child(player, SceneNames.Machine.WashingMachines);
        washers.SetActive(false);
        // The water column: a box that grows from its bottom face along its local z, full at z scale 80.
        const float column = 0.36f, columnHeight = 0.42f;
        var waterMesh = MeshFactory.BoxFromFace(new Vector2(W(column), W(column)), W(columnHeight) / GaugeFull, "water gauge");
        for (int level = 0; level < Levels; level++)
        {
            var model = Child(washers, $"Washer{level + 1}");
            model.SetActive(level == 0);
            float grow = 1f + 0.15f * level;
            var size = Child(model, SceneNames.Machine.Size);
            float hood = 0.36f * grow;
            Visual(size, "Hood", meshes.Cube, Palette.Of(colors.washer), W(0f, 0.32f + hood / 2f, 0.3f), W(0.92f, hood, 0.6f));
            Visual(size, "Stripe", meshes.Cube, Palette.Of(colors.machineTrim), W(0f, 0.32f + hood * 0.55f, 0.601f), W(0.94f, 0.06f, 0.02f));

            // The tank stands on the hood; its local z points up, so the gauge's z scale is the water level.
            float tankBase = 0.32f + hood;
            var tank = Child(size, SceneNames.Machine.Tank, W(0f, tankBase + 0.02f, 0.16f));
            tank.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            Visual(size, "TankBack", meshes.Cube, Palette.Of(colors.tank), W(0f, tankBase + 0.24f, 0.16f - column / 2f - 0.03f), W(column + 0.1f, columnHeight + 0.08f, 0.04f));
            Visual(size, "TankFloor", meshes.Cube, Palette.Of(colors.machineDark), W(0f, tankBase + 0.01f, 0.16f), W(column + 0.1f, 0.02f, column + 0.06f));
            var water = Child(tank, SceneNames.Machine.Water);
            water.LocalScale = new Vector3(1f, 1f, GaugeFull);
            AddLook(water, waterMesh, Palette.Of(colors.water));

            // The spray gun on a post at the front; it turns to aim, the drops leave from its tip.
            float gunHeight = tankBase + 0.1f + 0.05f * level;
            Visual(size, "Post", meshes.Cylinder, Palette.Of(colors.machineDark), W(0f, tankBase, 0.5f), W(0.08f, 0.1f + 0.05f * level, 0.08f));
            var handle = Child(size, SceneNames.Machine.Handle, W(0f, gunHeight, 0.5f));
            Visual(handle, "Gun", meshes.Cube, Palette.Of(colors.machineDark), W(0f, 0f, 0.14f), W(0.1f * grow, 0.1f * grow, 0.32f));
            Visual(handle, "Tip", meshes.Cube, Palette.Of(colors.washer), W(0f, 0f, 0.31f), W(0.12f * grow, 0.12f * grow, 0.04f));
            Child(handle, SceneNames.Machine.GeneratePoint, W(0f, 0f, 0.36f));
        }
    }
}
