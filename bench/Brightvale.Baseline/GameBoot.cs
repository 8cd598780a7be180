using Brightvale.Content;

namespace Brightvale.Baseline;

/// <summary>The real game booted headless from the content folder beside this program, as the game's own headless run builds it.</summary>
public static class GameBoot
{
    /// <summary>A world with the boot scene of <paramref name="stage"/> loaded, seeded with <paramref name="seed"/>, on a screen of the given size.</summary>
    public static World Start(int stage, int width, int height, int seed)
    {
        var log = new Log(new ConsoleLogSink(LogLevel.Warning));
        var resources = ContentResources.FromFolder(Path.Combine(AppContext.BaseDirectory, "content"), log);
        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Preferences = Preferences.InMemory(log),
            Resources = resources,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, StageIndex = stage, Animations = animations, Resources = resources }));
        return world;
    }

    /// <summary>The light, ambient, fog and background of <paramref name="world"/> now.</summary>
    public static PlainLook LookOf(World world)
    {
        var lights = world.Rendering.Lights;
        if (lights.Count == 0) return new PlainLook(world.RenderSettings, Vector3.UnitY, Vector3.Zero);
        var light = lights[0];
        var toLight = -light.Direction;
        return new PlainLook(
            world.RenderSettings,
            toLight.LengthSquared() > 0 ? Vector3.Normalize(toLight) : Vector3.UnitY,
            new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity);
    }
}
