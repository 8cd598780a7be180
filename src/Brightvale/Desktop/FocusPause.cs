namespace Brightvale.Desktop;

/// <summary>
/// Decides when the window's game is on hold: while the window does not have the keyboard focus, if the player's
/// setting allows it (on by default) and the run is one a person plays. A counted run (<c>--frames</c>, screenshots
/// included) never holds: it runs exactly the frames it counts, as a headless run does, and its picture and state are the
/// same whatever the desktop does with the focus. While on hold the world is not stepped and the sound is off.
/// </summary>
internal sealed class FocusPause
{
    /// <summary>The preference that switches the hold on (1, the default) or off (0).</summary>
    public const string PreferenceKey = "Pause_On_Focus_Loss";

    private readonly bool countedRun;

    /// <param name="enabled">The player's setting: hold the game while the window lacks the focus.</param>
    /// <param name="countedRun">A run of a given number of frames, which never holds whatever the setting.</param>
    public FocusPause(bool enabled, bool countedRun = false)
    {
        Setting = enabled;
        this.countedRun = countedRun;
    }

    /// <summary>The player's setting, changed live from the pause menu; it takes effect at the next <see cref="Update"/>.</summary>
    public bool Setting { get; set; }

    /// <summary>True while the game is on hold.</summary>
    public bool Paused { get; private set; }

    /// <summary>
    /// The hold for a window run: on unless <paramref name="countedRun"/> or the preference says 0. A preference
    /// that is not 0 or 1 is named in one error line and the default is used.
    /// </summary>
    public static FocusPause ForWindow(Preferences preferences, bool countedRun, Log log)
    {
        bool setting = true;
        if (preferences.HasKey(PreferenceKey))
        {
            int value = preferences.GetInt(PreferenceKey, -1);
            if (value is 0 or 1) setting = value == 1;
            else log.Error($"preferences: '{PreferenceKey}' should be 0 or 1; pausing when the window loses focus, as by default");
        }
        return new FocusPause(setting, countedRun);
    }

    /// <summary>Notes whether the window has the focus now; true when that put the game on hold or took it off.</summary>
    public bool Update(bool focused)
    {
        bool paused = Setting && !countedRun && !focused;
        if (paused == Paused) return false;
        Paused = paused;
        return true;
    }
}
