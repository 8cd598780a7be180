/*
 * Tests StageContract.FirstProblem from both sides: it must return null for each shipped stage in
 * a booted game, and must name the damage when a freshly built first stage has one thing broken.
 * Two more tests measure a built first stage directly, counting its trash and checking how its
 * water gauge scales. Stages and tuning come from ContentFolder; a stage is reached either through
 * a boot or through StageBuilder, which needs no running world.
 */
namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class StageContractTests
{
    /// <summary>
    /// One row per stage found in the content folder, so a newly shipped stage is covered without a
    /// change here. StageLanesTests and StageReachTests draw their rows from this method too.
    /// </summary>
    public static TheoryData<int> ShippedStages()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ContentFolder.Load().Stages.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_shipped_stage_in_the_booted_game_has_everything_the_game_relies_on(int index)
    {
        var (world, log) = ContentFolder.Boot(index);
        // Ten ticks of 1/60 s let the game run for about 0.17 s, so the contract is checked on a
        // stage in play, not on one just built.
        StageWorld.Frames(world, 10);
        var controller = StageWorld.Controller(world);

        // The stage is picked by child position, and the Same assertion below ties that position
        // to the booted index: the children must keep the order of the stage list.
        var stage = StageWorld.Stages(world).GetChild(index);

        Assert.Null(StageContract.FirstProblem(stage, controller.money_));
        Assert.Same(stage, controller.ActiveStage);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_first_stage_holds_enough_trash_for_the_first_upgrade()
    {
        // An upgrade costs 5000: ten bags of 50 pieces, each paying 500.
        var (stages, tuning) = ContentFolder.Load();
        var stage = StageBuilder.Build(stages[0], new SharedMeshes(), tuning, 0, TemplateBuilder.Build(new SharedMeshes(), tuning));

        // 10 bags of 50 pieces make 500. ChildCount sees direct children only, so pieces grouped
        // under a further node would not count.
        Assert.True(stage.FindChild("Trash")!.ChildCount >= 500);
    }

    [Fact]
    public void The_water_gauge_stands_on_the_tank_floor_and_its_depth_scale_is_the_water_level()
    {
        var (stages, tuning) = ContentFolder.Load();
        var stage = StageBuilder.Build(stages[0], new SharedMeshes(), tuning, 0, TemplateBuilder.Build(new SharedMeshes(), tuning));
        var gauge = stage.Find("Player/WashingMachines/Washer1/Size/tank/Water")!;
        var mesh = gauge.GetComponent<MeshRenderer>()!.Mesh!;
        // A local function, not a stored value, so it measures again after the scale changes. The
        // mesh's depth runs along its own Z, while the height is read on the world's Y.
        float Top() => gauge.TransformPoint(new Vector3(0f, 0f, mesh.Bounds.Max.Z)).Y;
        float floor = gauge.TransformPoint(Vector3.Zero).Y;

        // The mesh must begin at z 0: scaling stretches it about its origin, so a mesh reaching
        // below 0 would push through the tank floor as it fills.
        Assert.Equal(0f, mesh.Bounds.Min.Z, 6);
        // Measured before the scale is touched, so this also requires the builder to deliver the
        // gauge full; otherwise half would not come out as full / 2.
        float full = Top() - floor;
        gauge.LocalScale = gauge.LocalScale with { Z = StageController.GaugeFullDepth / 2 };
        float half = Top() - floor;

        // Full, the water column is a good part of the machine's height (about 0.4 units); half full, half as tall.
        Assert.InRange(full, 0.3f, 0.6f);
        Assert.Equal(full / 2, half, 4);
        Assert.Equal(floor, gauge.TransformPoint(Vector3.Zero).Y, 5);
    }

    /// <summary>
    /// A key is "kind:path", or a bare path for a node to remove. The path is relative to the
    /// stage; "stage" or nothing after the colon means the stage itself. The second value is a
    /// fragment of the expected message.
    /// </summary>
    public static readonly TheoryData<string, string> Breakages = new()
    {
        // what is broken on a freshly built first stage, what the check names
        { "Player/Vacuums/Vacuum2/VacuumCenter", "Stage0/Player/Vacuums/Vacuum2/VacuumCenter: missing" },
        { "Player/Vacuums/Vacuum1/VacuumCollider", "Stage0/Player/Vacuums/Vacuum1/VacuumCollider: missing" },
        { "Player/WashingMachines/Washer3/Size/tank/Water", "Stage0/Player/WashingMachines/Washer3/Size/tank/Water: missing" },
        { "Player/WashingMachines/Washer1/Size/Handle/GeneratePoint", "Washer1/Size/Handle/GeneratePoint: missing" },
        { "Player/LevelUpEffect", "Stage0/Player/LevelUpEffect: missing" },
        { "Player", "Stage0/Player: missing" },
        { "Trash", "Stage0/Trash: missing" },
        { "GraffitiWall0/GraffitiPanelCollider", "Stage0/GraffitiWall0/GraffitiPanelCollider: missing" },
        { "GraffitiWall1/Canvas/ImgFill", "Stage0/GraffitiWall1/Canvas/ImgFill: missing" },
        { "GraffitiWall0/Canvas/MoneyPosition", "Stage0/GraffitiWall0/Canvas/MoneyPosition: missing" },
        { "GraffitiWall0/Twinkle", "Stage0/GraffitiWall0/Twinkle: missing" },
        { "GraffitiWall0/Backing", "Stage0/GraffitiWall0: no solid backing" },
        { "layer:GraffitiWall0/Grafitti", "Stage0/GraffitiWall0/Grafitti: a tile has a solid collider" },
        { "turn:GraffitiWall1", "Stage0/GraffitiWall1: a graffiti wall stands unturned" },
        { "lot:", "Stage0/GraffitiWall0: TextureMappingRect.money_lot_: not set" },
        { "TrashTruck/TrashCastPosition", "TrashTruck/TrashCastPosition: missing" },
        { "TrashTruck/TrashCastPosition/LandingPoint/LandingEffect", "LandingPoint: its first child carries the landing ParticleSystem" },
        { "Ground", "Stage0/Ground/Floor: missing" },
        { "GraffitiWall1", "Stage0: fewer than 2 graffiti walls" },
        { "tag:Player", "Stage0/Player: not tagged \"Player\"" },
        { "gravity:Player", "Stage0/Player: its body must be dynamic without gravity" },
        { "solid:Player/Vacuums/Vacuum3/VacuumCollider", "Vacuum3/VacuumCollider: only the machine itself is solid" },
        { "Player/CoinReach", "Stage0/Player/CoinReach: missing" },
        { "tag:Player/CoinReach", "Stage0/Player/CoinReach: not tagged \"Player\"" },
        { "layer:Player/CoinReach", "Stage0/Player/CoinReach: not on the coin reach layer" },
        { "solid:Player/CoinReach", "Stage0/Player/CoinReach: only the machine itself is solid" },
        { "solid:Trash/Trash010", "Stage0/Trash/Trash010: no trigger collider" },
        { "layer:Trash/Trash020", "Stage0/Trash/Trash020: loose trash lies on layer 0" },
        { "layer:WaterPanelCollider", "Stage0/WaterPanelCollider: not on the zone layer" },
        { "rename:GraffitiWall0/Backing", "GraffitiWall0/Grafitti: a tile shows the wall's picture" },
        { "rename:TrashTruck/Cab", "TrashTruck/Grafitti: \"Grafitti\" is the name of a panel's tile" },
        { "gauge:Player/WashingMachines/Washer2/Size/tank/Water", "Washer2/Size/tank/Water: a full gauge has z scale 80" },
        { "move:WaterPanelCollider", "WaterPanelCollider: the filling point" },
        { "move:stage", "Stage0: a stage node sits at the origin" },
        { "water:", "PlayerController.water_: not set" },
        { "bag:", "PlayerController.trash_bag_pref_ (TrashBag): TrashBagAction.flightTime and speedRate are not set" },
        { "money:", "the money template: not set" },
        { "coin:", "the money template (Money): not on the coin layer" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void The_check_names_the_first_thing_a_stage_lacks(string breakage, string named)
    {
        var (stages, tuning) = ContentFolder.Load();
        var templates = TemplateBuilder.Build(new SharedMeshes(), tuning);
        var stage = StageBuilder.Build(stages[0], new SharedMeshes(), tuning, 0, templates, ContentFolder.Animations());
        // Held apart from the templates so that the "money" case can pass null. The "coin" case
        // changes the very node this refers to.
        Node? money = templates.Money;
        // The untouched stage must pass first, or a problem found later might not come from the
        // breakage.
        Assert.Null(StageContract.FirstProblem(stage, money));

        // Splits at the first colon: "tag:Player/CoinReach" gives kind "tag" and path
        // "Player/CoinReach", "lot:" gives an empty path, and "Trash", having no colon, becomes a
        // "remove".
        int colon = breakage.IndexOf(':');
        string kind = colon < 0 ? "remove" : breakage[..colon];
        string path = colon < 0 ? breakage : breakage[(colon + 1)..];
        var node = path.Length == 0 || path == "stage" ? stage : stage.Find(path)!;
        var controller = stage.FindChild("Player")?.GetComponent<PlayerController>();
        switch (kind)
        {
            // Removed at once, because the check follows with no frame in between.
            case "remove": node.DestroyImmediate(); break;
            case "tag": node.Tag = "Untagged"; break;
            case "gravity": node.GetComponent<RigidBody>()!.UseGravity = true; break;
            case "solid": node.GetComponent<Collider>()!.IsTrigger = false; break;
            // Scenery serves as the wrong layer for zones, loose trash and the coin reach alike;
            // on a tile it is reported as a solid collider.
            case "layer": node.Layer = GameLayers.Scenery; break;
            // Takes the name by which tiles are recognised, so the backing is judged as a tile and
            // the truck's cab as a misuse of the name.
            case "rename": node.Name = "Grafitti"; break;
            case "gauge": node.LocalScale = new Vector3(1f, 1f, 1f); break;
            case "move": node.LocalPosition += new Vector3(5f, 0f, 0f); break;
            case "water": controller!.water_ = null; break;
            case "turn": node.LocalEulerAngles = new Vector3(0f, 10f, 0f); break;
            case "lot": stage.FindChild("GraffitiWall0")!.GetComponent<TextureMappingRect>()!.money_lot_ = null; break;
            // Zeroing one of the two values is enough for the message that names both.
            case "bag": templates.Bag.GetComponent<TrashBagAction>()!.flightTime = 0f; break;
            case "money": money = null; break;
            case "coin": templates.Money.Layer = GameLayers.Default; break;
            // A mistyped kind fails under its own name instead of looking like a problem the check
            // missed.
            default: throw new ArgumentException(kind);
        }

        var problem = StageContract.FirstProblem(stage, money);

        Assert.NotNull(problem);
        Assert.Contains(named, problem);
    }
}
