namespace Brightvale.Content.Tests;

/// <summary>The booted game seen through its guides: the guide's parts, the lines they show, and a boot that keeps a given preference store.</summary>
public static class GuideWorld
{
    public const string GuidePath = "GameMain/GameView/GameUI/UI/Canvas/Size/Guide";

    /// <summary>The real game started on stage 0 over <paramref name="preferences"/> (a fresh in-memory store when null), run until its stage is in play.</summary>
    public static World Boot(Preferences? preferences = null)
    {
        GlobalObject.ClearRegistry();
        var log = new Log(new MemoryLogSink());
        var resources = ContentResources.FromFolder(ContentFolder.Path, log);
        var world = new World(new WorldOptions { Log = log, Resources = resources, Preferences = preferences ?? Preferences.InMemory(log) });
        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, Animations = animations, Resources = resources }));
        StageWorld.Frames(world, 30);
        return world;
    }

    public static Guide Guide(World world) => StageWorld.App(world).Find(GuidePath)!.GetComponent<Guide>()!;

    public static GuideTexts Texts => ContentFolder.Load().Tuning.Guides.texts;

    /// <summary>The line shown now, or null while it is hidden.</summary>
    public static string? Line(World world)
    {
        var line = Guide(world).line_!;
        return line.Node.ActiveInHierarchy ? line.Text : null;
    }

    public static bool Shown(Component? part) => part != null && part.Node.ActiveInHierarchy;
}
