namespace Brightvale.Engine;

/// <summary>
/// Where the game keeps its files: settings under the XDG config folder, the saved game under the XDG data
/// folder, the log under the XDG state folder, and the packaged content in the "content" folder beside the executable.
/// </summary>
public sealed class AppPaths
{
    /// <summary>The folder name used under the config and state folders.</summary>
    public const string AppFolder = "brightvale";

    /// <summary>The folders; without <paramref name="dataDirectory"/> the saved game sits beside the settings.</summary>
    public AppPaths(string configDirectory, string stateDirectory, string contentDirectory, string? dataDirectory = null)
    {
        ConfigDirectory = configDirectory;
        StateDirectory = stateDirectory;
        ContentDirectory = contentDirectory;
        DataDirectory = dataDirectory ?? configDirectory;
    }

    /// <summary>Settings folder: $XDG_CONFIG_HOME/brightvale, or ~/.config/brightvale.</summary>
    public string ConfigDirectory { get; }

    /// <summary>State folder (logs): $XDG_STATE_HOME/brightvale, or ~/.local/state/brightvale.</summary>
    public string StateDirectory { get; }

    /// <summary>Data folder (the saved game): $XDG_DATA_HOME/brightvale, or ~/.local/share/brightvale.</summary>
    public string DataDirectory { get; }

    /// <summary>The packaged content folder beside the executable.</summary>
    public string ContentDirectory { get; }

    /// <summary>The preference store's file.</summary>
    public string PreferencesFile => Path.Combine(ConfigDirectory, "preferences.json");

    /// <summary>The saved game's file.</summary>
    public string SaveFile => Path.Combine(DataDirectory, "save.json");

    /// <summary>The log file.</summary>
    public string LogFile => Path.Combine(StateDirectory, "brightvale.log");

    /// <summary>The paths of this process: its environment, the user's home and the executable's folder.</summary>
    public static AppPaths FromEnvironment()
    {
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        if (!Path.IsPathFullyQualified(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return FromEnvironment(Environment.GetEnvironmentVariable, home, AppContext.BaseDirectory);
    }

    /// <summary>
    /// The paths for a given environment. An XDG variable that is unset, empty or not an absolute path is
    /// ignored and the usual folder under <paramref name="home"/> is used instead.
    /// </summary>
    public static AppPaths FromEnvironment(Func<string, string?> getEnv, string home, string baseDir)
    {
        string config = XdgBase(getEnv("XDG_CONFIG_HOME"), home, ".config");
        string state = XdgBase(getEnv("XDG_STATE_HOME"), home, Path.Combine(".local", "state"));
        string data = XdgBase(getEnv("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));
        return new AppPaths(
            Path.Combine(config, AppFolder),
            Path.Combine(state, AppFolder),
            Path.Combine(baseDir, "content"),
            Path.Combine(data, AppFolder));
    }

    private static string XdgBase(string? value, string home, string fallbackUnderHome)
    {
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        return Path.Combine(home, fallbackUnderHome);
    }
}
