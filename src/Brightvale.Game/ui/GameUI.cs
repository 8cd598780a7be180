/// <summary>The in-stage screen: the money counter, the tool buttons, the notices and the black cover.</summary>
public sealed class GameUI : Component
{
    private Node? size_;
    private GameView? game_view_;
    private bool isSetUp;

    public void SetGameView(GameView obj) => game_view_ = obj;

    /// <summary>One-time setup: finds the panel container "UI/Canvas/Size".</summary>
    public void Init()
    {
        if (isSetUp) return;
        isSetUp = true;
        size_ = Node.Find("UI/Canvas/Size");
    }

    /// <summary>Has no effect.</summary>
    public void ClearAll()
    {
    }

    /// <summary>Shows or hides the whole screen ("UI").</summary>
    public void SetVisibleUI(bool active) => Node.Find("UI")?.SetActive(active);

    private void SetVisibleWaitScreen(bool active) => Node.Find("UI/CanvasFront/Size/WaitScreen")?.SetActive(active);

    /// <summary>Hides every panel below "UI/Canvas/Size", then shows the one at <paramref name="child_name"/>.</summary>
    public Node? VisibleChildByName(string child_name)
    {
        if (size_ == null) return null;
        for (int i = 0; i < size_.ChildCount; i++) size_.GetChild(i).SetActive(false);
        var found = size_.Find(child_name);
        found?.SetActive(true);
        return found;
    }

    internal GameView? View => game_view_;

    internal void ShowWaitScreen(bool active) => SetVisibleWaitScreen(active);
}
