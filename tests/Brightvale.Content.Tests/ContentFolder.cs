namespace Brightvale.Content.Tests;

/// <summary>The repository's content folder and a world that boots the real scene from it.</summary>
public static class ContentFolder
{
    public static string Path
    {
        get
        {
            // Climbs from the test output folder to the nearest one holding Brightvale.sln, so the
            // tests must run from somewhere below the solution folder.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
            return System.IO.Path.Combine(dir!.FullName, "content");
        }
    }

    /// <summary>The files read with the tuning, in the order they are read.</summary>
    public static readonly string[] TuningFiles = { "tuning.json", "look.json", "view.json", "guides.json", "hud.json", "menu.json" };

    /// <summary>Copies the shipped files read with the tuning into <paramref name="folder"/>, all but <paramref name="except"/>.</summary>
    public static void CopyTuningFiles(string folder, string except)
    {
        foreach (var name in TuningFiles)
        {
            if (name != except) File.Copy(System.IO.Path.Combine(Path, name), System.IO.Path.Combine(folder, name));
        }
    }

    /// <summary>The shipped stages and tuning, read strictly.</summary>
    public static (IReadOnlyList<StageData> Stages, Tuning Tuning) Load()
    {
        var log = new Log(new MemoryLogSink());
        var resources = ContentResources.FromFolder(Path, log);
        return (StageCatalog.Load(resources, log), Tuning.Load(resources, log));
    }

    /// <summary>The shipped animation library.</summary>
    public static AnimationLibrary? Animations()
    {
        var log = new Log(new MemoryLogSink());
        return AnimationLibrary.FromResources(ContentResources.FromFolder(Path, log), log, "animation/ui");
    }

    public static (World World, MemoryLogSink Log) Boot(int stageIndex = 0)
    {
        // The registry is static and outlives a world, so it is emptied before the new scene is
        // built.
        GlobalObject.ClearRegistry();
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var resources = ContentResources.FromFolder(Path, log);
        var world = new World(new WorldOptions { Log = log, Resources = resources });
        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, StageIndex = stageIndex, Animations = animations, Resources = resources }));
        return (world, sink);
    }
}

/// <summary>
/// Test classes that boot the game name this collection, which keeps them from running in parallel
/// and clearing the shared registry under each other.
/// </summary>
[CollectionDefinition(nameof(BootsTheGame), DisableParallelization = true)]
public sealed class BootsTheGame
{
}
