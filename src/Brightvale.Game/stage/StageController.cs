/// <summary>
/// Runs the active stage: takes a stage into use, keeps the amounts of trash, water and money, and
/// holds the camera rig and the screen nodes the stage's actors use.
/// </summary>
public sealed class StageController : Component
{
    public enum MODE
    {
        NONE = 0,
        PLAY = 1,
        UPGRADE = 2,
    }

    private GameView? game_view_;
    private Node? camera_;
    private Node? active_stage_;
    private Node? player_;
    private Node? trash_;

    /// <summary>The coin image of the money counter.</summary>
    public Node? money_ui_;

    /// <summary>The tap indicator.</summary>
    public Node? tap_ui_;

    private Vector3 camera_centerpos_;

    /// <summary>Trash tank capacity in pieces; set by the scene.</summary>
    public float trash_capacity_;

    public float current_trash_;

    /// <summary>Water tank capacity; set by the scene.</summary>
    public float water_capacity_;

    public float current_water_;

    private MODE mode_ = MODE.NONE;

    /// <summary>The current mode.</summary>
    public MODE Mode
    {
        get => mode_;
        set => mode_ = value;
    }

    /// <summary>The stage node in use.</summary>
    public Node? ActiveStage => active_stage_;

    public void SetGameView(GameView obj) => game_view_ = obj;

    public void SetMoneyUI(Node moneyui) => money_ui_ = moneyui;

    public void SetTapUI(Node tapui) => tap_ui_ = tapui;

    /// <summary>Keeps the camera rig and the rest position of its "Center" node.</summary>
    public void SetCamera(Node camera)
    {
        camera_ = camera;
        var center = camera.FindChild("Center");
        if (center != null) camera_centerpos_ = center.LocalPosition;
    }

    /// <summary>Takes a stage into use: finds its player and trash, fills the water tank and enters play.</summary>
    public void SetActiveStage(Node activestage)
    {
        active_stage_ = activestage;
        player_ = activestage.FindChild("Player");
        trash_ = activestage.FindChild("Trash");
        if (camera_ != null && player_ != null) camera_.Position = player_.Position;
        mode_ = MODE.PLAY;
        current_water_ = water_capacity_;
    }

    /// <summary>Upgrade mode when <paramref name="active"/>, play mode otherwise.</summary>
    public void ModeUpgrade(bool active) => mode_ = active ? MODE.UPGRADE : MODE.PLAY;

    /// <summary>Switches the machine to the vacuum. The economy fills this in; for now it counts the calls.</summary>
    public void ArrivalVacuum() => arrival_vacuum_calls_++;

    /// <summary>Switches the machine to the washer. The economy fills this in; for now it counts the calls.</summary>
    public void ArrivalWashing() => arrival_washing_calls_++;

    /// <summary>Buys the next equipment level. The economy fills this in; for now it counts the calls.</summary>
    public void UpgradeEquipment() => upgrade_equipment_calls_++;

    private int arrival_vacuum_calls_;
    private int arrival_washing_calls_;
    private int upgrade_equipment_calls_;

    /// <summary>How often <see cref="ArrivalVacuum"/> was called.</summary>
    internal int ArrivalVacuumCalls => arrival_vacuum_calls_;

    /// <summary>How often <see cref="ArrivalWashing"/> was called.</summary>
    internal int ArrivalWashingCalls => arrival_washing_calls_;

    /// <summary>How often <see cref="UpgradeEquipment"/> was called.</summary>
    internal int UpgradeEquipmentCalls => upgrade_equipment_calls_;

    internal Node? PlayerNode => player_;
}
