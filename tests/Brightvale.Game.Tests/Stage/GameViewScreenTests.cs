/*
 * Exercises the game's screen: the money counter, the tool and upgrade buttons, their level images
 * and the nodes handed to the controller. Most tests take a one-stage scene from Started, call the
 * view or click a button, and read back texts, node flags and animator states below the canvas
 * node Size. Clicks also reach the controller and the player's machine, so several tests compare
 * the look of the buttons with the tool models in the stage. Frames are advanced only where an
 * animator has to move on.
 */
namespace Brightvale.Game.Tests;

public class GameViewScreenTests
{
    /// <summary>
    /// The SDK reports ready while it is being initialized, and four frames later the controller
    /// and its stage are in place, so tests need not call StartGame for the first game.
    /// </summary>
    private static ShellScene Started()
    {
        var scene = new ShellScene(1, 0, new ScriptedSdk { ReadyDuringInitialize = true });
        scene.Frames(4);
        return scene;
    }

    private static Node Size(ShellScene scene) => scene.GameView.Node.Find("GameUI/UI/Canvas/Size")!;

    private static Animator AnimatorOf(ShellScene scene, string name) => Size(scene).FindChild(name)!.GetComponent<Animator>()!;

    /// <summary>
    /// Reads the node's own flag, so a hidden parent goes unnoticed, while a wrong path fails with
    /// a null reference.
    /// </summary>
    private static bool Shown(ShellScene scene, string path) => Size(scene).Find(path)!.ActiveSelf;

    /// <summary>
    /// 99.6 shows as 100, so the amount is rounded and not cut off. Only the exact word "use" holds
    /// the animation back: "Use" with a capital and null both play it.
    /// </summary>
    [Theory]
    [InlineData(1500f, "use", "1500", false)]
    [InlineData(1600f, null, "1600", true)]
    [InlineData(1234567f, "earn", "1234567", true)]
    [InlineData(99.6f, "use", "100", false)]
    [InlineData(0f, "Use", "0", true)]
    public void The_counter_shows_the_whole_amount_and_plays_its_add_animation_unless_money_is_used(float money, string? cmd, string shown, bool add)
    {
        var scene = Started();
        var animator = AnimatorOf(scene, "Money");

        scene.GameView.GetMoney(money, cmd);

        Assert.Equal(shown, Size(scene).Find("Money/TMP_Money")!.GetComponent<RichText>()!.Text);
        Assert.Equal(add, animator.GetBool("Add"));
        // The flag is set at once, but the animator changes state only when a frame runs.
        scene.Frames(1);
        Assert.Equal(add ? "Add" : "Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Vacuum", "ButtonVacuum")]
    [InlineData("Washing", "ButtonWashing")]
    public void A_level_image_is_switched_below_the_named_button(string kinds, string button)
    {
        var scene = Started();

        // Img1 is lit at the start, as the next test shows, so the call has to switch it off as
        // well as light Img3.
        scene.GameView.ChangeImage(kinds, "Img1", "Img3");

        Assert.Equal(new[] { false, false, true }, Size(scene).Find(button + "/Images")!.Children.Select(c => c.ActiveSelf).ToArray());
    }

    /// <summary>
    /// "vacuum" differs from an accepted word only by its capital and "Upgrade" belongs to another
    /// button, so the match must be exact. Both buttons are checked, which would catch a fallback
    /// to either.
    /// </summary>
    [Theory]
    [InlineData("vacuum")]
    [InlineData("Upgrade")]
    [InlineData("")]
    public void Any_other_word_changes_no_image(string kinds)
    {
        var scene = Started();

        scene.GameView.ChangeImage(kinds, "Img1", "Img2");

        foreach (var button in new[] { "ButtonVacuum", "ButtonWashing" })
        {
            Assert.Equal(new[] { true, false, false }, Size(scene).Find(button + "/Images")!.Children.Select(c => c.ActiveSelf).ToArray());
        }
    }

    private static Node Player(ShellScene scene) => scene.Stages.GetChild(0).FindChild("Player")!;

    /// <summary>
    /// The tool in use is told by the two parent nodes of the models, whichever level is lit below
    /// them.
    /// </summary>
    private static (bool Vacuums, bool Washers) Tools(ShellScene scene) =>
        (Player(scene).FindChild("Vacuums")!.ActiveSelf, Player(scene).FindChild("WashingMachines")!.ActiveSelf);

    /// <summary>
    /// Goes through the controller's pickup call, so the money and the counter change as in play. A
    /// pickup is worth 100, so 100 of them make 10000.
    /// </summary>
    private static void Earn(ShellScene scene, int pickups)
    {
        for (int i = 0; i < pickups; i++) scene.GameView.Controller!.GetMoney();
    }

    [Fact]
    public void Clicking_the_tool_buttons_switches_the_tool_and_the_buttons_looks_every_time()
    {
        var scene = Started();
        var vacuum = Size(scene).FindChild("ButtonVacuum")!;
        var washing = Size(scene).FindChild("ButtonWashing")!;

        // The vacuum is in use at the start, so the washer is clicked first to force a real
        // switch.
        scene.Click(washing);
        Assert.Equal((false, true), Tools(scene));
        Assert.Equal("Pushed", AnimatorOf(scene, "ButtonWashing").CurrentStateName);
        Assert.True(Shown(scene, "ButtonVacuum/Size/NonActive"));
        Assert.True(Shown(scene, "ButtonVacuum/Size/GraySeat"));
        Assert.False(Shown(scene, "ButtonWashing/Size/NonActive"));
        Assert.False(Shown(scene, "ButtonWashing/Size/GraySeat"));

        // The second vacuum click finds the vacuum in use already; only the looks change again.
        for (int round = 1; round <= 2; round++)
        {
            scene.Click(vacuum);
            Assert.Equal((true, false), Tools(scene));
            Assert.Equal("Pushed", AnimatorOf(scene, "ButtonVacuum").CurrentStateName);
            Assert.NotEqual("Pushed", AnimatorOf(scene, "ButtonWashing").CurrentStateName);
            Assert.False(Shown(scene, "ButtonVacuum/Size/NonActive"));
            Assert.False(Shown(scene, "ButtonVacuum/Size/GraySeat"));
            Assert.True(Shown(scene, "ButtonWashing/Size/NonActive"));
            Assert.True(Shown(scene, "ButtonWashing/Size/GraySeat"));
        }
    }

    [Fact]
    public void Clicking_the_upgrade_button_buys_a_level_and_plays_its_press_each_time()
    {
        var scene = Started();
        var controller = scene.GameView.Controller!;
        float capacity = controller.trash_capacity_;
        Earn(scene, 100);
        // The upgrade button is hidden in the normal button set, so this has to come before the
        // click.
        scene.GameView.ArrivalUpGradeUI();
        var upgrade = Size(scene).FindChild("ButtonUpgrade")!;

        scene.Click(upgrade);
        Assert.Equal("Push", AnimatorOf(scene, "ButtonUpgrade").CurrentStateName);
        // Lets the press animation run out; without a return to Idle, the second Push could be a
        // leftover of the first click.
        scene.Frames(30);
        Assert.Equal("Idle", AnimatorOf(scene, "ButtonUpgrade").CurrentStateName);
        scene.Click(upgrade);

        Assert.Equal("Push", AnimatorOf(scene, "ButtonUpgrade").CurrentStateName);
        // Two levels at 5000 each use up the 10000 earned.
        Assert.Equal(0f, controller.TotalMoney);
        Assert.Equal("0", Size(scene).Find("Money/TMP_Money")!.GetComponent<RichText>()!.Text);
        Assert.Equal(capacity + 100f, controller.trash_capacity_);
        // The first level is child 0, so two purchases light child 2.
        Assert.True(Player(scene).Find("Vacuums")!.GetChild(2).ActiveSelf);
        Assert.Equal((true, false), Tools(scene));
    }

    [Fact]
    public void The_click_actions_are_added_once_however_often_the_game_starts()
    {
        var scene = Started();
        // Three more starts on top of the one made by the scene. If each added its listener again,
        // one click would buy several levels.
        scene.GameMain.StartGame(null);
        scene.GameMain.StartDevelopGame(0, null);
        scene.GameMain.Restart();

        foreach (var name in new[] { "ButtonVacuum", "ButtonWashing", "ButtonUpgrade" })
        {
            Assert.Equal(1, Size(scene).FindChild(name)!.GetComponent<Button>()!.OnClick.RuntimeListenerCount);
        }
        Earn(scene, 100);
        scene.GameView.ArrivalUpGradeUI();
        scene.Click(Size(scene).FindChild("ButtonUpgrade")!);

        // One purchase leaves 5000 of the 10000 and lights child 1; a doubled listener would leave
        // 0 and light child 2.
        Assert.Equal(5000f, scene.GameView.Controller!.TotalMoney);
        Assert.True(Player(scene).Find("Vacuums")!.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_controller_gets_the_coin_image_and_the_tap_marker()
    {
        var scene = Started();
        var controller = scene.GameView.Controller!;

        // Same compares references, so an equal-looking node from elsewhere on the screen would
        // not pass.
        Assert.Same(Size(scene).Find("Money/ImgMoney"), controller.money_ui_);
        Assert.Same(Size(scene).FindChild("ImgTap"), controller.tap_ui_);
        Assert.Same(Size(scene).FindChild("TMP_Full"), scene.GameView.full_ui_);
        Assert.Equal(0, scene.LogLines.Count(LogLevel.Error));
    }

    /// <summary>
    /// The scene has two stages, so the indices miss the range on either side.
    /// </summary>
    [Theory]
    [InlineData(-1, "-1")]
    [InlineData(5, "5")]
    public void A_stage_index_out_of_range_is_logged_once_and_the_stage_buttons_then_do_nothing(int index, string named)
    {
        var scene = new ShellScene(2, 0, new ScriptedSdk { ReadyDuringInitialize = true });
        scene.Frames(4);
        // The errors are compared with this count, so anything logged during startup does not
        // matter.
        var before = scene.LogLines.Count(LogLevel.Error);

        scene.GameMain.StartDevelopGame(1, null);
        // StartDevelopGame(-1) reuses the stored index, so a bad value, and -1 above all, reaches
        // the stage lookup only by way of this field. Stage 1 was started first, so the empty list
        // below shows that it was switched off.
        scene.GameView.dev_stage_idx = index;
        scene.GameMain.StartDevelopGame(-1, null);

        Assert.Empty(scene.ActiveStages());
        Assert.Equal(before + 1, scene.LogLines.Count(LogLevel.Error));
        Assert.True(scene.LogLines.Contains(LogLevel.Error, $"no stage at index {named}"));

        var stage = scene.Stages.GetChild(1);
        var tools = (stage.Find("Player/Vacuums")!.ActiveSelf, stage.Find("Player/WashingMachines")!.ActiveSelf);
        // Both tools are asked for, so one of the clicks would be a real switch whichever tool the
        // stage was left with.
        foreach (var button in new[] { "ButtonWashing", "ButtonVacuum", "ButtonWashing" })
        {
            scene.Click(Size(scene).FindChild(button)!);
            Assert.NotEqual("Pushed", AnimatorOf(scene, button).CurrentStateName);
        }
        Assert.Equal(tools, (stage.Find("Player/Vacuums")!.ActiveSelf, stage.Find("Player/WashingMachines")!.ActiveSelf));
        // The clicks must stay silent too: the count has not risen since the failed start.
        Assert.Equal(before + 1, scene.LogLines.Count(LogLevel.Error));
    }
}
