using Brightvale.Content;

namespace Brightvale.Desktop;

/// <summary>Builds the world the game runs in: log, preferences, content, the boot scene (or the course viewer).</summary>
public static class GameSetup
{
    /// <summary>Creates the world with the boot scene (or, with --course, the course viewer) loaded; nothing touches the window library.</summary>
    public static World CreateWorld(LaunchOptions options, AppPaths paths, Log log, bool persistentPreferences)
    {
        var preferences = persistentPreferences ? Preferences.Load(paths.PreferencesFile, log) : Preferences.InMemory(log);
        var resources = ContentResources.FromFolder(paths.ContentDirectory, log);
        if (!Directory.Exists(paths.ContentDirectory)) log.Error($"content: folder '{paths.ContentDirectory}' is missing; running with built-in defaults");

        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Log = log,
            Preferences = preferences,
            Resources = resources,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        if (options.SafeArea is { } safe) world.Screen.SafeArea = safe;
        if (options.Course)
        {
            world.LoadScene(CourseScene.Build());
            return world;
        }

        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, StageIndex = options.StageIndex, Animations = animations, Resources = resources }));
        return world;
    }
}
