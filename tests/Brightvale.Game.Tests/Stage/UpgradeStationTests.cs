/*
 * Checks the upgrade zone: entering it switches mode and buttons, leaving it restores them. The
 * machine is moved by setting its position, and the following step lets the physics notice the
 * zone.
 */
namespace Brightvale.Game.Tests;

public class UpgradeStationTests
{
    /// <summary>
    /// Well away from the origin, which the tests use as the place outside the zone.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(0f, 0f, -20f);

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 2, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    public void Entering_switches_to_upgrade_unless_the_tool_in_use_is_at_its_top_level(bool washer, int level, bool upgrades)
    {
        var scene = StageScene.Started();
        if (washer) scene.UseWasher();
        var group = washer ? scene.Washers : scene.Vacuums;
        // A tool's level is the index of its one active child, so exactly one is switched on;
        // index 2 is the top level.
        for (int i = 0; i < 3; i++) group.GetChild(i).SetActive(i == level);
        scene.Zone("UpgradePanelCollider", ZoneAt, new Vector3(3f, 2f, 3f));

        scene.Player.Position = ZoneAt;
        scene.Step();

        Assert.Equal(upgrades ? StageController.MODE.UPGRADE : StageController.MODE.PLAY, scene.Controller.mode_);
        Assert.Equal(upgrades, scene.Shown("ButtonUpgrade"));
        Assert.Equal(!upgrades, scene.Shown("ButtonVacuum"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Leaving_always_returns_to_play_and_the_sweeping_buttons(int level)
    {
        var scene = StageScene.Started();
        for (int i = 0; i < 3; i++) scene.Vacuums.GetChild(i).SetActive(i == level);
        scene.Zone("UpgradePanelCollider", ZoneAt, new Vector3(3f, 2f, 3f));
        scene.Player.Position = ZoneAt;
        scene.Step(3);
        // At the top level entering does not switch to upgrade, so mode and buttons are forced
        // here; otherwise leaving would have nothing to undo in that case.
        scene.Controller.ModeUpgrade(true);
        scene.GameView.ArrivalUpGradeUI();

        scene.Player.Position = Vector3.Zero;
        scene.Step();

        Assert.Equal(StageController.MODE.PLAY, scene.Controller.mode_);
        Assert.True(scene.Shown("ButtonVacuum") && scene.Shown("ButtonWashing"));
        Assert.False(scene.Shown("ButtonUpgrade"));
    }
}
