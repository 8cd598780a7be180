using System.Globalization;

/// <summary>
/// The developer stage-select menu: a stage number stepped up and down (never clamped), a developer start of that
/// stage, a normal start, erasing the saved preferences and switching the debug overlay. It reports its two starts
/// to its owner through a command channel; its buttons and labels are found by node name below the menu's node.
/// </summary>
public sealed class DevTop : UIBase
{
    /// <summary>The saved preference the normal start sends along: the stage reached, stored at each stage clear.</summary>
    public const string StageIndexKey = StageProgress.StageIndexKey;

    /// <summary>The label of the overlay flag while the overlay is on.</summary>
    public const string DisplayOnText = "表示中";

    /// <summary>The label of the overlay flag while the overlay is off.</summary>
    public const string DisplayOffText = "非表示中";

    /// <summary>What the stage label shows before the number.</summary>
    public const string StageLabelPrefix = "Stage No.";

    public const string GridPath = "Canvas/Size/Grid";

    private int stage_index_;
    private CommandCallback callback_ = DoNothing.Command;
    private GameMain? game_main_;
    // The stage grid has one page so far; nothing turns it.
    private readonly int current_page_ = 0;

    public void SetGameMain(GameMain? gamemain) => game_main_ = gamemain;

    /// <summary>Opens the menu: sets it up once, shows the stage number and the grid page, then keeps the channel.</summary>
    public void StartDevTop(CommandCallback? _callback)
    {
        Init();
        ViewStageName();
        ViewPage();
        // Stored last: the buttons read the channel only when clicked, so the latest opening's channel is used.
        callback_ = _callback ?? DoNothing.Command;
    }

    /// <summary>One-time setup: gathers the controls and binds the buttons.</summary>
    public void Init()
    {
        if (IsSetuped) return;
        SetupUI();
        AddButtonCallback("StageMinus10", () => OnChangeStageIndex(-10));
        AddButtonCallback("StageMinus1", () => OnChangeStageIndex(-1));
        AddButtonCallback("StagePlus1", () => OnChangeStageIndex(1));
        AddButtonCallback("StagePlus10", () => OnChangeStageIndex(10));
        AddButtonCallback("GameStartButton_Debug", () => callback_("stage_dev", stage_index_));
        AddButtonCallback("GameStartButton_Release", () => callback_("start", StoredStageIndex()));
        AddButtonCallback("ClearButton", ClearPreferences);
        AddButtonCallback("NextButton", ViewPage);
        AddButtonCallback("DebugUIDisplay", OnDebugUIDisplay);
    }

    internal CommandCallback Channel => callback_;

    internal GameMain? GameMain => game_main_;

    private void OnChangeStageIndex(int n)
    {
        // Never clamped: out-of-range numbers are the developer's to try (the stage view copes with them).
        stage_index_ = unchecked(stage_index_ + n);
        ViewStageName();
    }

    private void ViewStageName() => SetLabel("TextStageName", StageLabelPrefix + stage_index_.ToString(CultureInfo.InvariantCulture));

    private void ViewPage()
    {
        if (current_page_ == 0) Node.Find(GridPath)?.SetActive(true);
    }

    private void OnDebugUIDisplay()
    {
        DebugUI.display_ = !DebugUI.display_;
        ViewDebugUIDisplay(DebugUI.display_);
    }

    private void ViewDebugUIDisplay(bool flg) => SetLabel("TextDebugUIDisplay", flg ? DisplayOnText : DisplayOffText);

    /// <summary>The saved stage index: 0 when none is saved, and 0 with one error line when the saved value is not a whole number.</summary>
    private int StoredStageIndex()
    {
        var prefs = World.Preferences;
        if (prefs.TryGetInt(StageIndexKey, out int index)) return index;
        if (prefs.HasKey(StageIndexKey)) World.Log.Error($"DevTop on {Node.Path}: the saved '{StageIndexKey}' is not a whole number; starting with 0");
        return 0;
    }

    /// <summary>Erases every saved preference, in memory and in the file at once (the file is replaced atomically).</summary>
    private void ClearPreferences()
    {
        var prefs = World.Preferences;
        prefs.DeleteAll();
        prefs.Save();
    }

    // The two labels belong to the menu's content; a menu built without them says so instead of failing.
    private void SetLabel(string name, string text)
    {
        var label = GetText(name);
        if (label == null)
        {
            World.Log.Error($"DevTop on {Node.Path}: no label '{name}'");
            return;
        }
        label.Text = text;
    }
}
