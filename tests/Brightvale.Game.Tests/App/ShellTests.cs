/*
 * Drives the shell through its screens, stages and restarts in a scripted scene and checks what a
 * player would see and which modes were announced. A start comes from the app itself, from a word
 * on the developer menu's channel, or from a word the game view reports. Its effect is read back
 * as the screen shown, the active stage indexes and the list of modes, where a normal start adds
 * "home" and a developer start adds "play". Most tests begin from a booted scene; those about the
 * time before the first start build their own and step few frames or none.
 */
namespace Brightvale.Game.Tests;

public class ShellTests
{
    /// <summary>A booted shell scene with an SDK that is ready at once (the game started in frame 4).</summary>
    private static ShellScene Booted(int stageCount = 3, int stageIndex = 0)
    {
        var scene = new ShellScene(stageCount, stageIndex, new ScriptedSdk { ReadyDuringInitialize = true });
        // The boot's own start happens within these frames and leaves one "home" in the modes, so
        // tests using this helper count from one entry, not from zero.
        scene.Frames(4);
        return scene;
    }

    [Fact]
    public void After_boot_the_game_is_shown_the_chosen_stage_is_active_and_the_cover_is_hidden()
    {
        var scene = Booted(stageIndex: 1);

        Assert.True(scene.GameMainShown);
        Assert.False(scene.DevTopShown);
        Assert.Equal(new[] { 1 }, scene.ActiveStages());
        Assert.False(scene.BlackScreen.ActiveSelf);
        Assert.True(scene.MainCamera.Enabled);
        Assert.Same(scene.App, scene.GameMain.app_);
        Assert.Equal(new[] { "home" }, scene.Modes);
    }

    [Fact]
    public void The_black_cover_is_shown_when_the_game_main_is_created()
    {
        // No frame is stepped here, so the cover is seen as creation leaves it, before boot can
        // hide it.
        var scene = new ShellScene(sdk: new ScriptedSdk());
        Assert.True(scene.BlackScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(-5)]
    public void Start_from_the_developer_menu_starts_the_normal_stage_whatever_the_value(int value)
    {
        // Stage 2 differs from all three values sent: 0 is a valid index, 99 and -5 lie outside
        // the three stages. Ending on stage 2 therefore shows that the value was not used.
        var scene = Booted(stageIndex: 2);
        scene.App.StartDevTop();
        Assert.True(scene.DevTopShown);
        Assert.False(scene.GameMainShown);

        scene.DevTop.Channel("start", value);

        Assert.True(scene.GameMainShown);
        Assert.False(scene.DevTopShown);
        Assert.Equal(new[] { 2 }, scene.ActiveStages());
        Assert.Equal("home", scene.Modes[^1]);
    }

    /// <summary>How the game was left before the menu opened: "play" a stage, "none" no stage (a developer start of a stage that does not exist).</summary>
    [Theory]
    [InlineData("play", 1, new[] { "home" })]
    [InlineData("none", 1, new[] { "home", "play", "home" })]
    public void Closing_the_developer_menu_goes_back_to_the_stage_in_play_or_starts_the_normal_game(string before, int expectedStage, string[] modes)
    {
        var scene = Booted(stageIndex: 1);
        // Index 7 is outside the three stages, so no stage is active, yet "play" is still
        // announced. Closing the menu then needs a real start, which gives home, play, home; with
        // a stage in play, closing adds no mode.
        if (before == "none") scene.App.StartGameDevelopStage(7);
        Assert.Equal(before == "play" ? new[] { 1 } : Array.Empty<int>(), scene.ActiveStages());
        var stage = scene.Stages.GetChild(1);
        // The shifted position is a marker: a close that put the stage back in its place would
        // lose it.
        stage.LocalPosition = new Vector3(3f, 0f, 0f);

        scene.App.StartDevTop();
        scene.Frames(5);
        // A second opening over the menu itself does not forget how the game was left.
        scene.App.StartDevTop();
        scene.App.CloseDevTop();

        Assert.True(scene.GameMainShown);
        Assert.False(scene.DevTopShown);
        Assert.Equal(new[] { expectedStage }, scene.ActiveStages());
        Assert.Equal(modes, scene.Modes);
        Assert.Equal(new Vector3(3f, 0f, 0f), stage.LocalPosition);
        Assert.False(scene.BlackScreen.ActiveSelf);

        // Closed already: nothing more happens.
        scene.App.CloseDevTop();
        Assert.Equal(modes, scene.Modes);
    }

    [Fact]
    public void The_developer_menu_gets_the_game_main_and_its_channel_starts_developer_stages()
    {
        var scene = Booted();
        scene.App.StartDevTop();
        Assert.Same(scene.GameMain, scene.DevTop.GameMain);

        // Unlike "start", this word uses its value, as the index of the stage to run.
        scene.DevTop.Channel("stage_dev", 1);

        Assert.True(scene.GameMainShown);
        Assert.Equal(new[] { 1 }, scene.ActiveStages());
        Assert.Equal("play", scene.Modes[^1]);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("clear")]
    [InlineData("gameover")]
    public void Restart_words_repeat_the_last_start(string word)
    {
        var scene = Booted();
        scene.GameView.Report(word, 0);
        Assert.Equal(new[] { "home", "home" }, scene.Modes);

        scene.App.StartGameDevelopStage(2);
        // The 7 sent along must not matter: the repeat is of the developer start, so stage 2 stays
        // active and a second "play" follows the first.
        scene.GameView.Report(word, 7);
        Assert.Equal(new[] { "home", "home", "play", "play" }, scene.Modes);
        Assert.Equal(new[] { 2 }, scene.ActiveStages());
    }

    [Fact]
    public void Devtop_and_start_words_on_the_game_channel_switch_screens()
    {
        var scene = Booted();
        scene.GameView.Report("devtop", 0);
        Assert.True(scene.DevTopShown);
        Assert.False(scene.GameMainShown);

        // Opening the menu announced nothing, so the three "home" entries are the boot, this call
        // and the "start" word.
        scene.App.StartGame();
        scene.GameView.Report("start", 0);
        Assert.True(scene.GameMainShown);
        Assert.Equal(new[] { "home", "home", "home" }, scene.Modes);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("START")]
    [InlineData("stage_dev")]
    [InlineData("")]
    [InlineData("pause")]
    public void Unknown_or_miscased_words_on_the_game_channel_are_ignored(string word)
    {
        var scene = Booted();
        // The value 1 would show up as stage 1 if "stage_dev" were obeyed here; that word works
        // only on the menu's channel. Matching is case-sensitive.
        scene.GameView.Report(word, 1);

        Assert.Equal(new[] { "home" }, scene.Modes);
        Assert.True(scene.GameMainShown);
        Assert.Equal(new[] { 0 }, scene.ActiveStages());
        Assert.Equal(0, scene.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void Unknown_words_from_the_developer_menu_are_ignored()
    {
        var scene = Booted();
        scene.App.StartDevTop();
        scene.DevTop.Channel("Start", 0);
        scene.DevTop.Channel("devtop", 0);
        Assert.True(scene.DevTopShown);
        Assert.Equal(new[] { "home" }, scene.Modes);
    }

    [Fact]
    public void Restart_before_any_start_changes_nothing()
    {
        var scene = new ShellScene(sdk: new ScriptedSdk());
        scene.Frames(1);
        scene.GameMain.Restart();

        Assert.Empty(scene.Modes);
        Assert.Empty(scene.ActiveStages());
        Assert.True(scene.BlackScreen.ActiveSelf);
    }

    [Fact]
    public void Restarting_a_developer_stage_keeps_one_channel_so_each_report_reaches_the_shell_once()
    {
        var scene = Booted();
        scene.App.StartGameDevelopStage(1);
        scene.GameMain.Restart();
        scene.GameMain.Restart();
        // Counted after both restarts, so a channel added again by each of them would show as more
        // than one new mode for a single report.
        int before = scene.Modes.Count;

        scene.GameView.Report("restart", 0);

        Assert.Equal(before + 1, scene.Modes.Count);
        Assert.Equal("play", scene.Modes[^1]);
        Assert.Equal(new[] { 1 }, scene.ActiveStages());
    }

    [Fact]
    public void A_normal_restart_uses_the_channel_the_first_start_was_given()
    {
        var scene = Booted();
        var heard = new List<string>();
        // This channel takes the place of the shell's. Restart is given none, so hearing "clear"
        // exactly once shows that it was kept and not added twice.
        scene.GameMain.StartGame((cmd, _) => heard.Add(cmd));
        scene.GameMain.Restart();
        scene.GameView.Report("clear", 0);

        Assert.Equal(new[] { "clear" }, heard);
    }

    [Fact]
    public void The_stage_view_is_wired_once_however_often_the_game_starts()
    {
        var scene = Booted();
        for (int i = 0; i < 3; i++) scene.App.StartGame();

        Assert.Same(scene.GameView, scene.GameMain.GetGameView());
        Assert.Equal(0, scene.LogLines.Count(LogLevel.Error));
        Assert.Equal(new[] { 0 }, scene.ActiveStages());
    }

    [Fact]
    public void Null_callbacks_stand_for_doing_nothing_so_starts_and_reports_still_work()
    {
        var scene = Booted();
        scene.GameMain.SetModeCallBack(null);
        scene.GameMain.SetCallBack(null);
        // With the mode callback set to null, the starts below must leave this count unchanged.
        int modesBefore = scene.Modes.Count;

        scene.GameMain.StartGame(null);
        scene.GameView.Report("clear", 0);
        scene.GameMain.StartDevelopGame(1, null);
        scene.DevTop.StartDevTop(null);
        // The menu's channel is null by now, so "start" goes nowhere and stage 1 from the
        // developer start stays active.
        scene.DevTop.Channel("start", 0);

        Assert.Equal(modesBefore, scene.Modes.Count);
        Assert.Equal(new[] { 1 }, scene.ActiveStages());
        Assert.Equal(0, scene.LogLines.Count(LogLevel.Error));
    }
}
