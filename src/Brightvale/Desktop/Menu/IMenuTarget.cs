namespace Brightvale.Desktop;

/// <summary>Where the pause menu's choices go: the sound, the window and the run.</summary>
internal interface IMenuTarget
{
    /// <summary>The player's music and effects volumes, whole percent 0–100.</summary>
    void SetVolumes(int music, int effects);

    /// <summary>The window goes fullscreen, or back to a window.</summary>
    void SetFullscreen(bool on);

    /// <summary>The sound is held (the game is on hold: out of focus or in the menu) or goes on.</summary>
    void HoldSound(bool held);

    /// <summary>The player confirmed a new game.</summary>
    void NewGame();
}
