namespace Brightvale.Content.Tests;

/// <summary>Reaching into a booted game's stage, and a probe that records the contacts a node is told of.</summary>
public static class StageWorld
{
    public const float Frame = 1f / 60f;

    public static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(Frame);
    }

    public static Node App(World world) => world.Roots.Single(r => r.Name == "App");

    public static Node Stages(World world) => App(world).Find("GameMain/GameView/StageController/Size/Stages")!;

    public static StageController Controller(World world) => App(world).Find("GameMain/GameView/StageController")!.GetComponent<StageController>()!;

    public static Node Active(World world) => Controller(world).ActiveStage!;

    public static Node Player(World world) => Active(world).FindChild("Player")!;

    /// <summary>Holds the pointer down and drags it 150 pixels along <paramref name="direction"/> (screen axes, y up) for up to <paramref name="frames"/> frames, then lets go.</summary>
    public static void Drag(World world, Vector2 direction, int frames, Func<bool>? until = null)
    {
        var from = new Vector2(270f, 400f);
        world.Input.PointerPosition = from;
        world.Input.SetButton(0, true);
        Frames(world, 2);
        world.Input.PointerPosition = from + Vector2.Normalize(direction) * 150f;
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++) Frames(world, 1);
        world.Input.SetButton(0, false);
        Frames(world, 1);
    }
}

/// <summary>Records every contact its node is told of: the kind, the other node's name and the fixed step it came in.</summary>
public sealed class ContactProbe : Component
{
    public readonly List<(string Kind, string Other, int Step)> Seen = new();

    private int step;

    protected override void OnFixedStep() => step++;

    protected override void OnTriggerBegin(Collider other) => Seen.Add(("TriggerBegin", other.Node.Name, step));

    protected override void OnTriggerEnd(Collider other) => Seen.Add(("TriggerEnd", other.Node.Name, step));

    protected override void OnCollisionBegin(Collision collision) => Seen.Add(("CollisionBegin", collision.Collider.Node.Name, step));

    public IEnumerable<string> Begins(string kind) => Seen.Where(s => s.Kind == kind).Select(s => s.Other);
}
