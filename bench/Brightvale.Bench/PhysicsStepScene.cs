namespace Brightvale.Bench;

/// <summary>
/// The scene the physics-step benchmark steps: a field of static box tiles (graffiti tiles), dynamic boxes
/// dropped onto it (resting after a while, some kept moving), and trigger zones over it.
/// </summary>
public static class PhysicsStepScene
{
    /// <summary>Counts contact reports so the callbacks are part of the measured step.</summary>
    public sealed class ContactCounter : Component
    {
        public int Count;

        protected override void OnTriggerContinue(Collider other) => Count++;

        protected override void OnCollisionContinue(Collision collision) => Count++;
    }

    public static (World World, List<RigidBody> Bodies) Build(int bodies, int tiles, int zones)
    {
        var world = new World(new WorldOptions { Seed = 11 });
        var random = new Random(11);
        int side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        for (int i = 0; i < tiles; i++)
        {
            var tile = new Node($"tile{i}") { LocalPosition = new Vector3(i % side - side / 2f, -0.1f, i / side - side / 2f) };
            tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
            world.Add(tile);
        }
        for (int i = 0; i < zones; i++)
        {
            var zone = new Node($"zone{i}") { LocalPosition = new Vector3((i % 2 - 0.5f) * side * 0.5f, 1f, (i / 2 - 0.5f) * side * 0.5f) };
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 2f, 6f);
            box.IsTrigger = true;
            zone.AddComponent<ContactCounter>();
            world.Add(zone);
        }
        var list = new List<RigidBody>();
        float spread = side - 4f;
        for (int i = 0; i < bodies; i++)
        {
            var node = new Node($"trash{i}")
            {
                LocalPosition = new Vector3((float)random.NextDouble() * spread - spread / 2f, 0.4f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * spread - spread / 2f),
            };
            node.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            list.Add(node.AddComponent<RigidBody>());
            node.AddComponent<ContactCounter>();
            world.Add(node);
        }
        return (world, list);
    }
}
