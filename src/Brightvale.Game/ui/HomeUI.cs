/// <summary>
/// The home screen: its centre, right and left groups below "UI/Canvas/Size" and a wait screen on a
/// front canvas, switched as whole layers.
/// </summary>
public sealed class HomeUI : UIBase
{
    private Action<string> callback_ = Nothing.Of<string>();
    private Node? ui_center_;
    private Node? ui_right_;
    private Node? ui_left_;
    private GameView? game_view_;

    /// <summary>Keeps the stage view.</summary>
    public void SetGameView(GameView obj) => game_view_ = obj;

    /// <summary>Keeps the home screen's command channel.</summary>
    public void SetCallBack(Action<string> func) => callback_ = func ?? Nothing.Of<string>();

    /// <summary>One-time setup: gathers the controls and finds the three groups.</summary>
    public void Init()
    {
        if (IsSetuped) return;
        SetupUI();
        ui_center_ = Node.Find("UI/Canvas/Size/Center");
        ui_right_ = Node.Find("UI/Canvas/Size/Right");
        ui_left_ = Node.Find("UI/Canvas/Size/Left");
    }

    /// <summary>Has no effect.</summary>
    public void ClearAll()
    {
    }

    /// <summary>Shows or hides the whole screen ("UI").</summary>
    public void SetVisibleUI(bool active) => Node.Find("UI")?.SetActive(active);

    private void SetVisibleWaitScreen(bool active) => Node.Find("UI/CanvasFront/Size/WaitScreen")?.SetActive(active);

    internal Action<string> Channel => callback_;

    internal GameView? View => game_view_;

    internal Node? Center => ui_center_;

    internal Node? Right => ui_right_;

    internal Node? Left => ui_left_;

    internal void ShowWaitScreen(bool active) => SetVisibleWaitScreen(active);
}
