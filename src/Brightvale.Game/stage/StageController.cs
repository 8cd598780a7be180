/// <summary>
/// Runs the active stage: takes a stage into use, and once per fixed step pulses the machine's size after an
/// upgrade, moves the camera rig toward its mode's framing, steps the player and drives the tap indicator.
/// The amounts and the operations that change them are in StageController.Economy.cs.
/// </summary>
public sealed partial class StageController : Component
{
    public enum MODE
    {
        NONE = 0,
        PLAY = 1,
        UPGRADE = 2,
    }

    /// <summary>The machine's resting scale; the size pulse after an upgrade grows it to <see cref="PulsePeak"/> and back.</summary>
    public const float RestingScale = 20f;

    private const float PulsePeak = 25f;

    /// <summary>The share of the remaining way the camera rig covers per fixed step.</summary>
    private const float RigEasing = 0.1f;

    private static readonly Vector3 UpgradeCenter = new(0f, 3.5f, -7f);
    private static readonly Vector3 UpgradeTilt = new(30f, 0f, 0f);
    private static readonly Vector3 WashZoom = new(0f, 0f, 1f);
    private static readonly Vector3 WashTilt = new(35f, 0f, 0f);
    private static readonly Vector3 PlayZoom = new(0f, 0f, -4f);
    private static readonly Vector3 PlayTilt = new(45f, 0f, 0f);

    private GameView? game_view_;
    private PlayerController? player_controller_;

    /// <summary>Template of a money pickup, copied by the money burst; set by the scene.</summary>
    internal Node? money_;

    private Node? camera_;
    private Node? active_stage_;
    private Node? player_;
    private Node? trash_;

    // The rig's inner nodes, found once in SetCamera.
    private Node? center_;
    private Node? rot_;
    private Node? zoom_;

    /// <summary>The coin image of the money counter; the target of flying money.</summary>
    public Node? money_ui_;

    /// <summary>The tap indicator.</summary>
    public Node? tap_ui_;

    private Vector3 camera_centerpos_;

    private bool scale_up_;
    private bool scale_down_;

    /// <summary>The current mode; the player switches it through <see cref="ModeUpgrade"/> on entering and leaving the upgrade station.</summary>
    internal MODE mode_ = MODE.NONE;

    /// <summary>The stage node in use.</summary>
    public Node? ActiveStage => active_stage_;

    internal Node? PlayerNode => player_;

    internal PlayerController? Player => player_controller_;

    internal GameView? View => game_view_;

    public void SetGameView(GameView obj) => game_view_ = obj;

    public void SetMoneyUI(Node moneyui) => money_ui_ = moneyui;

    public void SetTapUI(Node tapui) => tap_ui_ = tapui;

    /// <summary>Keeps the camera rig and the rest position of its "Center" node.</summary>
    public void SetCamera(Node camera)
    {
        camera_ = camera;
        center_ = camera.FindChild("Center");
        rot_ = center_?.FindChild("Rot");
        zoom_ = rot_?.FindChild("Zoom");
        if (center_ != null) camera_centerpos_ = center_.LocalPosition;
        if (zoom_ == null) World.Log.Error($"StageController: camera rig '{camera.Path}' lacks Center/Rot/Zoom; those parts stay where they are");
    }

    /// <summary>
    /// Takes a stage into use: its player is reset to idle and given this controller and the spray values,
    /// every trash piece is pointed at this controller, play mode starts with a full water tank, and collected
    /// pieces of destroyed stage copies are let go (their count stays). Nothing else is reset, so money,
    /// capacities and levels carry over.
    /// </summary>
    public void SetActiveStage(Node activestage)
    {
        active_stage_ = activestage;
        player_ = activestage.FindChild(SceneNames.Stage.Player);
        player_controller_ = player_?.GetComponent<PlayerController>();
        if (player_controller_ == null) World.Log.Error($"StageController: stage '{activestage.Path}' has no \"Player\" with a PlayerController; nothing drives there");
        if (player_controller_ != null)
        {
            player_controller_.Init();
            player_controller_.SetStageController(Node);
            if (game_view_ != null) player_controller_.SetGameView(game_view_);
            player_controller_.SetWaterParameter(water_spread_, water_power_);
        }
        erase_trashs_.RemoveAll(static piece => !Node.Exists(piece));
        trash_ = activestage.FindChild(SceneNames.Stage.Trash);
        if (trash_ == null) World.Log.Error($"StageController: stage '{activestage.Path}' has no \"Trash\"; no trash pieces are linked to it");
        if (trash_ != null)
        {
            for (int i = 0; i < trash_.ChildCount; i++) trash_.GetChild(i).GetComponent<TrashAction>()?.SetStageController(this);
            // Room for every piece of this stage, so collecting them never grows the list during play.
            erase_trashs_.EnsureCapacity(erase_trashs_.Count + trash_.ChildCount);
        }
        mode_ = MODE.PLAY;
        current_water_ = water_capacity_;
    }

    /// <summary>Upgrade mode when <paramref name="active"/>, play mode otherwise.</summary>
    public void ModeUpgrade(bool active) => mode_ = active ? MODE.UPGRADE : MODE.PLAY;

    protected override void OnFixedStep()
    {
        PulseSize();
        FollowAndStep();
        UpdateTapIndicator();
    }

    private void PulseSize()
    {
        if (player_ == null) return;
        if (scale_up_)
        {
            var s = player_.LocalScale + Vector3.One;
            player_.LocalScale = s;
            if (s.X >= PulsePeak)
            {
                scale_up_ = false;
                scale_down_ = true;
            }
        }
        else if (scale_down_)
        {
            var s = player_.LocalScale - Vector3.One;
            player_.LocalScale = s;
            if (s.X <= RestingScale)
            {
                scale_down_ = false;
                player_.LocalScale = new Vector3(RestingScale);
            }
        }
    }

    private void FollowAndStep()
    {
        if (mode_ == MODE.NONE || player_ == null) return;
        if (camera_ != null) camera_.Position = player_.Position;
        if (mode_ == MODE.UPGRADE)
        {
            Ease(center_, UpgradeCenter, Vector3.Zero, UpgradeTilt, tilt: true);
        }
        else if (player_controller_ is { fill_water_: true })
        {
            Ease(center_, camera_centerpos_, Vector3.Zero, default, tilt: false);
        }
        else if (player_controller_ is { remove_graffiti_: true })
        {
            Ease(center_, camera_centerpos_, WashZoom, WashTilt, tilt: true);
        }
        else
        {
            Ease(center_, camera_centerpos_, PlayZoom, PlayTilt, tilt: true);
        }
        player_controller_?.SelfUpdate();
    }

    private void Ease(Node? center, Vector3 centerTarget, Vector3 zoomTarget, Vector3 tiltTarget, bool tilt)
    {
        if (center != null) center.LocalPosition = Toward(center.LocalPosition, centerTarget);
        if (zoom_ != null) zoom_.LocalPosition = Toward(zoom_.LocalPosition, zoomTarget);
        // Euler angles ease as three plain numbers, with no wrap at 360.
        if (tilt && rot_ != null) rot_.LocalEulerAngles = Toward(rot_.LocalEulerAngles, tiltTarget);
    }

    private static Vector3 Toward(Vector3 current, Vector3 target) => current + (target - current) * RigEasing;

    private void UpdateTapIndicator()
    {
        if (tap_ui_ == null) return;
        var input = World.Input;
        var pointer = input.PointerPosition;
        tap_ui_.Position = new Vector3(pointer.X, pointer.Y, tap_ui_.Position.Z);
        if (input.IsKeyHeld(Key.Return))
        {
            if (input.WasButtonPressed(0)) tap_ui_.GetComponent<Animator>()?.SetTrigger("Tap");
            if (!tap_ui_.ActiveInHierarchy) tap_ui_.SetActive(true);
        }
        else if (tap_ui_.ActiveInHierarchy)
        {
            tap_ui_.SetActive(false);
        }
    }
}
