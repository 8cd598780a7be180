using System.Globalization;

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

    // Shown while no stage is active (an index the stages do not have), so the screen is not left empty.
    private Node? no_stage_ui_;

    /// <summary>Index of the stage to start, set by the scene; only the wrap in <see cref="StartStage"/> changes it.</summary>
    public int current_stage_idx;

    /// <summary>Index of the last developer stage.</summary>
    public int dev_stage_idx;

    private bool isinit_;

    public const string CameraPath = "Center/Rot/Zoom/MainCamera";
    private const string SizePath = SceneNames.Screen.SizePath + "/";
    /// <summary>The notice shown while no stage is active; optional content.</summary>
    public const string NoStagePath = SizePath + "TMP_NoStage";
    private const string NonActivePath = "Size/NonActive";
    private const string GraySeatPath = "Size/GraySeat";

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

        button_vacuum_ = Require(SizePath + SceneNames.Screen.VacuumButton);
        button_washing_ = Require(SizePath + SceneNames.Screen.WashingButton);
        button_upgrade_ = Require(SizePath + SceneNames.Screen.UpgradeButton);
        full_ui_ = Require(SizePath + "TMP_Full");
        empty_ui_ = Require(SizePath + "TMP_Empty");
        tap_ui_ = Require(SizePath + "ImgTap");
        if (stage_controller_ != null) stage_controller_.tap_ui_ = tap_ui_;
        no_stage_ui_ = Node.Find(NoStagePath);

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

    /// <summary>Adds the click actions of the three buttons: the controller's action first, then the buttons' looks.</summary>
    public void SetButtonFunc()
    {
        AddClick(button_vacuum_, OnClickVacuum);
        AddClick(button_washing_, OnClickWashing);
        AddClick(button_upgrade_, OnClickUpgrade);
    }

    private void OnClickVacuum()
    {
        if (!StageInPlay()) return;
        stage_controller_?.ArrivalVacuum();
        Trigger(button_vacuum_, "Push");
        Trigger(button_washing_, "UnPush");
        ShowPart(button_vacuum_, NonActivePath, false);
        ShowPart(button_washing_, NonActivePath, true);
        ShowPart(button_washing_, GraySeatPath, true);
        ShowPart(button_vacuum_, GraySeatPath, false);
    }

    private void OnClickWashing()
    {
        if (!StageInPlay()) return;
        stage_controller_?.ArrivalWashing();
        Trigger(button_washing_, "Push");
        Trigger(button_vacuum_, "UnPush");
        ShowPart(button_vacuum_, NonActivePath, true);
        ShowPart(button_washing_, NonActivePath, false);
        ShowPart(button_vacuum_, GraySeatPath, true);
        ShowPart(button_washing_, GraySeatPath, false);
    }

    private void OnClickUpgrade()
    {
        if (!StageInPlay()) return;
        stage_controller_?.UpgradeEquipment();
        Trigger(button_upgrade_, "Push");
    }

    /// <summary>
    /// Switches a tool button's level image: below the first child of the "Vacuum" or "Washing" button, hides
    /// <paramref name="name1"/> and shows <paramref name="name2"/>. Any other word changes nothing.
    /// </summary>
    public void ChangeImage(string kinds, string name1, string name2)
    {
        Node? button = kinds switch
        {
            SceneNames.ToolButtons.Vacuum => button_vacuum_,
            SceneNames.ToolButtons.Washing => button_washing_,
            _ => null,
        };
        if (button == null || button.ChildCount == 0) return;
        var images = button.GetChild(0);
        images.FindChild(name1)?.SetActive(false);
        images.FindChild(name2)?.SetActive(true);
    }

    /// <summary>Shows <paramref name="money"/> as a whole number on the counter; a gain (any word but "use") also plays its "Add" animation.</summary>
    public void GetMoney(float money, string? cmd)
    {
        if (money_ui_ == null) return;
        if (!string.Equals(cmd, "use", StringComparison.Ordinal)) money_ui_.GetComponent<Animator>()?.SetTrigger("Add");
        var label = money_ui_.FindChild("TMP_Money")?.GetComponent<TextGraphic>();
        if (label != null) label.Text = money.ToString("f0", CultureInfo.InvariantCulture);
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
        bool none = index < 0 || index >= stages_.ChildCount;
        if (none)
            World.Log.Error($"GameView on {Node.Path}: no stage at index {index} (there are {stages_.ChildCount}); no stage is active and the stage buttons do nothing");
        no_stage_ui_?.SetActive(none);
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

    // The buttons act on the active stage's economy; without one in play they do nothing.
    private bool StageInPlay() => stage_controller_?.ActiveStage is { ActiveSelf: true };

    private void SetMainCameraEnabled(bool enabled)
    {
        var cam = camera_?.Find(CameraPath)?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = enabled;
    }

    private void AddClick(Node? buttonNode, Action action)
    {
        if (buttonNode == null) return;
        var button = buttonNode.GetComponent<Button>();
        if (button == null)
        {
            World.Log.Error($"GameView on {Node.Path}: '{buttonNode.Path}' has no button; its click does nothing");
            return;
        }
        button.OnClick.AddListener(action);
    }

    private static void Trigger(Node? node, string trigger) => node?.GetComponent<Animator>()?.SetTrigger(trigger);

    private static void ShowPart(Node? button, string path, bool active) => button?.Find(path)?.SetActive(active);

    private Node? Require(string path)
    {
        var found = Node.Find(path);
        if (found == null) World.Log.Error($"GameView on {Node.Path}: missing node '{path}'");
        return found;
    }
}
