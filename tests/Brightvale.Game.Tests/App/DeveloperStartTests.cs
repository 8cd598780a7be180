/*
 * Drives the developer menu by its buttons and checks which stage the shell activates, whether the
 * "no stage" notice shows and how many errors are logged. Booted gives each test a fresh shell
 * with three stages, 0 to 2; Press and Notice reach into its menu and game view.
 */
namespace Brightvale.Game.Tests;

/// <summary>Developer starts chosen in the menu, through the shell, with stage numbers the stages may not have.</summary>
public class DeveloperStartTests
{
    private static ShellScene Booted()
    {
        var scene = new ShellScene(stageCount: 3, sdk: new ScriptedSdk { ReadyDuringInitialize = true });
        scene.Frames(4);
        return scene;
    }

    private static void Press(ShellScene scene, string button) => scene.DevTop.GetButton(button)!.OnClick.Invoke();

    private static Node Notice(ShellScene scene) => scene.GameView.Node.Find(GameView.NoStagePath)!;

    /// <summary>
    /// A negative number keeps the stage number in force: 1 then -1 stays on 1, -1 alone gives 0,
    /// and -4 after 12 still finds no stage.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 1 }, false)]
    [InlineData(new[] { 1, -1 }, new[] { 1 }, false)]
    [InlineData(new[] { -1 }, new[] { 0 }, false)]
    [InlineData(new[] { 3 }, new int[0], true)]
    [InlineData(new[] { 12, -4 }, new int[0], true)]
    [InlineData(new[] { 12, 2 }, new[] { 2 }, false)]
    public void Developer_starts_from_the_menu_activate_the_chosen_stage_or_none_and_say_so(int[] numbers, int[] active, bool noticeShown)
    {
        var scene = Booted();
        int errors = 0;
        foreach (int n in numbers)
        {
            scene.App.StartDevTop();
            // Step from the number the menu kept from the last opening to n.
            int shown = int.Parse(scene.DevTop.GetText("TextStageName")!.Text["Stage No.".Length..]);
            // At most one of the two loops runs. Going from 12 to -4 takes 16 presses of minus.
            for (int s = shown; s < n; s++) Press(scene, "StagePlus1");
            for (int s = shown; s > n; s--) Press(scene, "StageMinus1");
            Press(scene, "GameStartButton_Debug");
            scene.Frames(2);
            // Each start that ends without a stage should log one error, so 12 then 2 expects one
            // although a stage is active at the end.
            if (scene.ActiveStages().Length == 0) errors++;
        }

        Assert.True(scene.GameMainShown);
        Assert.False(scene.DevTopShown);
        Assert.Equal(active, scene.ActiveStages());
        Assert.Equal(noticeShown, Notice(scene).ActiveSelf);
        Assert.Equal(errors, scene.LogLines.Count(LogLevel.Error));
        Assert.False(scene.BlackScreen.ActiveSelf);
    }

    [Fact]
    public void A_release_start_from_the_menu_starts_the_normal_stage_and_hides_the_notice()
    {
        var scene = Booted();
        // Stage 9 does not exist, which puts the notice up so that its hiding can be seen.
        scene.App.StartGameDevelopStage(9);
        Assert.True(Notice(scene).ActiveSelf);

        scene.App.StartDevTop();
        Press(scene, "GameStartButton_Release");

        Assert.Equal(new[] { 0 }, scene.ActiveStages());
        Assert.False(Notice(scene).ActiveSelf);
        Assert.Equal("home", scene.Modes[^1]);
    }
}
