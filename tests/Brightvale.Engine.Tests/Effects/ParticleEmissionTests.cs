/*
 * Checks when particles are emitted, how many, in which directions, and when a system counts as
 * playing or listed for drawing. Tests take a system from ParticleScene.AddSystem, which emits
 * nothing by default, switch on the settings under test, and then either call Emit or call Play
 * and tick the scene. Particles there live 10 s unless a test says otherwise, so in these short
 * runs the live count equals the number emitted.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Effects;

public class ParticleEmissionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the systems or
    /// errors of another.
    /// </summary>
    private readonly ParticleScene scene = new();

    [Theory]
    [InlineData(10, 100, 10)]
    [InlineData(100, 100, 100)]
    [InlineData(150, 100, 100)]
    [InlineData(0, 100, 0)]
    public void A_burst_emits_exactly_its_count_up_to_the_pool_size(int burst, int pool, int expected)
    {
        // The same count goes in by two routes: a burst at time 0, which fires during the tick,
        // and a direct Emit, which needs neither Play nor a tick.
        var fromSettings = scene.AddSystem(configure: s =>
        {
            s.MaxParticles = pool;
            s.Bursts = new[] { new ParticleBurst(0f, burst) };
        });
        var byCall = scene.AddSystem(configure: s => s.MaxParticles = pool);

        fromSettings.Play();
        byCall.Emit(burst);
        scene.Tick();

        Assert.Equal(expected, fromSettings.ParticleCount);
        Assert.Equal(expected, byCall.ParticleCount);
        // A full pool drops what does not fit rather than replacing live particles.
        byCall.Emit(5);
        // With a pool of 100, 10 live particles become 15, while 100 stay at 100.
        Assert.Equal(Math.Min(pool, expected + 5), byCall.ParticleCount);
    }

    /// <summary>
    /// The rows include rates that give no whole number per frame: 7.5 per second is 0.125 a frame
    /// and 200 is about 3.33, so the fraction must carry over between frames to reach 15 and 200.
    /// </summary>
    [Theory]
    [InlineData(30f, 60, TestScene.Frame60, 30)]
    [InlineData(60f, 60, TestScene.Frame60, 60)]
    [InlineData(7.5f, 120, TestScene.Frame60, 15)]
    [InlineData(10f, 50, 0.02f, 10)]
    [InlineData(200f, 60, TestScene.Frame60, 200)]
    public void Rate_emission_gives_rate_times_seconds(float rate, int frames, float dt, int expected)
    {
        var system = scene.AddSystem(configure: s =>
        {
            // The long duration keeps the run inside one cycle, and the pool is larger than the
            // highest expected count, so neither can limit the result.
            s.EmissionRate = rate;
            s.Duration = 100f;
            s.MaxParticles = 1000;
        });
        system.Play();

        scene.Tick(frames, dt);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_again_in_each_loop()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Duration = 0.5f;
            s.Looping = true;
            s.Bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.25f, 2) };
        });
        system.Play();

        // Running times are 1, 13, 19 and 55 frames, about 0.02, 0.22, 0.32 and 0.92 s. The 0.25 s
        // burst therefore falls between the second and third check, and the second cycle adds its
        // bursts at 0.5 and 0.75 s.
        scene.Tick(1);
        Assert.Equal(3, system.ParticleCount);
        scene.Tick(12);
        Assert.Equal(3, system.ParticleCount);
        scene.Tick(6);
        Assert.Equal(5, system.ParticleCount);
        // 55 frames is most of two cycles: both bursts of both cycles, nothing of a third.
        scene.Tick(36);
        Assert.Equal(10, system.ParticleCount);
    }

    /// <summary>
    /// One burst per cycle makes the particle count equal the number of cycles begun. A 0.01 s
    /// cycle over 1 s starts 100 times, or 101 if rounding lets in the start at exactly 1 s, so one
    /// frame must be able to begin more than one cycle. A 20 s cycle over 20.5 s starts twice, and
    /// a 0.5 s cycle over 1.98 s starts four times.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 60, 100, 101)]
    [InlineData(20f, 1230, 2, 2)]
    [InlineData(0.5f, 119, 4, 4)]
    public void A_looping_cycle_restarts_on_time_whether_much_shorter_or_much_longer_than_a_frame(float duration, int frames, int least, int most)
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Duration = duration;
            s.Looping = true;
            s.Bursts = new[] { new ParticleBurst(0f, 1) };
            // The lifetime must outlast the longest run of 20.5 s, or early particles would die
            // and cycles would go uncounted.
            s.StartLifetime = new FloatRange(100f);
            s.MaxParticles = 1000;
        });
        system.Play();

        scene.Tick(frames);

        Assert.InRange(system.ParticleCount, least, most);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_at_the_end_of_its_duration()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Duration = 0.5f;
            s.Looping = false;
            s.EmissionRate = 20f;
            // The burst time equals the duration, so the end of the cycle has to be inclusive for
            // bursts.
            s.Bursts = new[] { new ParticleBurst(0.5f, 4) };
        });
        system.Play();

        scene.Tick(60);

        // Half a second of 20 per second, and the burst right at the end.
        Assert.Equal(14, system.ParticleCount);
        Assert.False(system.IsPlaying);
        // Emission is over, but the particles live 10 s, so the system stays alive without
        // playing.
        Assert.True(system.IsAlive);
    }

    [Fact]
    public void Play_on_enable_starts_the_system_whenever_it_becomes_active()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.PlayOnEnable = true;
            s.Looping = false;
            s.Bursts = new[] { new ParticleBurst(0f, 6) };
        });
        // The system starts when AddSystem puts its node in the world, and 90 frames are enough
        // for the non-looping cycle to end.
        scene.Tick(90);
        Assert.Equal(6, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.Node.SetActive(false);
        // Deactivating the node drops the live particles at once, without a tick, so the 6 counted
        // after reactivation are all new.
        Assert.Equal(0, system.ParticleCount);
        system.Node.SetActive(true);
        scene.Tick();

        Assert.True(system.IsPlaying);
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void Enabled_systems_are_listed_for_drawing_and_leave_the_list_when_disabled()
    {
        var a = scene.AddSystem(name: "a");
        var b = scene.AddSystem(name: "b");
        Assert.Equal(new[] { a, b }, scene.World.Rendering.ParticleSystems);

        // Two ways of leaving the list are covered together: disabling the component and
        // destroying its node.
        a.Enabled = false;
        b.Node.Destroy();
        scene.Tick();

        Assert.Empty(scene.World.Rendering.ParticleSystems);
    }

    /// <summary>
    /// Cone may use any angle up to the spread, while ConeRim must sit on it exactly. The 0 and 90
    /// degree rows cover a straight jet and a flat ring.
    /// </summary>
    [Theory]
    [InlineData(ParticleEmitShape.Cone, 30f)]
    [InlineData(ParticleEmitShape.Cone, 0f)]
    [InlineData(ParticleEmitShape.ConeRim, 80f)]
    [InlineData(ParticleEmitShape.ConeRim, 90f)]
    public void Cone_directions_stay_within_the_spread_around_the_node_up_axis(ParticleEmitShape shape, float spread)
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.EmitShape = shape;
            s.Spread = spread;
            // The lowest speed is above zero because a particle at rest has no direction to
            // measure.
            s.StartSpeed = new FloatRange(1f, 3f);
            s.MaxParticles = 200;
        });
        // Tipped over so its up axis points along +x.
        system.Node.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var axis = system.Node.Up;

        // No tick follows, so the velocities read below are the ones given at emission.
        system.Emit(200);

        // The widest angle shows that directions really spread: for 30 degrees, at least one
        // particle must lie beyond 24.
        float widest = 0f;
        foreach (var p in system.Particles.ToArray())
        {
            float angle = MathX.AngleBetween(axis, p.Velocity);
            if (shape == ParticleEmitShape.ConeRim) Assert.Equal(spread, angle, 0.1f);
            else Assert.True(angle <= spread + 0.1f, $"{angle}° is outside a {spread}° cone");
            widest = MathF.Max(widest, angle);
        }
        // A cone is filled, not only its axis.
        if (shape == ParticleEmitShape.Cone && spread > 0f) Assert.True(widest > spread * 0.8f);
    }

    [Fact]
    public void Sphere_directions_go_every_way_and_start_on_the_shape_radius()
    {
        var system = scene.AddSystem(new Vector3(1, 2, 3), s =>
        {
            s.EmitShape = ParticleEmitShape.Sphere;
            s.ShapeRadius = 0.5f;
            s.StartSpeed = new FloatRange(2f);
            s.MaxParticles = 300;
        });

        system.Emit(300);

        var particles = system.Particles.ToArray();
        // At speed 2, a component beyond 1.5 means the direction points more than 0.75 along that
        // axis, so these checks need particles heading clearly down, up, left and forward.
        Assert.Contains(particles, p => p.Velocity.Y < -1.5f);
        Assert.Contains(particles, p => p.Velocity.Y > 1.5f);
        Assert.Contains(particles, p => p.Velocity.X < -1.5f);
        Assert.Contains(particles, p => p.Velocity.Z > 1.5f);
        foreach (var p in particles)
        {
            Assert.Equal(0.5f, Vector3.Distance(new Vector3(1, 2, 3), p.Position), 1e-4f);
            // The offset from the centre must be parallel to the velocity, so each particle starts
            // on the sphere's surface and moves straight outward.
            VectorAssert.Near(Vector3.Normalize(p.Velocity) * 0.5f, p.Position - new Vector3(1, 2, 3), 1e-4f);
        }
    }

    [Fact]
    public void Emitting_before_the_node_is_in_a_world_or_a_negative_count_is_reported_and_ignored()
    {
        var system = scene.AddSystem();
        system.Emit(-3);
        var loose = new ParticleSystem();
        new Node("loose").AddComponent(loose);
        // The node is never added to a world, yet the message is still expected in this scene's
        // log.
        loose.Emit(4);

        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, loose.ParticleCount);
        Assert.Contains(scene.Scene.Errors, e => e.Contains("Effect") && e.Contains("-3"));
        Assert.Contains(scene.Scene.Errors, e => e.Contains("before the node is in a world"));
    }
}
