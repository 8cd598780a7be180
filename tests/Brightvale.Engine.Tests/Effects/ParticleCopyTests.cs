/*
 * Checks that particle systems are reproducible from a seed and that copies made with
 * World.Instantiate are independent of their template. One helper runs the water spray in a fresh
 * scene and returns a snapshot of its particles for comparison. The other tests configure a
 * template, instantiate its node, and then emit or play on each system separately to see that only
 * settings carry over, not particles or playback state.
 */
namespace Brightvale.Engine.Tests.Effects;

public class ParticleCopyTests
{
    private static Particle[] RunSpray(int seed)
    {
        // Each call builds its own scene, so the seed is the only input that differs between runs.
        var scene = new ParticleScene(seed);
        var node = scene.World.Add(new Node("Spray"));
        var spray = ParticlePresets.WaterSpray(node);
        spray.Play();
        scene.Tick(45);
        return spray.Particles.ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        var first = RunSpray(42);
        var again = RunSpray(42);
        var other = RunSpray(43);

        Assert.NotEmpty(first);
        Assert.Equal(first, again);
        Assert.NotEqual(first.Select(p => p.Position), other.Select(p => p.Position));
    }

    [Fact]
    public void Copies_take_the_settings_and_get_pools_of_their_own()
    {
        var scene = new ParticleScene();
        var template = scene.AddSystem(configure: s =>
        {
            s.MaxParticles = 7;
            s.Bursts = new[] { new ParticleBurst(0.1f, 2) };
            s.StartColor = new ColorRange(new Color(1, 0, 0));
            s.Texture = ParticleTextures.Star;
            s.CollisionLayerMask = 1 << 3;
        });
        // The template holds live particles before it is copied, so a copy that took them over or
        // shared the pool would show a wrong count below.
        template.Emit(3);

        var a = scene.World.Instantiate(template.Node).GetComponent<ParticleSystem>()!;
        var b = scene.World.Instantiate(template.Node).GetComponent<ParticleSystem>()!;
        a.Emit(5);

        Assert.Equal((3, 5, 0), (template.ParticleCount, a.ParticleCount, b.ParticleCount));
        foreach (var copy in new[] { a, b })
        {
            Assert.Equal(7, copy.MaxParticles);
            Assert.Equal(new[] { new ParticleBurst(0.1f, 2) }, copy.Bursts);
            Assert.Equal(new ColorRange(new Color(1, 0, 0)), copy.StartColor);
            Assert.Same(ParticleTextures.Star, copy.Texture);
            Assert.Equal(1 << 3, copy.CollisionLayerMask);
        }
        // A copy's pool is full at its own size, whatever the others hold.
        b.Emit(20);
        Assert.Equal((3, 5, 7), (template.ParticleCount, a.ParticleCount, b.ParticleCount));
        Assert.Contains(a, scene.World.Rendering.ParticleSystems);
    }

    [Fact]
    public void A_copy_of_a_playing_template_starts_stopped_and_plays_on_its_own()
    {
        var scene = new ParticleScene();
        var template = scene.AddSystem(configure: s => s.EmissionRate = 60f);
        template.Play();
        scene.Tick(10);

        // The copy is made while the template is playing with 10 live particles, 60 per second
        // over 10 frames.
        var copy = scene.World.Instantiate(template.Node).GetComponent<ParticleSystem>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.ParticleCount);
        copy.Play();
        scene.Tick(10);
        Assert.Equal(10, copy.ParticleCount);
        // The template went on through both runs, 20 frames in all, while the copy counts only the
        // 10 since its own Play.
        Assert.Equal(20, template.ParticleCount);
    }
}
