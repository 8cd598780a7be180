namespace Brightvale.Desktop;

/// <summary>What the window's host asks of the rest of the program: <see cref="NewGame"/> runs when the player confirms a new game in the pause menu (by default nothing happens), after which play goes on.</summary>
public sealed record HostActions
{
    /// <summary>Starts the game over; called between frames, the menu already closed.</summary>
    public Action NewGame { get; init; } = static () => { };
}
