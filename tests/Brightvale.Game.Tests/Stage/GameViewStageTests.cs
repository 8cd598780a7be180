/*
 * Checks which stage is active after a game start and what state the controller and buttons are
 * left in. Ready builds a scene with a given number of stages and a stored index and runs one
 * frame; each test then starts the game itself. StartGame uses the stored index and wraps it,
 * while StartDevelopGame takes an index that is not wrapped.
 */
namespace Brightvale.Game.Tests;

public class GameViewStageTests
{
    private static ShellScene Ready(int stageCount, int stageIndex)
    {
        var scene = new ShellScene(stageCount, stageIndex, new ScriptedSdk());
        scene.Frames(1);
        return scene;
    }

    /// <summary>
    /// With three stages, 7 wraps to 7 mod 3 = 1 and 3 wraps to 0. A negative index, or any index
    /// when there are no stages to divide by, is stored unchanged and activates nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 1, new[] { 1 })]
    [InlineData(3, 3, 0, new[] { 0 })]
    [InlineData(3, 2, 2, new[] { 2 })]
    [InlineData(3, -1, -1, new int[0])]
    [InlineData(0, 4, 4, new int[0])]
    public void Start_wraps_the_stage_index_by_the_number_of_stages(int stages, int index, int storedIndex, int[] active)
    {
        var scene = Ready(stages, index);
        scene.GameMain.StartGame(null);

        Assert.Equal(storedIndex, scene.GameView.current_stage_idx);
        Assert.Equal(active, scene.ActiveStages());
        Assert.True(scene.MainCamera.Enabled);
        var controller = scene.GameView.Controller!;
        Assert.Equal(active.Length == 1 ? scene.Stages.GetChild(active[0]) : null, controller.ActiveStage);
    }

    [Fact]
    public void A_wrapped_index_is_kept_for_later_starts()
    {
        var scene = Ready(3, 7);
        scene.GameMain.StartGame(null);
        // The second start works from the stored 1, not from 7, and must leave it alone.
        scene.GameMain.StartGame(null);
        Assert.Equal(1, scene.GameView.current_stage_idx);
        Assert.Equal(new[] { 1 }, scene.ActiveStages());
    }

    [Fact]
    public void A_developer_stage_beyond_the_last_activates_none_and_a_negative_index_repeats_the_previous()
    {
        var scene = Ready(3, 0);
        scene.GameMain.StartDevelopGame(2, null);
        Assert.Equal(new[] { 2 }, scene.ActiveStages());

        // A negative argument keeps the stored index, here 2.
        scene.GameMain.StartDevelopGame(-1, null);
        Assert.Equal(new[] { 2 }, scene.ActiveStages());

        // 5 is stored as given; stage 2 goes dark and no other takes its place.
        scene.GameMain.StartDevelopGame(5, null);
        Assert.Empty(scene.ActiveStages());
        Assert.Equal(5, scene.GameView.dev_stage_idx);
    }

    [Fact]
    public void The_active_stage_enters_play_with_a_full_water_tank()
    {
        var scene = Ready(2, 1);
        scene.GameMain.StartGame(null);
        var controller = scene.GameView.Controller!;
        // The controller is there only after a first start. The changed capacity and the drained
        // tank make the refill by the second start visible.
        controller.water_capacity_ = 12f;
        controller.current_water_ = 3f;
        scene.GameMain.StartGame(null);

        Assert.Equal(StageController.MODE.PLAY, controller.mode_);
        Assert.Equal(12f, controller.current_water_);
        Assert.Same(scene.Stages.GetChild(1).FindChild("Player"), controller.PlayerNode);
    }

    [Fact]
    public void The_sweep_button_set_is_shown_after_setup()
    {
        var scene = Ready(1, 0);
        scene.GameMain.StartGame(null);
        var size = scene.GameView.Node.Find("GameUI/UI/Canvas/Size")!;

        Assert.True(size.FindChild("ButtonVacuum")!.ActiveSelf);
        Assert.True(size.FindChild("ButtonWashing")!.ActiveSelf);
        Assert.False(size.FindChild("ButtonUpgrade")!.ActiveSelf);

        // Swaps the tool buttons for the upgrade button, with the money counter on show beside it.
        scene.GameView.ArrivalUpGradeUI();
        Assert.False(size.FindChild("ButtonVacuum")!.ActiveSelf);
        Assert.True(size.FindChild("ButtonUpgrade")!.ActiveSelf);
        Assert.True(size.FindChild("Money")!.ActiveSelf);
    }
}
