/*
 * Checks what starting a stage sets anew and what it leaves as it was. The scene is started once
 * or twice through its Start, or a stage is handed to SetActiveStage directly, and the
 * controller's mode, tank and tool levels are read afterwards. The last test uses a bare stage to
 * show that missing parts are logged and do not stop play.
 */
namespace Brightvale.Game.Tests;

public class StageActivationTests
{
    [Fact]
    public void A_stage_without_trash_pieces_still_starts_in_play_with_a_full_tank()
    {
        var scene = new StageScene(waterCapacity: 12f);
        // Nearly empty before the start, so that 12 afterwards can come from nothing but the
        // refill.
        scene.Controller.current_water_ = 2f;

        scene.Start();

        Assert.Equal(0, scene.Stage.FindChild("Trash")!.ChildCount);
        Assert.Equal(StageController.MODE.PLAY, scene.Controller.mode_);
        Assert.Equal(12f, scene.Controller.current_water_);
        Assert.Equal(0, scene.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void A_restart_keeps_money_levels_capacities_and_trash_and_only_refills_the_water()
    {
        var scene = StageScene.Started(trashCapacity: 100f, waterCapacity: 10f);
        scene.Earn(150);
        scene.Controller.UpgradeEquipment();
        scene.UseWasher();
        scene.Controller.UpgradeEquipment();
        scene.Controller.ArrivalVacuum();
        for (int i = 0; i < 30; i++) scene.Controller.AddTrash(new Node("Piece"));
        for (int i = 0; i < 20; i++) scene.Controller.SubtractWater();
        // Leaves play mode, so that finding PLAY after the second start proves the start set it.
        scene.Controller.ModeUpgrade(true);
        scene.Step();

        scene.Start();

        var c = scene.Controller;
        Assert.Equal(StageController.MODE.PLAY, c.mode_);
        Assert.Equal(5000f, c.TotalMoney);
        // The upgrades raised the capacities from 100 to 150 and from 10 to 15. The second start
        // keeps both and fills the water to the raised 15.
        Assert.Equal((150f, 15f, 15f), (c.trash_capacity_, c.water_capacity_, c.current_water_));
        Assert.Equal(30f, c.current_trash_);
        Assert.Equal(30, c.erase_trashs_.Count);
        // Child 1 is the second level of each tool, reached by the one upgrade bought for it
        // above.
        Assert.True(scene.Vacuums.GetChild(1).ActiveSelf);
        Assert.True(scene.Washers.GetChild(1).ActiveSelf);
        Assert.True(scene.Vacuums.ActiveSelf);
    }

    [Fact]
    public void A_stage_without_a_machine_or_trash_is_named_in_one_error_line_and_play_goes_on()
    {
        var scene = new StageScene();
        var bare = scene.Stages.AddChild(new Node("Bare"));

        scene.Controller.SetActiveStage(bare);
        scene.Step(3);

        // One line for the missing machine and one for the missing trash; the three steps must not
        // repeat them.
        Assert.Equal(2, scene.LogLines.Count(LogLevel.Error));
        Assert.True(scene.LogLines.Contains(LogLevel.Error, "has no \"Player\""));
        Assert.True(scene.LogLines.Contains(LogLevel.Error, "has no \"Trash\""));
        Assert.Equal(StageController.MODE.PLAY, scene.Controller.mode_);
    }
}
