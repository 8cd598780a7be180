using Brightvale.Content;

namespace Brightvale.Desktop;

/// <summary>
/// Builds the world the game runs in: log, preferences, content, the boot scene (or the course viewer). Stage
/// content that cannot be played (a missing or broken stage list, stage, tuning or course map file) throws
/// <see cref="StageContentException"/> before a world is handed on (a fault of the files before any world exists; a
/// stage that cannot be cleared once the search of its ground ends): it is not caught here, so the game never starts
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
        (SaveFile File, SavedGame? Game)? save = null;
        ReadAhead<bool>? reachAhead = null;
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
            // Whether every stage can be cleared is a search over each stage's ground: it runs on the thread pool while
            // the scene is built, and is waited for before the world is handed on.
            var (checkedStages, checkedTuning) = (stages, tuning);
            reachAhead = new ReadAhead<bool>(_ =>
            {
                StageReach.Check(checkedStages, checkedTuning);
                return true;
            });
            save = OpenSave(options, paths, persistentPreferences, stages.Count, preferences, log);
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
            StageIndex = StartStage(options, save?.Game, preferences, log),
            Animations = animations,
            Resources = resources,
            Graffiti = graffiti,
            UiPictures = uiPictures,
        }));
        reachAhead!.Take(log);
        DevTopOpener.AddTo(world, options.DevTop);
        SavedGameKeeper.AddTo(world, save?.File, save?.Game, PlayTotals.AttachTo(world));
        return world;
    }

    /// <summary>
    /// The saved game's file (its lock taken) and the game it holds, to go on with; null when this run keeps no saved game.
    /// A window a person plays keeps the data folder's save; a run that a script or the built-in player drives, or that
    /// ends by itself after its frames, plays the same every time and keeps a save only where --save names one, so it
    /// never takes over or overwrites the player's game.
    /// </summary>
    private static (SaveFile File, SavedGame? Game)? OpenSave(LaunchOptions options, AppPaths paths, bool persistentPreferences, int stageCount, Preferences preferences, Log log)
    {
        bool playedByHand = persistentPreferences && options.ReplayPath == null && !options.Autoplay && options.Frames == null;
        string? path = options.SavePath ?? (playedByHand ? paths.SaveFile : null);
        if (path == null) return null;
        var file = SaveFile.Open(path, log, options.NewGame);
        if (options.NewGame)
        {
            if (File.Exists(path)) log.Info($"saved game: a new game; the old one is kept as '{file.BackupPath}' at the first save");
            // The stage reached goes back to the first with the rest of the game.
            preferences.SetInt(StageProgress.StageIndexKey, 0);
            return (file, null);
        }
        var game = file.Load(stageCount);
        if (game == null || options.StageIndex is not { } asked) return (file, game);
        // A stage asked for by number starts afresh; what was earned comes along.
        int index = asked % stageCount;
        return (file, game with { Stage = game.Stage with { Index = index, Fresh = true, Water = game.WaterCapacity, Pieces = 0, Collected = [], Walls = [] } });
    }

    /// <summary>The stage the run starts on: the one asked for, the saved game's, the first for a new game, or the one the last clear stored.</summary>
    private static int StartStage(LaunchOptions options, SavedGame? saved, Preferences preferences, Log log) =>
        options.StageIndex ?? saved?.Stage.Index ?? (options.NewGame ? 0 : ResumedStage(preferences, log));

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
