/// <summary>The pause menu's rows, top to bottom.</summary>
public enum PauseMenuRow
{
    Resume = 0,
    Music = 1,
    Effects = 2,
    Fullscreen = 3,
    FocusPause = 4,
    NewGame = 5,
    Quit = 6,
}

/// <summary>The keys the pause menu answers to.</summary>
public enum MenuKey
{
    Escape,
    Up,
    Down,
    Left,
    Right,
    Return,
}

/// <summary>What an input did to the pause menu, so the host knows what to apply.</summary>
public enum MenuOutcome
{
    /// <summary>Nothing changed.</summary>
    None,
    Opened,
    Closed,
    /// <summary>The focus moved (to another row, or between the question's answers).</summary>
    Moved,
    MusicChanged,
    EffectsChanged,
    FullscreenChanged,
    FocusPauseChanged,
    /// <summary>The New-game question is asked.</summary>
    Asked,
    /// <summary>The New-game question was answered no (or Escape).</summary>
    Cancelled,
    /// <summary>The player confirmed a new game; the menu has closed.</summary>
    NewGame,
    /// <summary>The player chose Quit.</summary>
    Quit,
}
