/// <summary>
/// The in-stage screen: the layer that holds the money counter, the tool buttons, the notices, the tap
/// marker and the black cover ("UI/Canvas/Size"), and the wait screen on a front canvas.
/// </summary>
public sealed partial class GameUI : UIBase
{
    private const string SizePath = "UI/Canvas/Size";
    private const string WaitScreenPath = "UI/CanvasFront/Size/WaitScreen";

    private Node? size_;
    private GameView? game_view_;

    /// <summary>Keeps the stage view that owns this screen.</summary>
    public void SetGameView(GameView obj) => game_view_ = obj;

    /// <summary>One-time setup: gathers the controls and finds the panel container "UI/Canvas/Size".</summary>
    public void Init()
    {
        if (IsSetuped) return;
        SetupUI();
        size_ = Node.Find(SizePath);
    }

    /// <summary>Has no effect.</summary>
    public void ClearAll()
    {
    }

    /// <summary>Shows or hides the whole screen ("UI"), both canvases included.</summary>
    public void SetVisibleUI(bool active) => Node.Find("UI")?.SetActive(active);

    private void SetVisibleWaitScreen(bool active) => Node.Find(WaitScreenPath)?.SetActive(active);

    /// <summary>Hides every panel below "UI/Canvas/Size", then shows the node at the path <paramref name="child_name"/> below it and returns it (null when missing).</summary>
    public Node? VisibleChildByName(string child_name)
    {
        if (size_ == null) return null;
        for (int i = 0; i < size_.ChildCount; i++) size_.GetChild(i).SetActive(false);
        var found = size_.Find(child_name);
        if (found == null) return null;
        found.SetActive(true);
        return found;
    }

    internal GameView? View => game_view_;

    internal Node? SizeNode => size_;

    internal void ShowWaitScreen(bool active) => SetVisibleWaitScreen(active);
}
