namespace Brightvale.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Seed { get; init; } = 1;
    /// <summary>The stage asked for with --stage, started afresh; null lets the game continue where it was left.</summary>
    public int? StageIndex { get; init; }
    /// <summary>Start over from nothing; the saved game is kept as a backup at the first save.</summary>
    public bool NewGame { get; init; }
    /// <summary>The saved game's file in place of the data folder's; a headless run keeps a saved game only with it.</summary>
    public string? SavePath { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public RectF? SafeArea { get; init; }
    public bool Mute { get; init; }
    /// <summary>Load the course map viewer instead of the boot scene.</summary>
    public bool Course { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Open the developer menu once the game has started.</summary>
    public bool DevTop { get; init; }
    /// <summary>A replay file whose pointer replaces the mouse.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Where the pointer the game saw is written at exit, as a replay file.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The built-in player steers instead of the mouse (a demo in the window).</summary>
    public bool Autoplay { get; init; }
    /// <summary>The window's frame cap in place of the game's; 0 lifts it.</summary>
    public int? MaxFps { get; init; }
    /// <summary>Print the frame statistics at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>The first frame the statistics count (counted as --frames counts); earlier frames are drawn but left out.</summary>
    public int StatsFrom { get; init; } = 1;
    /// <summary>Where the state of play is written at exit, as JSON.</summary>
    public string? StateOutPath { get; init; }
}
