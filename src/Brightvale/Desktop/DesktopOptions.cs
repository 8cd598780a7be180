namespace Brightvale.Desktop;

/// <summary>How the desktop window runs: its size and title, an optional frame limit and screenshot, sound and safe area.</summary>
/// <param name="Width">Window width in pixels at start.</param>
/// <param name="Height">Window height in pixels at start.</param>
/// <param name="Title">Window title.</param>
/// <param name="ScreenshotPath">With <paramref name="Frames"/>: a PNG of the last frame is written here before exiting.</param>
/// <param name="Frames">Exit after this many frames drawn, each stepping the world by exactly 1/60 s (unless the game is on hold) so runs repeat.</param>
/// <param name="Mute">Start without opening the sound device.</param>
/// <param name="SafeArea">The safe area reported to the game (pixels, origin bottom-left); the whole window when null.</param>
/// <param name="MaxFps">The frame cap, in place of the game's own; 0 lifts it. Null keeps the game's.</param>
public sealed record DesktopOptions(
    int Width = 540,
    int Height = 960,
    string Title = "Brightvale",
    string? ScreenshotPath = null,
    int? Frames = null,
    bool Mute = false,
    RectF? SafeArea = null,
    int? MaxFps = null);
