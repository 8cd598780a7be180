/// <summary>
/// The debug overlay over the game screen: a canvas of buttons and two popups. Its actions write a line to the
/// log and switch which panel below "Canvas/Size" is shown; its restart repeats the last stage start. Whether the
/// canvas shows is the process-wide <see cref="display_"/>, read each time the overlay is enabled.
/// </summary>
public sealed class DebugUI : UIBase
{
    public const string CanvasPath = "Canvas";
    public const string SizePath = "Canvas/Size";
    public const string Popup1Path = "Canvas/Size/Popup";
    public const string Popup2Path = "Canvas/Size/Popup2";

    /// <summary>Whether the overlay's canvas is shown when the overlay is enabled; switched by the developer menu.</summary>
    public static bool display_;

    /// <summary>The game main whose restart the restart action runs; set by the scene.</summary>
    internal GameMain? game_main_;

    private Node? canvas_;
    private Node? size_;
    private Node? popup_ui1_;
    private Node? popup_ui2_;

    // The overlay's nodes are bound by path when it is created, so the content only has to name them.
    protected override void OnCreate()
    {
        canvas_ = Node.Find(CanvasPath);
        size_ = Node.Find(SizePath);
        popup_ui1_ = Node.Find(Popup1Path);
        popup_ui2_ = Node.Find(Popup2Path);
    }

    protected override void OnEnable()
    {
        if (canvas_ == null)
        {
            Node.SetActive(false);
            return;
        }
        canvas_.SetActive(display_);
    }

    /// <summary>Hides the switch button and the first popup.</summary>
    public void Init()
    {
        Node.Find("Canvas/Size/ButtonSwitch")?.SetActive(false);
        Node.Find(Popup1Path)?.SetActive(false);
    }

    /// <summary>Switches the whole overlay off.</summary>
    public void ClearAll() => Node.SetActive(false);

    /// <summary>True while either popup is switched on.</summary>
    public bool IsShowPopup() => popup_ui1_ is { ActiveSelf: true } || popup_ui2_ is { ActiveSelf: true };

    // The actions are the entry points of the overlay's buttons; the scene content binds them.

    internal void OnOpenPopup1() => Act("ポップアップUI1枚目表示処理", "Popup");

    internal void OnOpenPopup2() => Act("ポップアップUI2枚目表示処理", "Popup2");

    internal void ClosePopup() => Act("ポップアップUI終了処理", "Buttons");

    internal void OnRestart()
    {
        World.Log.Info("リスタートボタン処理");
        game_main_?.Restart();
        VisibleChildByName("Buttons");
    }

    internal void OnBackHome() => Act("ホーム画面遷移ボタン処理", "Buttons");

    internal void OnBackSuccess() => Act("成功画面遷移ボタン処理", "Buttons");

    internal void OnBackFail() => Act("失敗画面遷移ボタン処理", "Buttons");

    internal void OnStartDevTop() => Act("開発用メニュー起動ボタン処理", "all");

    // Each action writes its line first, then switches the panels.
    private void Act(string line, string panel)
    {
        World.Log.Info(line);
        VisibleChildByName(panel);
    }

    /// <summary>Hides every panel, then shows the one at <paramref name="child_name"/> below the size node ("all": none).</summary>
    internal Node? VisibleChildByName(string child_name)
    {
        if (size_ == null) return null;
        for (int i = 0; i < size_.ChildCount; i++) size_.GetChild(i).SetActive(false);
        if (string.Equals(child_name, "all", StringComparison.Ordinal)) return null;
        var found = size_.Find(child_name);
        if (found == null) return null;
        found.SetActive(true);
        return found;
    }
}
