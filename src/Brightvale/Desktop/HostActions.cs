namespace Brightvale.Desktop;

/// <summary>
/// What the window's host asks of the rest of the program: <see cref="NewGame"/> runs when the player confirms a new game
/// in the pause menu (by default nothing happens), after which play goes on; <see cref="ConnectionBroken"/> when the X
/// server went away.
/// </summary>
public sealed record HostActions
{
    /// <summary>Starts the game over; called between frames, the menu already closed.</summary>
    public Action NewGame { get; init; } = static () => { };

    /// <summary>
    /// Writes what a closed window's run writes after the host returns (settings, record, saved game, state file) and gives
    /// the exit code; called instead of a return when the X server went away, after which the process ends. It must not
    /// touch the window library. By default nothing is written and the code is 1.
    /// </summary>
    public Func<int> ConnectionBroken { get; init; } = static () => Launcher.ExitFailure;
}
