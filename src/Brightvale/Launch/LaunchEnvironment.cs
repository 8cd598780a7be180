namespace Brightvale.Desktop;

/// <summary>Creates the game's world for a launch; <see cref="GameSetup.CreateWorld"/> in the real game.</summary>
internal delegate World WorldFactory(LaunchOptions options, AppPaths paths, Log log, bool persistentPreferences);

/// <summary>
/// What a launch runs against: the folders, how the world is made, the wall clock and the two output streams.
/// The process uses its own; tests give their own to run the launcher in place.
/// </summary>
internal sealed record LaunchEnvironment(AppPaths Paths, WorldFactory CreateWorld, TimeProvider Clock, TextWriter Out, TextWriter Error)
{
    /// <summary>This process's folders, the real game's world, the system clock (a stopwatch) and the console.</summary>
    public static LaunchEnvironment FromProcess() => new(
        AppPaths.FromEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), AppContext.BaseDirectory),
        GameSetup.CreateWorld,
        TimeProvider.System,
        Console.Out,
        Console.Error);
}
