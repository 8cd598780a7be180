/// <summary>
/// The game's main component: starts the normal or a developer-chosen stage through the stage view,
/// keeps a closure that repeats the last start, forwards the stage's reports to its owner and hides
/// the black cover once a stage has started.
/// </summary>
public sealed class GameMain : Component
{
    /// <summary>Path of the black cover below this node.</summary>
    public const string BlackScreenPath = "GameView/GameUI/UI/Canvas/Size/BlackScreen";

    private CommandCallback callback_ = DoNothing.Command;
    private Action restart_func_ = DoNothing.Action;
    private ModeCallback mode_callback_ = DoNothing.Mode;

    /// <summary>The owning shell; set by <see cref="App.Init"/>.</summary>
    public App? app_;

    private GameView? game_view_;
    private bool isinit_;
    private Node? blackScreen;

    /// <summary>Repeats the last start; read by the debug overlay's restart action.</summary>
    internal Action RestartFunc => restart_func_;

    public GameView? GetGameView() => game_view_;

    /// <summary>Sets the channel for the stage's reports; null stands for the channel that does nothing.</summary>
    public void SetCallBack(CommandCallback? func) => callback_ = func ?? DoNothing.Command;

    /// <summary>Sets the receiver of the play mode; null stands for the receiver that does nothing.</summary>
    public void SetModeCallBack(ModeCallback? func) => mode_callback_ = func ?? DoNothing.Mode;

    protected override void OnCreate()
    {
        blackScreen = Node.Find(BlackScreenPath);
        if (blackScreen == null)
        {
            World.Log.Error($"GameMain on {Node.Path}: no black cover at '{BlackScreenPath}'");
            return;
        }
        blackScreen.SetActive(true);
    }

    /// <summary>Initialises once, then resets the stage view.</summary>
    public void ClearAll()
    {
        Init();
        game_view_?.ClearAll();
    }

    /// <summary>Starts the normal stage; a present channel replaces the one held.</summary>
    public void StartGame(CommandCallback? _callback)
    {
        ClearAll();
        if (_callback != null) callback_ = _callback;
        restart_func_ = () => StartGame(_callback);
        game_view_?.StartStage(Forward);
        mode_callback_("home");
        blackScreen?.SetActive(false);
    }

    /// <summary>Starts stage <paramref name="_dev_stage_idx"/> in developer mode.</summary>
    public void StartDevelopGame(int _dev_stage_idx, CommandCallback? _callback)
    {
        ClearAll();
        if (_callback != null) callback_ = _callback;
        restart_func_ = () => StartDevelopGame(_dev_stage_idx, null);
        game_view_?.StartDevelopStage(_dev_stage_idx, Forward);
        mode_callback_("play");
        blackScreen?.SetActive(false);
    }

    /// <summary>Runs the closure that repeats the last start (nothing before the first start).</summary>
    public void Restart() => restart_func_();

    /// <summary>Passes a stage report on to whatever channel is held at the moment of the report.</summary>
    private void Forward(string cmd, int value) => callback_(cmd, value);

    private void Init()
    {
        if (isinit_) return;
        isinit_ = true;
        game_view_ = Node.FindChild("GameView")?.GetComponent<GameView>();
        if (game_view_ == null)
        {
            World.Log.Error($"GameMain on {Node.Path}: no GameView child");
            return;
        }
        game_view_.SetGameMain(this);
        game_view_.Init();
    }
}
