/// <summary>
/// The boot: fixes portrait orientation and 60 frames per second at creation, then advances one state
/// per frame — data, publisher SDK, waiting for its ready report — and hands over to the shell.
/// </summary>
public sealed class Startup : Component
{
    public enum STATE
    {
        NONE = 0,
        INIT = 1,
        LOAD_DATA = 2,
        LOAD_DATA_WAIT = 3,
        START_SDK = 4,
        START_SDK_WAIT = 5,
        START_GAME = 6,
        READY = 7,
        ERROR_QUIT_WAIT = 8,
    }

    /// <summary>The shell to start; set by the scene.</summary>
    internal App? app_;

    private STATE current_state_ = STATE.NONE;
    private bool reportedMissingApp;

    /// <summary>The current boot state.</summary>
    public STATE CurrentState => current_state_;

    protected override void OnCreate()
    {
        World.Screen.Orientation = ScreenOrientation.Portrait;
        World.Screen.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        current_state_ = STATE.INIT;
    }

    protected override void OnFrame()
    {
        switch (current_state_)
        {
            case STATE.INIT:
                current_state_ = STATE.LOAD_DATA;
                break;
            case STATE.LOAD_DATA:
                current_state_ = STATE.START_SDK;
                break;
            case STATE.START_SDK:
                StartSdk();
                break;
            case STATE.START_GAME:
                StartGame();
                break;
        }
    }

    private void StartSdk()
    {
        // The state is written first, so a ready report during initialisation is not overwritten.
        current_state_ = STATE.START_SDK_WAIT;
        var sdk = PublisherSdk.GetEntry(World);
        sdk.AddReadyListener(OnSdkReady);
        sdk.Initialize(null);
    }

    private void StartGame()
    {
        if (app_ == null)
        {
            if (!reportedMissingApp) World.Log.Error($"Startup on {Node.Path}: no App assigned; the game cannot start");
            reportedMissingApp = true;
            return;
        }
        app_.Init();
        current_state_ = STATE.READY;
    }

    private void OnSdkReady()
    {
        current_state_ = STATE.START_GAME;
    }
}
