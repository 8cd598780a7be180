using Brightvale.Desktop.Audio;
using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>The pause menu's choices carried out in the window: the sound backend's volumes and hold, borderless fullscreen, and the program's new game.</summary>
internal sealed class WindowMenuTarget : IMenuTarget
{
    private readonly RaylibAudioBackend audio;
    private readonly HostActions actions;
    private readonly Log log;

    public WindowMenuTarget(RaylibAudioBackend audio, HostActions actions, Log log)
    {
        this.audio = audio;
        this.actions = actions;
        this.log = log;
    }

    public void SetVolumes(int music, int effects)
    {
        audio.MusicVolume = music / (float)PauseMenu.MaxVolume;
        audio.EffectsVolume = effects / (float)PauseMenu.MaxVolume;
    }

    public void SetFullscreen(bool on)
    {
        if (IsFullscreen == on) return;
        Toggle(log);
    }

    public void HoldSound(bool held) => audio.OnHold = held;

    public void NewGame() => actions.NewGame();

    /// <summary>True while the window is borderless fullscreen.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between a window and borderless fullscreen, with a log line.</summary>
    public static void Toggle(Log log)
    {
        // Borderless fullscreen keeps the desktop's video mode, so switching is quick and safe on every platform.
        Raylib.ToggleBorderlessWindowed();
        log.Info(IsFullscreen ? "desktop: fullscreen" : "desktop: windowed");
    }
}
