/*
 * Checks the scene at three depths: the node tree that BootScene builds, a single stage built by
 * StageBuilder, and a whole world booted through ContentFolder and ticked. The first two inspect
 * nodes without creating a World, so a failure there points at the builders or the content. The
 * booted tests run a few frames first and then check the log, the active stage and the camera.
 */
namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class BootSceneTests
{
    /// <summary>
    /// The first segment of each path is the name of a root node and the rest is looked up beneath
    /// it, so an entry needs at least one slash.
    /// </summary>
    public static readonly TheoryData<string> RequiredPaths = new()
    {
        "App/GameMain/GameView/Camera/Center/Rot/Zoom/MainCamera",
        "App/GameMain/GameView/StageController/Size/Stages",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/Money/ImgMoney",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/Money/TMP_Money",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/ButtonVacuum/Size/NonActive",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/ButtonWashing/Size/GraySeat",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/ButtonUpgrade",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/TMP_Full",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/TMP_Empty",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/ImgTap",
        "App/GameMain/GameView/GameUI/UI/Canvas/Size/BlackScreen",
        "App/GameMain/GameView/GameUI/UI/CanvasFront/Size/WaitScreen",
        "App/DevTop",
        "SystemCore/MapData",
        "SystemCore/Sound",
    };

    [Theory]
    [MemberData(nameof(RequiredPaths))]
    public void The_scene_has_every_node_the_game_looks_up(string path)
    {
        var (stages, tuning) = ContentFolder.Load();
        var roots = BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning });
        // Splits at the first slash only: "App/DevTop" gives the root "App" and the path "DevTop"
        // below it.
        int slash = path.IndexOf('/');
        var root = Array.Find(roots, r => r.Name == path[..slash]);
        Assert.NotNull(root);
        Assert.NotNull(root!.Find(path[(slash + 1)..]));
    }

    [Fact]
    public void Every_stage_has_the_machine_its_tools_the_trash_and_the_four_zones()
    {
        var (stages, tuning) = ContentFolder.Load();
        var templates = TemplateBuilder.Build(new SharedMeshes(), tuning);
        var stage = StageBuilder.Build(stages[0], new SharedMeshes(), tuning, 0, templates);

        var player = stage.FindChild("Player")!;
        Assert.Equal("Player", player.Tag);
        Assert.Equal(new Vector3(20f), player.LocalScale);
        // Both groups hold three tools, of which only the first starts active; the flags are
        // compared in child order, so reordering the children fails here too.
        foreach (var group in new[] { "Vacuums", "WashingMachines" })
        {
            var g = player.FindChild(group)!;
            Assert.Equal(3, g.ChildCount);
            Assert.Equal(new[] { true, false, false }, g.Children.Select(c => c.ActiveSelf).ToArray());
        }
        Assert.NotNull(player.Find("WashingMachines/Washer1/Size/Handle/GeneratePoint"));
        Assert.NotNull(player.Find("WashingMachines/Washer1/Size/tank/Water"));
        Assert.NotNull(player.Find("Vacuums/Vacuum1/VacuumCollider"));
        Assert.NotNull(player.Find("Vacuums/Vacuum1/VacuumCenter"));
        Assert.NotNull(player.FindChild("LevelUpEffect"));

        // Each patch is a grid with one trash node per cell: patches of 4 × 5 and 2 × 3 would need
        // 20 + 6 = 26 children.
        Assert.Equal(stages[0].trash.patches.Sum(p => p.columns * p.rows), stage.FindChild("Trash")!.ChildCount);
        Assert.All(stage.FindChild("Trash")!.Children, t => Assert.Equal("Trash", t.Tag));

        var truck = stage.FindChild("TrashTruck")!;
        Assert.NotNull(truck.FindChild("TrashPanelCollider"));
        // The cast position needs a child that has a child of its own; only the nesting is
        // checked, not the names.
        Assert.NotNull(truck.Find("TrashCastPosition")!.GetChild(0).GetChild(0));
        foreach (var zone in new[] { "WaterPanelCollider", "UpgradePanelCollider" }) Assert.NotNull(stage.FindChild(zone));
        Assert.NotNull(stage.Find("GraffitiWall0/GraffitiPanelCollider"));

        // X and Z are compared to three decimal places, which ties this test to the shipped data
        // of stage 0; the height is not checked.
        var water = stage.FindChild("WaterPanelCollider")!.Position;
        Assert.Equal(-8.94f, water.X, 3);
        Assert.Equal(-8.62f, water.Z, 3);
    }

    [Fact]
    public void The_real_content_boots_to_the_chosen_stage_without_errors()
    {
        // Stage 1 differs from the default of 0, so a start index lost on the way would show up in
        // the active stage below.
        var (world, log) = ContentFolder.Boot(stageIndex: 1);
        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);

        // Counted after the ticks, so errors from loading, from building the scene and from the
        // first ten frames all fail the test.
        Assert.Equal(0, log.Count(LogLevel.Error));
        var stages = world.Roots.Single(r => r.Name == "App").Find("GameMain/GameView/StageController/Size/Stages")!;
        Assert.True(stages.ChildCount >= 2);
        // Collects the indices of the stages active in the hierarchy; the result must be exactly {
        // 1 }, so a second active stage fails as well as a wrong one.
        Assert.Equal(new[] { 1 }, Enumerable.Range(0, stages.ChildCount).Where(i => stages.GetChild(i).ActiveInHierarchy).ToArray());
        Assert.NotNull(world.MainCamera);
        Assert.False(world.Roots.Single(r => r.Name == "App").Find("GameMain/" + GameMain.BlackScreenPath)!.ActiveSelf);
        Assert.NotEmpty(world.Rendering.Renderers);
        Assert.NotNull(GlobalObject.GetInstance("SystemCore"));
    }

    [Fact]
    public void The_main_camera_looks_down_at_the_machine_with_the_right_hand_side_to_the_right()
    {
        var (world, _) = ContentFolder.Boot();
        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);
        var cam = world.MainCamera!;
        var player = world.FindNode("Player")!;

        var atMachine = cam.WorldToScreenPoint(player.Position);
        // A point one unit along world X from the machine; it must land at a larger screen X,
        // which a mirrored or turned camera would break.
        var rightOfIt = cam.WorldToScreenPoint(player.Position + Vector3.UnitX);
        Assert.InRange(atMachine.X, 200, 340);
        Assert.InRange(atMachine.Y, 300, 660);
        Assert.True(rightOfIt.X > atMachine.X);
        // For a forward vector of unit length, a Y below -0.5 means a view tilted more than 30
        // degrees below the horizontal.
        Assert.True(cam.Node.Forward.Y < -0.5f);
    }
}
