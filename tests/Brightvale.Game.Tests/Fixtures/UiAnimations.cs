namespace Brightvale.Game.Tests;

/// <summary>The game's shipped interface animations, read once from the repository's content folder.</summary>
public static class UiAnimations
{
    private static readonly Lazy<AnimationLibrary> library = new(Load);

    public static AnimationLibrary Library => library.Value;

    /// <summary>An animator on <paramref name="node"/> playing the shipped controller <paramref name="controller"/>.</summary>
    public static Animator Add(Node node, string controller)
    {
        var animator = node.AddComponent<Animator>();
        animator.Clips = Library;
        animator.Controller = Library.GetController(controller) ?? throw new InvalidOperationException($"no controller '{controller}' in animation/ui");
        return animator;
    }

    private static AnimationLibrary Load()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        var log = new Log(new MemoryLogSink());
        var resources = ContentResources.FromFolder(Path.Combine(dir!.FullName, "content"), log);
        return AnimationLibrary.FromResources(resources, log, "animation/ui");
    }
}
