using Brightvale.Content;

namespace Brightvale.Desktop;

/// <summary>
/// Builds the world the game runs in: log, preferences, content, the boot scene (or the course viewer). Stage
/// content that cannot be played (a missing or broken stage list, stage, tuning or course map file) throws
/// <see cref="StageContentException"/> before any world exists: it is not caught here, so the game never starts
/// on half a stage.
/// </summary>
public static class GameSetup
{
    /// <summary>Creates the world with the boot scene (or, with --course, the course viewer) loaded; nothing touches the window library.</summary>
    /// <exception cref="StageContentException">The stage content is missing or broken; the message names the file and the part.</exception>
    public static World CreateWorld(LaunchOptions options, AppPaths paths, Log log, bool persistentPreferences)
    {
        // The tuning and the screen's animations do not depend on what comes before them, so they are read on the thread
        // pool from the start, each with its own view of the content folder; they are taken (their log lines with them) in
        // their turn below.
        var tuningAhead = options.Course ? null : new ReadAhead<Tuning>(ahead => Tuning.Load(ContentResources.FromFolder(paths.ContentDirectory, ahead), ahead));
        var animationsAhead = options.Course ? null : new ReadAhead<AnimationLibrary>(ahead =>
            AnimationLibrary.FromResources(ContentResources.FromFolder(paths.ContentDirectory, ahead), ahead, "animation/ui"));
        var preferences = persistentPreferences ? Preferences.Load(paths.PreferencesFile, log) : Preferences.InMemory(log);
        // A missing content folder is reported once, by the resources; the stage list it lacks then stops the setup.
        var resources = ContentResources.FromFolder(paths.ContentDirectory, log);
        // Read (and check) the stage content first: a fault stops here, before a world or a scene exists.
        IReadOnlyList<StageData>? stages = null;
        Tuning? tuning = null;
        UiPictures? uiPictures = null;
        GraffitiPictures? graffiti = null;
        if (options.Course)
        {
            CourseContent.Check(resources, CourseScene.SheetName);
        }
        else
        {
            // The pictures painted in code are a good part of the build: they are painted on the thread pool while the
            // rest is read and built, the screen's from now on, the walls' as soon as the stages say what they show.
            uiPictures = new UiPictures();
            stages = StageCatalog.Load(resources, log);
            tuning = tuningAhead!.Take(log);
            graffiti = new GraffitiPictures(stages, tuning.View.wall.grime);
        }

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

        var animations = animationsAhead!.Take(log);
        world.LoadScene(BootScene.Build(new BootSceneOptions
        {
            Stages = stages!,
            Tuning = tuning!,
            StageIndex = options.StageIndex ?? ResumedStage(preferences, log),
            Animations = animations,
            Resources = resources,
            Graffiti = graffiti,
            UiPictures = uiPictures,
        }));
        DevTopOpener.AddTo(world, options.DevTop);
        return world;
    }

    /// <summary>
    /// The stage a normal start resumes at: the one stored when the last stage was cleared ("Stage_Index"), or the
    /// first. A stored index beyond the stages wraps as the stage view wraps it; one below zero or not a whole number is
    /// named and replaced by 0.
    /// </summary>
    internal static int ResumedStage(Preferences preferences, Log log)
    {
        if (!preferences.TryGetInt(StageProgress.StageIndexKey, out int stored))
        {
            if (preferences.HasKey(StageProgress.StageIndexKey)) log.Error($"preferences: {StageProgress.StageIndexKey} is not a whole number; starting at stage 0");
            return 0;
        }
        if (stored >= 0) return stored;
        log.Error($"preferences: {StageProgress.StageIndexKey} {stored} is not a stage index; starting at stage 0");
        return 0;
    }
}
