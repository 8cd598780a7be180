using System.Globalization;

/// <summary>
/// The tank read-outs of the screen: with the vacuum in use the trash tank ("73 / 100" and a bar, coloured as full
/// from the capacity on), with the washer the water tank (whole units, rounded up so that 0 means dry, never below
/// 0, and a bar). Both hide while the machine stands at the upgrade station and while no stage is in play. Updated
/// after every frame's play; a text changes only when its number does, from texts made ahead.
/// </summary>
public sealed class HudGauges : Component
{
    /// <summary>Numbers above the capacity written ahead (a piece already flying in may take the count past it).</summary>
    private const int OverCapacity = 5;

    /// <summary>The panel behind both gauges; shown while either is.</summary>
    internal Node? panel_;

    internal Node? trash_gauge_;
    internal TextGraphic? trash_number_;
    internal Image? trash_bar_;

    internal Node? water_gauge_;
    internal TextGraphic? water_number_;
    internal Image? water_bar_;

    /// <summary>The trash bar's colour, and its colour once the tank is full.</summary>
    internal Color trash_color_ = Color.White;
    internal Color trash_full_color_ = Color.White;

    private HudMachine? machine_;
    private readonly NumberTexts trash_texts_ = new();
    private readonly NumberTexts water_texts_ = new();
    private float trash_texts_capacity_ = float.NaN;
    private float water_texts_capacity_ = float.NaN;
    private int shown_trash_ = int.MinValue;
    private int shown_water_ = int.MinValue;

    protected override void OnCreate() => machine_ = new HudMachine(Node);

    protected override void OnLateFrame()
    {
        var controller = machine_?.Controller;
        bool show = machine_?.Player != null && controller!.mode_ != StageController.MODE.UPGRADE;
        bool vacuum = show && machine_!.VacuumInUse;
        panel_?.SetActive(show);
        trash_gauge_?.SetActive(vacuum);
        water_gauge_?.SetActive(show && !vacuum);
        if (!show) return;
        if (vacuum) ShowTrash(controller!.current_trash_, controller.trash_capacity_);
        else ShowWater(controller!.current_water_, controller.water_capacity_);
    }

    private void ShowTrash(float amount, float capacity)
    {
        if (capacity != trash_texts_capacity_)
        {
            trash_texts_.Prepare(string.Empty, " / " + Amount(capacity), (int)MathF.Ceiling(capacity) + OverCapacity);
            trash_texts_capacity_ = capacity;
            shown_trash_ = int.MinValue;
        }
        int shown = (int)amount;
        if (shown != shown_trash_ && trash_number_ != null)
        {
            trash_number_.Text = trash_texts_.For(shown);
            shown_trash_ = shown;
        }
        if (trash_bar_ != null)
        {
            trash_bar_.FillAmount = amount / capacity;
            trash_bar_.Color = amount >= capacity ? trash_full_color_ : trash_color_;
        }
    }

    private void ShowWater(float amount, float capacity)
    {
        if (capacity != water_texts_capacity_)
        {
            water_texts_.Prepare(string.Empty, " / " + Amount(capacity), (int)MathF.Ceiling(capacity));
            water_texts_capacity_ = capacity;
            shown_water_ = int.MinValue;
        }
        int shown = WholeWater(amount);
        if (shown != shown_water_ && water_number_ != null)
        {
            water_number_.Text = water_texts_.For(shown);
            shown_water_ = shown;
        }
        if (water_bar_ != null) water_bar_.FillAmount = MathF.Max(amount, 0f) / capacity;
    }

    /// <summary>
    /// The water shown in whole units: rounded up, so a tank with a little left does not read as dry, and never below 0.
    /// A hair above a whole number (what adding tenths leaves) counts as that number.
    /// </summary>
    public static int WholeWater(float amount) => amount <= 0f ? 0 : (int)MathF.Ceiling(amount - 0.001f);

    private static string Amount(float capacity) => capacity.ToString("0.##", CultureInfo.InvariantCulture);
}
