/*
 * Checks GameUI inside a running ShellScene: which panel container it holds, how panels are
 * switched by name or path, and how one root node governs both canvases. Ready prepares the shared
 * state by running one frame, clearing the game and returning the Size node under UI/Canvas, whose
 * direct children are the panels. The lock button tests stand apart, since GameUI.LockButton needs
 * only loose button nodes and a predicate.
 */
namespace Brightvale.Game.Tests.UI;

public class GameUITests
{
    private static (ShellScene Scene, GameUI Ui, Node Size) Ready()
    {
        var scene = new ShellScene(1, 0, new ScriptedSdk());
        scene.Frames(1);
        scene.GameMain.ClearAll();
        var ui = scene.GameView.GetGameUI()!;
        return (scene, ui, ui.Node.Find("UI/Canvas/Size")!);
    }

    [Fact]
    public void A_second_init_keeps_the_first_panel_container_and_gathers_nothing_new()
    {
        var (_, ui, size) = Ready();
        // After the rename, the path UI/Canvas/Size leads to the replacement, so an Init that
        // searched again would pick up the new container and ButtonLate with it.
        size.Name = "OldSize";
        var canvas = size.Parent!;
        var replacement = canvas.CreateChild("Size");
        replacement.CreateChild("ButtonLate").AddComponent<Button>();

        ui.Init();

        Assert.Same(size, ui.SizeNode);
        Assert.Null(ui.GetButton("ButtonLate"));
        Assert.NotNull(ui.GetButton("ButtonVacuum"));
        Assert.Same(size.FindChild("Money"), ui.VisibleChildByName("Money"));
    }

    [Fact]
    public void An_unknown_panel_name_hides_every_panel_and_finds_nothing()
    {
        var (_, ui, size) = Ready();

        Assert.Null(ui.VisibleChildByName("Shop"));

        Assert.All(size.Children, c => Assert.False(c.ActiveSelf, c.Name));
    }

    [Fact]
    public void A_nested_path_activates_only_the_inner_node_so_nothing_shows()
    {
        var (_, ui, size) = Ready();
        var coin = size.Find("Money/ImgMoney")!;
        // Switched off first so that the later assert proves the call activated it. Its parent
        // Money is a direct child of Size and is hidden with the other panels, which keeps the
        // coin out of sight although its own flag is on.
        coin.SetActive(false);

        Assert.Same(coin, ui.VisibleChildByName("Money/ImgMoney"));

        Assert.True(coin.ActiveSelf);
        Assert.False(coin.ActiveInHierarchy);
        Assert.All(size.Children, c => Assert.False(c.ActiveSelf, c.Name));
    }

    [Fact]
    public void Hiding_the_screen_hides_the_wait_screen_on_the_front_canvas_too()
    {
        var (_, ui, _) = Ready();
        // WaitScreen hangs under CanvasFront and Money under Canvas. Both canvases are children of
        // the UI node, so switching that one node hides both.
        var wait = ui.Node.Find("UI/CanvasFront/Size/WaitScreen")!;
        ui.ShowWaitScreen(true);
        Assert.True(wait.ActiveInHierarchy);

        ui.SetVisibleUI(false);
        Assert.False(wait.ActiveInHierarchy);
        Assert.False(ui.Node.Find("UI/Canvas/Size/Money")!.ActiveInHierarchy);

        ui.SetVisibleUI(true);
        ui.ShowWaitScreen(false);
        Assert.True(ui.Node.Find("UI")!.ActiveSelf);
        Assert.False(wait.ActiveSelf);
    }

    [Fact]
    public void The_stage_view_hands_itself_to_the_screen_before_its_setup()
    {
        var (scene, ui, _) = Ready();
        Assert.Same(scene.GameView, ui.View);
        Assert.NotNull(ui.GetButton("ButtonUpgrade"));
    }

    /// <summary>
    /// A missing predicate counts as unlocked. Where a button is missing, its expected value only
    /// fixes the starting state of a node that is never handed over.
    /// </summary>
    public static readonly TheoryData<bool, bool, bool?, bool, bool> LockCases = new()
    {
        // has on, has off, predicate (null: none), on shown, off shown
        { true, true, null, true, false },
        { true, true, true, true, false },
        { true, true, false, false, true },
        { true, false, false, false, true },
        { false, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void A_lock_button_shows_the_on_button_exactly_when_the_action_is_unlocked(bool hasOn, bool hasOff, bool? permit, bool onShown, bool offShown)
    {
        var on = new Node("On").AddComponent<Button>();
        var off = new Node("Off").AddComponent<Button>();
        // Each button starts opposite to its expected state, so UpdateView has to change it. In
        // the row with no off button, that node starts hidden and must stay hidden.
        on.Node.SetActive(!onShown);
        off.Node.SetActive(!offShown);
        int asked = 0;
        Func<bool>? predicate = permit is { } p ? () => { asked++; return p; } : null;
        var lockButton = new GameUI.LockButton(hasOn ? on : null, hasOff ? off : null, predicate);

        lockButton.UpdateView();

        if (hasOn) Assert.Equal(onShown, on.Node.ActiveSelf);
        else Assert.Equal(!onShown, on.Node.ActiveSelf);
        if (hasOff) Assert.Equal(offShown, off.Node.ActiveSelf);
        else Assert.Equal(!offShown, off.Node.ActiveSelf);
        Assert.Equal(permit == null ? 0 : 1, asked);
    }

    [Fact]
    public void A_lock_button_without_buttons_only_asks_the_predicate()
    {
        int asked = 0;
        // The predicate is asked again on each UpdateView, even with no button to switch, so its
        // answer is not cached.
        var lockButton = new GameUI.LockButton(null, null) { PermitUnLock = () => ++asked > 0 };

        lockButton.UpdateView();
        lockButton.UpdateView();

        Assert.Equal(2, asked);
    }
}
