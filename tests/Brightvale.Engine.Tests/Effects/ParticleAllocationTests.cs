namespace Brightvale.Engine.Tests.Effects;

/// <summary>Steady play of particle effects must not allocate: emission, motion, collisions and their callbacks.</summary>
public class ParticleAllocationTests
{
    /// <summary>Reads the hits on the ground every time it hears of them, into a list it keeps.</summary>
    private sealed class Splashes : Component
    {
        private readonly List<ParticleCollisionEvent> events = new();
        public int Heard;

        protected internal override void OnParticleHit(ParticleSystem system, Node other)
        {
            events.Clear();
            Heard += system.GetCollisionEvents(Node, events);
        }
    }

    /// <summary>Fires the one-shot effects again every half second.</summary>
    private sealed class Repeater : Component
    {
        public ParticleSystem[] Systems = Array.Empty<ParticleSystem>();

        protected internal override void OnFrame()
        {
            if (World.Time.FrameCount % 30 != 0) return;
            foreach (var s in Systems) s.Play();
        }
    }

    private static long BytesAllocatedOverFrames(World world, int frames) => AllocationProbe.LeastBytesOverFrames(world, frames);

    [Fact]
    public void The_three_presets_playing_and_splashing_on_a_collider_allocate_nothing_per_frame()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        var ground = world.Add(new Node("Ground")).AddComponent<FakeCollider>();
        var splashes = ground.Node.AddComponent<Splashes>();
        world.Physics = new FakePhysics((ground, Vector3.Zero, Vector3.UnitY));

        var spray = ParticlePresets.WaterSpray(world.Add(new Node("Spray") { LocalPosition = new Vector3(0, 1.5f, 0) }));
        spray.Node.LocalEulerAngles = new Vector3(0, 0, -60);
        var local = ParticlePresets.WaterSpray(world.Add(new Node("Local spray") { LocalPosition = new Vector3(2, 1f, 0) }));
        local.SimulationSpace = ParticleSpace.Local;
        var sparkle = ParticlePresets.LevelUpSparkle(world.Add(new Node("Sparkle")));
        var puff = ParticlePresets.BagLandingPuff(world.Add(new Node("Puff")));
        puff.Shape = ParticleShape.Mesh;
        puff.Mesh = ParticleMeshes.Droplet;
        puff.MeshOrientation = ParticleMeshOrientation.Random;
        world.Add(new Node("Repeater")).AddComponent<Repeater>().Systems = new[] { sparkle, puff };
        spray.Play();
        local.Play();
        BytesAllocatedOverFrames(world, 200);
        int heard = splashes.Heard;

        // A real allocation per frame shows in every window; the runtime's own one-off work on the thread cannot spoil all three.
        long least = BytesAllocatedOverFrames(world, 100);

        Assert.Equal(0, least);
        Assert.True(splashes.Heard > heard, "the spray kept hitting the ground");
        Assert.True(spray.ParticleCount > 100);
    }
}
