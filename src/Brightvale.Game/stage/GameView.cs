/// <summary>
/// The glue between the stage scene, the in-stage screen and the stage controller: finds the nodes it
/// needs once, chooses which stage node is active, hands it to the controller and shows the counter,
/// labels and button sets.
/// </summary>
public sealed class GameView : Component
{
    private CommandCallback callback_ = DoNothing.Command;
    private GameMain? game_main_;
    private StageController? stage_controller_;
    private Node? camera_;
    private Node? stages_;
    private GameUI? game_ui_;
    private Node? money_ui_;

    public Node? button_vacuum_;
    public Node? button_washing_;
    private Node? button_upgrade_;
    public Node? full_ui_;
    public Node? empty_ui_;
    public Node? tap_ui_;

    /// <summary>Index of the stage to start, set by the scene; only the wrap in <see cref="StartStage"/> changes it.</summary>
    public int current_stage_idx;

    /// <summary>Index of the last developer stage.</summary>
    public int dev_stage_idx;

    private bool isinit_;

    public const string CameraPath = "Center/Rot/Zoom/MainCamera";
    private const string SizePath = "GameUI/UI/Canvas/Size/";

    public void SetGameMain(GameMain gamemain) => game_main_ = gamemain;

    public GameUI? GetGameUI() => game_ui_;

    /// <summary>The stage controller found by <see cref="Init"/>.</summary>
    internal StageController? Controller => stage_controller_;

    /// <summary>One-time lookup and wiring.</summary>
    public void Init()
    {
        if (isinit_) return;
        isinit_ = true;

        camera_ = Require("Camera");
        SetMainCameraEnabled(false);
        stages_ = Require("StageController/Size/Stages");

        stage_controller_ = Require("StageController")?.GetComponent<StageController>();
        if (stage_controller_ != null)
        {
            stage_controller_.SetGameView(this);
            if (camera_ != null) stage_controller_.SetCamera(camera_);
        }

        game_ui_ = Require("GameUI")?.GetComponent<GameUI>();
        if (game_ui_ != null)
        {
            game_ui_.SetGameView(this);
            game_ui_.Init();
        }

        money_ui_ = Require(SizePath + "Money");
        if (stage_controller_ != null) stage_controller_.money_ui_ = money_ui_?.FindChild("ImgMoney");

        button_vacuum_ = Require(SizePath + "ButtonVacuum");
        button_washing_ = Require(SizePath + "ButtonWashing");
        button_upgrade_ = Require(SizePath + "ButtonUpgrade");
        full_ui_ = Require(SizePath + "TMP_Full");
        empty_ui_ = Require(SizePath + "TMP_Empty");
        tap_ui_ = Require(SizePath + "ImgTap");
        if (stage_controller_ != null) stage_controller_.tap_ui_ = tap_ui_;

        SetButtonFunc();
        ArrivalSweepUI();
    }

    /// <summary>Initialises once, shows the stages and the in-stage screen.</summary>
    public void ClearAll()
    {
        Init();
        stages_?.SetActive(true);
        game_ui_?.SetVisibleUI(true);
    }

    /// <summary>Activates the stage at <see cref="current_stage_idx"/>, wrapped by the number of stages.</summary>
    public void StartStage(CommandCallback? _callback)
    {
        if (_callback != null) callback_ = _callback;
        ClearAll();
        if (stages_ != null)
        {
            int n = stages_.ChildCount;
            if (n > 0 && current_stage_idx >= n) current_stage_idx %= n;
            ActivateOnly(current_stage_idx);
        }
        SetMainCameraEnabled(true);
    }

    /// <summary>Activates stage <paramref name="_dev_stage_idx"/> (a negative index repeats the last one); no wrap.</summary>
    public void StartDevelopStage(int _dev_stage_idx, CommandCallback? _callback)
    {
        if (_dev_stage_idx >= 0) dev_stage_idx = _dev_stage_idx;
        if (_callback != null) callback_ = _callback;
        ClearAll();
        ActivateOnly(dev_stage_idx);
        SetMainCameraEnabled(true);
    }

    /// <summary>Sends a report (a command word and a value) on the game channel toward the shell.</summary>
    public void Report(string cmd, int value) => callback_(cmd, value);

    /// <summary>Adds the click actions of the three buttons; the buttons come with the interface toolkit.</summary>
    public void SetButtonFunc()
    {
    }

    /// <summary>The sweeping button set: money, vacuum and washing shown, upgrade hidden.</summary>
    public void ArrivalSweepUI()
    {
        money_ui_?.SetActive(true);
        button_vacuum_?.SetActive(true);
        button_washing_?.SetActive(true);
        button_upgrade_?.SetActive(false);
    }

    /// <summary>The upgrade button set: money and upgrade shown, vacuum and washing hidden.</summary>
    public void ArrivalUpGradeUI()
    {
        money_ui_?.SetActive(true);
        button_upgrade_?.SetActive(true);
        button_vacuum_?.SetActive(false);
        button_washing_?.SetActive(false);
    }

    /// <summary>Shows or hides the tank-full label.</summary>
    public void FullTrash(bool active) => full_ui_?.SetActive(active);

    /// <summary>Shows or hides the water-empty label.</summary>
    public void WaterEmpty(bool active) => empty_ui_?.SetActive(active);

    private void ActivateOnly(int index)
    {
        if (stages_ == null) return;
        for (int i = 0; i < stages_.ChildCount; i++)
        {
            var stage = stages_.GetChild(i);
            if (i == index)
            {
                stage.SetActive(true);
                stage_controller_?.SetActiveStage(stage);
            }
            else
            {
                stage.SetActive(false);
            }
        }
    }

    private void SetMainCameraEnabled(bool enabled)
    {
        var cam = camera_?.Find(CameraPath)?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = enabled;
    }

    private Node? Require(string path)
    {
        var found = Node.Find(path);
        if (found == null) World.Log.Error($"GameView on {Node.Path}: missing node '{path}'");
        return found;
    }
}
