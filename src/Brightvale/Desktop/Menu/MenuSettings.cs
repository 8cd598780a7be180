namespace Brightvale.Desktop;

/// <summary>
/// The pause menu's settings kept in the preferences: the music and effects volumes ("Music_Volume", "Effects_Volume",
/// whole percent 0–100, 100 by default) and fullscreen ("Fullscreen", 0 or 1, windowed by default). The focus pause
/// keeps its own key (see <see cref="FocusPause"/>). A stored value that does not fit is named in one error line and
/// the default is used.
/// </summary>
internal sealed record MenuSettings(int MusicVolume, int EffectsVolume, bool Fullscreen)
{
    public const string MusicVolumeKey = "Music_Volume";
    public const string EffectsVolumeKey = "Effects_Volume";
    public const string FullscreenKey = "Fullscreen";

    public const int DefaultVolume = 100;

    /// <summary>The settings stored in <paramref name="preferences"/>, defaults where none (or a bad one) is stored.</summary>
    public static MenuSettings Load(Preferences preferences, Log log) => new(
        Volume(preferences, MusicVolumeKey, log),
        Volume(preferences, EffectsVolumeKey, log),
        Switch(preferences, FullscreenKey, log, "windowed"));

    /// <summary>Writes the settings of <paramref name="menu"/> (the focus pause's under its own key) into <paramref name="preferences"/>; saving is the caller's.</summary>
    public static void Store(Preferences preferences, PauseMenu menu)
    {
        preferences.SetInt(MusicVolumeKey, menu.MusicVolume);
        preferences.SetInt(EffectsVolumeKey, menu.EffectsVolume);
        preferences.SetInt(FullscreenKey, menu.Fullscreen ? 1 : 0);
        preferences.SetInt(FocusPause.PreferenceKey, menu.PauseOnFocusLoss ? 1 : 0);
    }

    private static int Volume(Preferences preferences, string key, Log log)
    {
        if (!preferences.HasKey(key)) return DefaultVolume;
        if (preferences.TryGetInt(key, out int value) && value is >= 0 and <= PauseMenu.MaxVolume) return value;
        log.Error($"preferences: '{key}' should be a whole number from 0 to {PauseMenu.MaxVolume}; using {DefaultVolume}, as by default");
        return DefaultVolume;
    }

    private static bool Switch(Preferences preferences, string key, Log log, string byDefault)
    {
        if (!preferences.HasKey(key)) return false;
        if (preferences.TryGetInt(key, out int value) && value is 0 or 1) return value == 1;
        log.Error($"preferences: '{key}' should be 0 or 1; {byDefault}, as by default");
        return false;
    }
}
