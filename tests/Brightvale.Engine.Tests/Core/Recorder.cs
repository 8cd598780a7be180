namespace Brightvale.Engine.Tests.Core;

/// <summary>Writes "node:callback" to its journal for every callback the world makes.</summary>
internal class Recorder : Component
{
    public Journal Journal = new();

    /// <summary>Adds a recorder writing to <paramref name="journal"/>; the journal is set before any callback runs.</summary>
    public static Recorder On(Node node, Journal journal)
    {
        var r = new Recorder { Journal = journal };
        node.AddComponent(r);
        return r;
    }

    protected void Note(string what) => Journal.Add($"{Node.Name}:{what}");

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnFrame() => Note("frame");

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnDestroy() => Note("destroy");
}
