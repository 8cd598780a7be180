/// <summary>
/// The top-level screen switcher: shows exactly one of its children "GameMain" and "DevTop" and turns
/// the command words its screens report into the next screen. Closing the developer menu is in App.DevTopReturn.cs.
/// </summary>
public sealed partial class App : Component
{
    /// <summary>Called once by the boot: wires the game main and starts the game.</summary>
    public void Init()
    {
        var gameMain = Node.FindChild("GameMain")?.GetComponent<GameMain>();
        if (gameMain != null) gameMain.app_ = this;
        StartGame();
    }

    /// <summary>Shows "GameMain" and starts the normal stage.</summary>
    public void StartGame()
    {
        var gameMain = VisibleChildByName("GameMain")?.GetComponent<GameMain>();
        gameMain?.StartGame(CallbackGameStage);
    }

    /// <summary>Shows "DevTop" and opens the developer menu.</summary>
    public void StartDevTop()
    {
        NoteGameBeforeDevTop();
        var devTop = VisibleChildByName("DevTop")?.GetComponent<DevTop>();
        if (devTop == null) return;
        devTop.SetGameMain(Node.FindChild("GameMain")?.GetComponent<GameMain>());
        devTop.StartDevTop(CallbackDevTop);
    }

    /// <summary>Shows "GameMain" and starts stage <paramref name="stage_idx"/> in developer mode.</summary>
    public void StartGameDevelopStage(int stage_idx)
    {
        var gameMain = VisibleChildByName("GameMain")?.GetComponent<GameMain>();
        gameMain?.StartDevelopGame(stage_idx, CallbackGameStage);
    }

    private void CallbackDevTop(string cmd, int v1)
    {
        switch (cmd)
        {
            case "start":
                StartGame();
                break;
            case "stage_dev":
                StartGameDevelopStage(v1);
                break;
        }
    }

    private void CallbackGameStage(string cmd, int arg1)
    {
        var gameMain = Node.FindChild("GameMain")?.GetComponent<GameMain>();
        switch (cmd)
        {
            case "start":
                StartGame();
                break;
            case "restart":
            case "clear":
            case "gameover":
                gameMain?.Restart();
                break;
            case "devtop":
                StartDevTop();
                break;
        }
    }

    /// <summary>Hides every child, then shows the one named <paramref name="child_name"/> and returns it (null when missing).</summary>
    private Node? VisibleChildByName(string child_name)
    {
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).SetActive(false);
        var found = Node.Find(child_name);
        if (found == null) return null;
        found.SetActive(true);
        return found;
    }
}
