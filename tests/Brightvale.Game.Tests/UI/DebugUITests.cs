/*
 * Exercises the debug overlay on a bare node, and once inside a running app for the restart.
 * Overlay builds the node with its panels and adds it to a world, which enables the component and
 * makes it read the static display_ flag. The tests then call actions or the panel switch and use
 * Shown to see which panels are left active. Because the flag is shared by the whole process, it
 * is put back to false before and after a test.
 */
namespace Brightvale.Game.Tests;

/// <summary>The debug overlay: its flag read at enabling, its panel switch and its actions' log lines.</summary>
[Collection(nameof(OverlayFlag))]
public class DebugUITests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly World world;

    public DebugUITests()
    {
        DebugUI.display_ = false;
        world = new World(new WorldOptions { Log = new Log(log) });
    }

    public void Dispose() => DebugUI.display_ = false;

    private (DebugUI Overlay, Node Node) Overlay(bool withContent = true)
    {
        var node = new Node("DebugUI");
        var overlay = node.AddComponent<DebugUI>();
        // The panels must be in place before the node joins the world, because the overlay looks
        // for its canvas on being enabled and switches itself off when there is none.
        if (withContent) DevTopParts.Overlay(node);
        world.Add(node);
        return (overlay, node);
    }

    /// <summary>
    /// Gives the panels whose own switch is on, in child order, whether or not the canvas above
    /// them is active.
    /// </summary>
    private static string[] Shown(Node node)
    {
        var size = node.Find(DebugUI.SizePath)!;
        return size.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
    }

    [Fact]
    public void The_canvas_follows_the_flag_as_it_was_when_the_overlay_was_last_enabled()
    {
        var (_, node) = Overlay();
        var canvas = node.Find(DebugUI.CanvasPath)!;
        Assert.False(canvas.ActiveSelf);

        DebugUI.display_ = true;
        Assert.False(canvas.ActiveSelf);

        // Switching the node off and on enables the overlay again, the only moment at which a
        // changed flag takes effect.
        node.SetActive(false);
        node.SetActive(true);
        Assert.True(canvas.ActiveSelf);
    }

    [Fact]
    public void An_overlay_without_its_canvas_switches_itself_off_when_enabled()
    {
        var (_, node) = Overlay(withContent: false);

        Assert.False(node.ActiveSelf);
    }

    /// <summary>
    /// Holds the method name, its exact log line and the panels left visible. The empty array for
    /// OnStartDevTop means that starting the menu hides them all.
    /// </summary>
    public static TheoryData<string, string, string[]> Actions => new()
    {
        { nameof(DebugUI.OnOpenPopup1), "ポップアップUI1枚目表示処理", new[] { "Popup" } },
        { nameof(DebugUI.OnOpenPopup2), "ポップアップUI2枚目表示処理", new[] { "Popup2" } },
        { nameof(DebugUI.ClosePopup), "ポップアップUI終了処理", new[] { "Buttons" } },
        { nameof(DebugUI.OnRestart), "リスタートボタン処理", new[] { "Buttons" } },
        { nameof(DebugUI.OnBackHome), "ホーム画面遷移ボタン処理", new[] { "Buttons" } },
        { nameof(DebugUI.OnBackSuccess), "成功画面遷移ボタン処理", new[] { "Buttons" } },
        { nameof(DebugUI.OnBackFail), "失敗画面遷移ボタン処理", new[] { "Buttons" } },
        { nameof(DebugUI.OnStartDevTop), "開発用メニュー起動ボタン処理", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_writes_its_line_and_shows_its_panel(string action, string line, string[] shown)
    {
        var (overlay, node) = Overlay();
        // Opening the second popup first gives the other actions a panel to change; its own log
        // line is then cleared so that only the tested one remains.
        overlay.OnOpenPopup2();
        log.Clear();

        // The lookup finds only non-public instance methods, so an action made public would come
        // back as null and fail here until the binding flags change too.
        typeof(DebugUI).GetMethod(action, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(overlay, null);

        Assert.Equal(new[] { (LogLevel.Info, line) }, log.Lines);
        Assert.Equal(shown, Shown(node));
    }

    /// <summary>
    /// The lower-case "popup" shows that names are matched by case: it counts as unknown although a
    /// panel named Popup exists.
    /// </summary>
    [Theory]
    [InlineData("all")]
    [InlineData("Nowhere")]
    [InlineData("popup")]
    public void The_panel_switch_with_all_or_an_unknown_name_hides_every_panel_and_gives_none(string name)
    {
        var (overlay, node) = Overlay();

        Assert.Null(overlay.VisibleChildByName(name));
        Assert.Empty(Shown(node));
    }

    [Fact]
    public void Popups_are_reported_while_either_is_shown()
    {
        var (overlay, _) = Overlay();
        Assert.False(overlay.IsShowPopup());
        overlay.OnOpenPopup1();
        Assert.True(overlay.IsShowPopup());
        overlay.OnOpenPopup2();
        Assert.True(overlay.IsShowPopup());
        overlay.ClosePopup();
        Assert.False(overlay.IsShowPopup());
    }

    [Fact]
    public void Init_hides_the_switch_and_the_first_popup_and_clear_all_switches_the_overlay_off()
    {
        var (overlay, node) = Overlay();
        // Opened first so that Init has a visible popup to hide.
        overlay.OnOpenPopup1();
        overlay.Init();
        Assert.False(node.Find("Canvas/Size/ButtonSwitch")!.ActiveSelf);
        Assert.False(node.Find(DebugUI.Popup1Path)!.ActiveSelf);

        overlay.ClearAll();
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Restart_repeats_the_last_developer_start()
    {
        var scene = new ShellScene(sdk: new ScriptedSdk { ReadyDuringInitialize = true });
        scene.Frames(4);
        var overlayNode = scene.AppNode.FindChild("GameMain")!.CreateChild("DebugUI");
        // This node is already in a running world, so the panels go in before the component, which
        // could otherwise be enabled without a canvas.
        DevTopParts.Overlay(overlayNode);
        var overlay = overlayNode.AddComponent<DebugUI>();
        overlay.game_main_ = scene.GameMain;
        scene.App.StartGameDevelopStage(2);
        // Counted after the first start, so the comparison below sees only the start made by
        // OnRestart; the active stage 2 then shows that the same number was used again.
        int starts = scene.Modes.Count;

        overlay.OnRestart();

        Assert.Equal(starts + 1, scene.Modes.Count);
        Assert.Equal("play", scene.Modes[^1]);
        Assert.Equal(new[] { 2 }, scene.ActiveStages());
    }
}
