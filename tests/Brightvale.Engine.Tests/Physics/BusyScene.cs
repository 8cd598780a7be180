namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// A busy physics scene: boxes dropped in a seeded pattern onto a floor of static tiles, trigger zones over
/// them, and a counter on every node that hears contacts. The replay and allocation tests step it.
/// </summary>
internal static class BusyScene
{
    /// <summary>Counts contact callbacks without allocating; optionally writes them to a log.</summary>
    public sealed class Listener : Component
    {
        public int Count;
        public List<string>? Log;

        protected internal override void OnTriggerBegin(Collider other) => Note("TB", other);

        protected internal override void OnTriggerContinue(Collider other) => Note("TC", other);

        protected internal override void OnTriggerEnd(Collider other) => Note("TE", other);

        protected internal override void OnCollisionBegin(Collision collision) => Note("CB", collision.Collider);

        protected internal override void OnCollisionContinue(Collision collision) => Note("CC", collision.Collider);

        protected internal override void OnCollisionEnd(Collision collision) => Note("CE", collision.Collider);

        private void Note(string kind, Collider other)
        {
            Count++;
            Log?.Add($"{Name}:{kind}:{other.Name}");
        }
    }

    public static (World World, List<RigidBody> Bodies) Build(int boxes, int tiles, int zones, List<string>? log, int seed = 7)
    {
        var world = new World(new WorldOptions { Seed = seed });
        var random = new Random(seed);
        int side = Math.Max(1, (int)MathF.Sqrt(tiles));
        for (int i = 0; i < tiles; i++)
        {
            var tile = new Node($"tile{i}") { LocalPosition = new Vector3(i % side - side / 2f, -0.25f, i / side - side / 2f) };
            tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
            world.Add(tile);
        }
        for (int i = 0; i < zones; i++)
        {
            var zone = new Node($"zone{i}") { LocalPosition = new Vector3((i - zones / 2f) * 4f, 1f, 0f) };
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 3f);
            box.IsTrigger = true;
            zone.AddComponent(new Listener { Log = log });
            world.Add(zone);
        }
        var bodies = new List<RigidBody>();
        int spread = Math.Max(2, side - 2);
        for (int i = 0; i < boxes; i++)
        {
            var node = new Node($"box{i}")
            {
                LocalPosition = new Vector3((float)random.NextDouble() * spread - spread / 2f, 0.5f + (i / 40) * 1.1f + (float)random.NextDouble() * 0.2f, (float)random.NextDouble() * spread - spread / 2f),
            };
            node.Rotate(new Vector3(0f, (float)random.NextDouble() * 90f, 0f));
            node.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            bodies.Add(node.AddComponent<RigidBody>());
            node.AddComponent(new Listener { Log = log });
            world.Add(node);
        }
        return (world, bodies);
    }

    /// <summary>
    /// Adds, away from the boxes, trigger gates and balls that fly through them without gravity (turned back by
    /// code every 100 steps), plus a kinematic ball moved by code: overlaps begin and end all the time.
    /// </summary>
    public static List<RigidBody> AddFlyers(World world, int gates)
    {
        var flyers = new List<RigidBody>();
        for (int i = 0; i < gates; i++)
        {
            var gate = new Node($"gate{i}") { LocalPosition = new Vector3(i * 3f, 1f, 40f) };
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;
            gate.AddComponent<Listener>();
            world.Add(gate);

            var flyer = new Node($"flyer{i}") { LocalPosition = new Vector3(i * 3f - 1.5f, 1f, 40f + i * 0.1f) };
            flyer.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = flyer.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.LinearDrag = 0f;
            body.Velocity = new Vector3(1.5f, 0f, 0f);
            flyer.AddComponent<Listener>();
            world.Add(flyer);
            flyers.Add(body);
        }
        var carried = new Node("carried") { LocalPosition = new Vector3(0f, 1f, 43f) };
        carried.AddComponent<SphereCollider>().Radius = 0.3f;
        carried.AddComponent<RigidBody>().IsKinematic = true;
        world.Add(carried);
        return flyers;
    }

    /// <summary>Each fixed step: flies the flyers, casts a ray and asks for an overlap, as game code would.</summary>
    public sealed class Driver : Component
    {
        private readonly List<Collider> scratch = new();
        public List<RigidBody> Flyers = new();
        public int Step;

        protected internal override void OnFixedStep()
        {
            Fly(World, Flyers, Step++);
            World.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 20f, ~0, out _);
            World.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, ~0, scratch);
        }
    }

    /// <summary>Turns the flyers back every 100 steps and moves the kinematic ball along its line.</summary>
    public static void Fly(World world, List<RigidBody> flyers, int step)
    {
        if (step % 100 == 0)
        {
            foreach (var f in flyers) f.Velocity = -f.Velocity;
        }
        var carried = world.FindNode("carried")!;
        carried.Position = new Vector3(MathF.Sin(step * 0.05f) * 4f, 1f, 41f);
    }

    /// <summary>Gives a few bodies a kick, in a pattern fixed by the step number.</summary>
    public static void Kick(List<RigidBody> bodies, int step)
    {
        if (step % 10 != 0) return;
        var body = bodies[step * 7 % bodies.Count];
        body.AddImpulse(new Vector3(0.5f, 2f, -0.3f));
    }
}
