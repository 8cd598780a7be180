namespace Brightvale.Engine.Tests.Physics;

/// <summary>Writes every contact callback its node receives as "node:callback:other" into a shared list.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Log = new();

    protected internal override void OnTriggerBegin(Collider other) => Log.Add($"{Name}:TriggerBegin:{other.Name}");

    protected internal override void OnTriggerContinue(Collider other) => Log.Add($"{Name}:TriggerContinue:{other.Name}");

    protected internal override void OnTriggerEnd(Collider other) => Log.Add($"{Name}:TriggerEnd:{other.Name}");

    protected internal override void OnCollisionBegin(Collision collision) => Log.Add($"{Name}:CollisionBegin:{collision.Collider.Name}");

    protected internal override void OnCollisionContinue(Collision collision) => Log.Add($"{Name}:CollisionContinue:{collision.Collider.Name}");

    protected internal override void OnCollisionEnd(Collision collision) => Log.Add($"{Name}:CollisionEnd:{collision.Collider.Name}");
}

/// <summary>A world stepped one fixed step per tick, with helpers to build bodies and colliders.</summary>
internal sealed class PhysicsScene
{
    public readonly MemoryLogSink Errors = new();
    public readonly World World;
    public readonly List<string> Log = new();

    public PhysicsScene() => World = new World(new WorldOptions { Log = new Log(Errors) });

    public PhysicsWorld Physics => (PhysicsWorld)World.Physics;

    public Node Add(string name, Vector3 position, Action<Node>? build = null, bool record = true)
    {
        var node = new Node(name) { LocalPosition = position };
        if (record) node.AddComponent(new ContactRecorder { Log = Log });
        build?.Invoke(node);
        World.Add(node);
        return node;
    }

    /// <summary>Runs one fixed step and returns what was reported in it.</summary>
    public string[] Step()
    {
        Log.Clear();
        World.Tick(GameTime.FixedStep);
        return Log.ToArray();
    }
}
