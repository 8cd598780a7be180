namespace Brightvale.Tests;

/// <summary>
/// A window test's start: a private X screen and the game process that runs on it, each test with its own. The test
/// is skipped when Xvfb (or, asked for, xdotool) is not installed; disposing ends the game's folders, then the screen.
/// </summary>
public sealed class GameOnScreen : IDisposable
{
    /// <summary>How long a run on the screen may take unless the test says otherwise.</summary>
    public static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    private GameOnScreen(VirtualScreen screen)
    {
        Screen = screen;
        Game = new GameProcess();
    }

    /// <summary>The private X screen.</summary>
    public VirtualScreen Screen { get; }

    /// <summary>The game, with its own config, state and scratch folders.</summary>
    public GameProcess Game { get; }

    /// <summary>The screen's DISPLAY value.</summary>
    public string Display => Screen.Display;

    /// <summary>Starts a screen (Xvfb with <paramref name="screenArguments"/> added) or skips the test when Xvfb is not installed.</summary>
    public static GameOnScreen Start(params string[] screenArguments)
    {
        var screen = VirtualScreen.Start(screenArguments);
        Skip.If(screen == null, "Xvfb is not installed");
        return new GameOnScreen(screen!);
    }

    /// <summary>xdotool on this screen, or the test skipped when it is not installed.</summary>
    public Xdotool RequireXdotool()
    {
        var xdotool = Xdotool.For(Display);
        Skip.If(xdotool == null, "xdotool is not installed");
        return xdotool!;
    }

    /// <summary>Runs the game on this screen to its end with <paramref name="args"/>.</summary>
    public (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, TimeSpan? timeout = null) =>
        Game.Run(args, Display, timeout ?? RunTimeout);

    /// <summary>Starts the game on this screen with <paramref name="args"/>; the caller waits for its end.</summary>
    public RunningGame StartGame(IEnumerable<string> args) => new(Game.Start(args, Display));

    public void Dispose()
    {
        Game.Dispose();
        Screen.Dispose();
    }
}

/// <summary>The window tests run one at a time: each has a private screen and a game drawing on it.</summary>
[CollectionDefinition(nameof(WindowCollection), DisableParallelization = true)]
public sealed class WindowCollection
{
}
