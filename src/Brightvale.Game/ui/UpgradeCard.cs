using System.Globalization;

/// <summary>
/// The card above the upgrade button, shown with it: the tool in use and its level ("Vacuum level 1"), what the next
/// level gives (from the controller's values now and the fixed steps of a level), and the price; with too little money
/// a line says how much is missing and the button is dimmed. At the tool's last level the card says so and the button
/// stays dimmed. The texts change only when what they show does.
/// </summary>
public sealed class UpgradeCard : Component
{
    public const string VacuumName = SceneNames.ToolButtons.Vacuum;
    public const string WasherName = "Washer";
    public const string TopLevelText = "Top level";
    public const string Arrow = " \u2192 ";

    /// <summary>The upgrade button; the card shows while it does.</summary>
    internal Node? button_;

    internal Node? card_;

    /// <summary>A veil over the upgrade button, shown while it cannot buy anything.</summary>
    internal Node? dim_;

    internal Image? icon_;

    /// <summary>The plate behind the tool's picture, in the tool button's colour.</summary>
    internal Image? icon_plate_;
    internal Color vacuum_plate_color_ = Color.White;
    internal Color washer_plate_color_ = Color.White;

    /// <summary>The tools' pictures by level (index 0 is level 1).</summary>
    internal Sprite?[] vacuum_icons_ = Array.Empty<Sprite?>();
    internal Sprite?[] washer_icons_ = Array.Empty<Sprite?>();

    internal TextGraphic? title_;
    internal TextGraphic? gains_;
    internal TextGraphic? price_;

    /// <summary>The "Need 1200 more" line; hidden while the money suffices.</summary>
    internal TextGraphic? need_;

    private HudMachine? machine_;
    private readonly NumberTexts need_texts_ = new();

    // What the texts show now; they are written again when one of these changes.
    private bool shown_vacuum_;
    private int shown_level_ = -1;
    private int shown_levels_ = -1;
    private float shown_capacity_ = float.NaN;
    private float shown_spread_ = float.NaN;
    private float shown_power_ = float.NaN;
    private float shown_money_ = float.NaN;

    protected override void OnCreate()
    {
        machine_ = new HudMachine(Node);
        int price = (int)StageController.UpgradePrice;
        need_texts_.Prepare("Need ", " more", price, (int)StageController.MoneyPerPickup);
        Write(price_, "Price " + price.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnLateFrame()
    {
        var controller = machine_?.Controller;
        bool show = button_ is { ActiveSelf: true } && machine_?.Player != null;
        card_?.SetActive(show);
        if (!show)
        {
            dim_?.SetActive(false);
            return;
        }
        bool vacuum = machine_!.VacuumInUse;
        int level = machine_.Level(vacuum);
        int levels = machine_.Levels(vacuum);
        float capacity = vacuum ? controller!.trash_capacity_ : controller!.water_capacity_;
        float spread = vacuum ? 0f : controller.WaterSpread;
        float power = vacuum ? 0f : controller.WaterPower;
        if (vacuum != shown_vacuum_ || level != shown_level_ || levels != shown_levels_ || capacity != shown_capacity_ || spread != shown_spread_ || power != shown_power_)
        {
            shown_vacuum_ = vacuum;
            shown_level_ = level;
            shown_levels_ = levels;
            shown_capacity_ = capacity;
            shown_spread_ = spread;
            shown_power_ = power;
            shown_money_ = float.NaN;
            WriteTool(vacuum, level, levels, capacity, spread, power);
        }
        float money = controller.TotalMoney;
        if (money != shown_money_)
        {
            shown_money_ = money;
            WriteMoney(money, top: level >= levels);
        }
    }

    private void WriteTool(bool vacuum, int level, int levels, float capacity, float spread, float power)
    {
        Write(title_, Title(vacuum, level));
        Write(gains_, level >= levels ? TopLevelText : Gains(vacuum, capacity, spread, power));
        var icons = vacuum ? vacuum_icons_ : washer_icons_;
        if (icon_ != null && level >= 1 && level <= icons.Length) icon_.Sprite = icons[level - 1];
        if (icon_plate_ != null) icon_plate_.Color = vacuum ? vacuum_plate_color_ : washer_plate_color_;
        price_?.Node.SetActive(level < levels);
    }

    private void WriteMoney(float money, bool top)
    {
        float missing = StageController.UpgradePrice - money;
        bool isShort = !top && missing > 0f;
        need_?.Node.SetActive(isShort);
        if (isShort) Write(need_, need_texts_.For((int)MathF.Ceiling(missing)));
        dim_?.SetActive(top || isShort);
    }

    /// <summary>"Vacuum level 1" or "Washer level 2".</summary>
    public static string Title(bool vacuum, int level) =>
        (vacuum ? VacuumName : WasherName) + " level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the next level gives: the vacuum more capacity; the washer more water, a wider spray and bigger drops.</summary>
    public static string Gains(bool vacuum, float capacity, float spread, float power)
    {
        if (vacuum) return "Capacity " + Number(capacity) + Arrow + Number(capacity + StageController.TrashCapacityStep);
        return "Water " + Number(capacity) + Arrow + Number(capacity + StageController.WaterCapacityStep)
            + "\nSpread " + Number(spread) + Arrow + Number(spread + StageController.WaterSpreadStep)
            + "\nPower " + Number(power) + Arrow + Number(power + StageController.WaterPowerStep);
    }

    private static void Write(TextGraphic? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
