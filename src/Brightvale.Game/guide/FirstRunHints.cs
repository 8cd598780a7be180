/// <summary>The first-run hints, in the order a new player meets them.</summary>
public enum FirstRunHint
{
    None = 0,

    /// <summary>"Drag to drive", with a drag shown, until the machine first runs.</summary>
    Drag,

    /// <summary>"Drive over the trash", until the first piece is collected.</summary>
    Trash,

    /// <summary>The first full tank: take the bags to the truck, until a bag is thrown.</summary>
    Full,

    /// <summary>The first time the money buys a level: go to the shop, until a level is bought.</summary>
    Upgrade,
}

/// <summary>
/// The hints a new player sees once each: how to drive, what to drive over, where the bags of a full tank go, and
/// where the money is spent. A hint shows only while it applies and until the player has done what it asks; then it
/// is remembered in the preferences ("Hint_Drag_Done" and the like, saved at once), so a later run shows it no more.
/// Clearing the preferences brings the hints back when the screen is next switched on.
/// </summary>
public sealed class FirstRunHints : Component
{
    /// <summary>The preference that remembers each hint as done, by the hint's number (none for <see cref="FirstRunHint.None"/>).</summary>
    public static readonly string[] DoneKeys = { "", "Hint_Drag_Done", "Hint_Trash_Done", "Hint_Full_Done", "Hint_Upgrade_Done" };

    /// <summary>The text of each hint, by its number; set by the scene.</summary>
    internal string?[] texts_ = new string?[DoneKeys.Length];

    private readonly bool[] done = new bool[DoneKeys.Length];
    private bool bagThrown;
    private bool upgraded;

    /// <summary>The hint showing now.</summary>
    public FirstRunHint Current { get; private set; }

    /// <summary>The text of the hint showing now, or null.</summary>
    public string? Text => Current == FirstRunHint.None ? null : texts_[(int)Current];

    /// <summary>True once <paramref name="hint"/> has been done, in this run or an earlier one.</summary>
    public bool IsDone(FirstRunHint hint) => done[(int)hint];

    protected override void OnCreate()
    {
        var events = GameEvents.Of(World);
        events.BagThrown += () => bagThrown = true;
        events.Upgraded += () => upgraded = true;
    }

    protected override void OnEnable()
    {
        var prefs = World.Preferences;
        for (int i = 1; i < DoneKeys.Length; i++) done[i] = prefs.GetInt(DoneKeys[i]) != 0;
    }

    /// <summary>Marks what the player did since the last frame as done and picks the hint to show for <paramref name="s"/>.</summary>
    public FirstRunHint Update(in GuideState s)
    {
        if (s.Driving) Finish(FirstRunHint.Drag);
        if (s.TrashCollected > 0) Finish(FirstRunHint.Trash);
        if (bagThrown) Finish(FirstRunHint.Full);
        if (upgraded) Finish(FirstRunHint.Upgrade);
        bagThrown = upgraded = false;
        Current = Pick(s);
        return Current;
    }

    private FirstRunHint Pick(in GuideState s)
    {
        if (!s.InPlay || s.Filling) return FirstRunHint.None;
        if (!done[(int)FirstRunHint.Drag]) return FirstRunHint.Drag;
        if (s.VacuumInUse && !done[(int)FirstRunHint.Trash]) return FirstRunHint.Trash;
        if (s.VacuumInUse && s.TankFull && !done[(int)FirstRunHint.Full]) return FirstRunHint.Full;
        if (s.UpgradeReady && !s.AtShop && !done[(int)FirstRunHint.Upgrade]) return FirstRunHint.Upgrade;
        return FirstRunHint.None;
    }

    private void Finish(FirstRunHint hint)
    {
        int i = (int)hint;
        if (done[i]) return;
        done[i] = true;
        var prefs = World.Preferences;
        prefs.SetInt(DoneKeys[i], 1);
        prefs.Save();
    }
}
