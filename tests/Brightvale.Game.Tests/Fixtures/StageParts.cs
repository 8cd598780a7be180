namespace Brightvale.Game.Tests;

/// <summary>
/// A stage node as the stage controller expects it: a "Player" machine (rigid body without gravity, a solid
/// 1 × 1 × 1 box at its resting scale 20, the shipped "Player" animator, a <see cref="PlayerController"/>) with
/// "Vacuums" (in use) and "WashingMachines", three levels each, the washers with their gauge, nozzle and drop
/// point, a "LevelUpEffect" sparkle, and a "Trash" node with the given number of pieces.
/// </summary>
public static class StageParts
{
    public const float MoveSpeed = 5f;

    /// <summary>The gauge's x and y scale, which the water amount never changes.</summary>
    public static readonly Vector3 GaugeScale = new(2f, 3f, 80f);

    public static Node Stage(Node stages, string name, int trashPieces = 0)
    {
        var stage = stages.CreateChild(name);
        Player(stage);
        var trash = stage.CreateChild("Trash");
        for (int i = 0; i < trashPieces; i++) trash.CreateChild($"Piece{i}").AddComponent<TrashAction>();
        return stage;
    }

    public static Node Player(Node stage)
    {
        var player = stage.CreateChild("Player");
        player.Tag = "Player";
        player.LocalScale = new Vector3(StageController.RestingScale);
        var body = player.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        player.AddComponent<BoxCollider>().Size = new Vector3(0.05f);
        UiAnimations.Add(player, "Player");
        var controller = player.AddComponent<PlayerController>();
        controller.move_speed_ = MoveSpeed;
        controller.trash_bag_pref_ = BagTemplate();
        controller.water_ = DropTemplate();

        var vacuums = player.CreateChild("Vacuums");
        var washers = player.CreateChild("WashingMachines");
        for (int level = 0; level < 3; level++)
        {
            vacuums.CreateChild($"Vacuum{level + 1}").SetActive(level == 0);
            var washer = washers.CreateChild($"Washer{level + 1}");
            washer.SetActive(level == 0);
            var size = washer.CreateChild("Size");
            size.CreateChild("tank").CreateChild("Water").LocalScale = GaugeScale;
            var handle = size.CreateChild("Handle");
            handle.LocalPosition = new Vector3(0f, 0.05f, 0.02f);
            handle.CreateChild("GeneratePoint").LocalPosition = new Vector3(0f, 0f, 0.03f);
        }
        washers.SetActive(false);

        var sparkle = player.CreateChild("LevelUpEffect").CreateChild("Sparkle").AddComponent<ParticleSystem>();
        sparkle.PlayOnEnable = false;
        sparkle.Looping = false;
        return player;
    }

    /// <summary>A carried bag: a detached template with the bag's component.</summary>
    public static Node BagTemplate()
    {
        var bag = new Node("TrashBag");
        bag.AddComponent<TrashBagAction>();
        return bag;
    }

    /// <summary>A water drop: a small body without gravity, so its velocity shows the impulse it was given.</summary>
    public static Node DropTemplate()
    {
        var drop = new Node("WaterDrop") { LocalScale = new Vector3(0.1f) };
        drop.AddComponent<RigidBody>().UseGravity = false;
        drop.AddComponent<WaterCollider>();
        return drop;
    }

    /// <summary>A money pickup: a body of mass 2 without gravity, so its velocity is the burst's impulse / 2.</summary>
    public static Node MoneyTemplate()
    {
        var money = new Node("Money");
        var body = money.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 2f;
        money.AddComponent<MoneyAction>();
        return money;
    }
}
