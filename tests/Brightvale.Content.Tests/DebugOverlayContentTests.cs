/*
 * Boots the shipped game, switches the debug overlay on through the developer menu, starts stage 1
 * from there and invokes the overlay's six buttons, comparing the info messages they log. The
 * overlay is looked up before the menu opens, and the same canvas node is checked hidden first and
 * shown after the start.
 */
namespace Brightvale.Content.Tests;

/// <summary>The shipped debug overlay over the game screen: bound to its nodes, its buttons wired to its actions.</summary>
[Collection(nameof(BootsTheGame))]
public class DebugOverlayContentTests
{
    [Fact]
    public void Switched_on_in_the_menu_the_overlay_shows_at_the_next_start_and_its_buttons_run_their_actions()
    {
        var (world, log) = ContentFolder.Boot();
        try
        {
            StageWorld.Frames(world, 10);
            var app = StageWorld.App(world);
            var overlay = app.Find("GameMain/DebugUI")!;
            var canvas = overlay.Find(DebugUI.CanvasPath)!;
            Assert.False(canvas.ActiveSelf);

            app.GetComponent<App>()!.StartDevTop();
            var menu = app.FindChild("DevTop")!.GetComponent<DevTop>()!;
            menu.GetButton("DebugUIDisplay")!.OnClick.Invoke();
            menu.GetButton("StagePlus1")!.OnClick.Invoke();
            menu.GetButton("GameStartButton_Debug")!.OnClick.Invoke();
            StageWorld.Frames(world, 2);
            Assert.True(canvas.ActiveSelf);

            // The comparison below takes the whole list of info messages in order, so whatever the
            // boot and the menu logged has to go first.
            log.Clear();
            foreach (var button in new[] { "Popup1Button", "Popup2Button", "RestartButton", "HomeButton", "SuccessButton", "FailButton" })
                overlay.Find("Canvas/Size/Buttons/" + button)!.GetComponent<Button>()!.OnClick.Invoke();
            StageWorld.Frames(world, 2);

            Assert.Equal(new[] { "ポップアップUI1枚目表示処理", "ポップアップUI2枚目表示処理", "リスタートボタン処理", "ホーム画面遷移ボタン処理", "成功画面遷移ボタン処理", "失敗画面遷移ボタン処理" },
                log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message));
            Assert.True(overlay.Find("Canvas/Size/Buttons")!.ActiveSelf);
            Assert.True(StageWorld.Stages(world).GetChild(1).ActiveSelf);
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
        finally
        {
            // The switch is static and outlives this World; left on, it would carry over into
            // later tests of the same process.
            DebugUI.display_ = false;
        }
    }
}
