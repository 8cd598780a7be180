namespace Brightvale.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Seed { get; init; } = 1;
    public int StageIndex { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public RectF? SafeArea { get; init; }
    public bool Mute { get; init; }
    /// <summary>Load the course map viewer instead of the boot scene.</summary>
    public bool Course { get; init; }
    public bool ShowHelp { get; init; }
}
