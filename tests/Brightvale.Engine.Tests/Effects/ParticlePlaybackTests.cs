/*
 * Checks what Play, Stop, Clear and an empty frame do to the emission cycle and to particles that
 * are already alive. The tests rely on these being separate: the cycle can end or restart while
 * particles live on, and particles can be removed while the cycle continues. Times are given in
 * frames of 1/60 s.
 */
namespace Brightvale.Engine.Tests.Effects;

public class ParticlePlaybackTests
{
    private readonly ParticleScene scene = new();

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.EmissionRate = 60f;
            s.StartLifetime = new FloatRange(0.5f);
        });
        system.Play();
        scene.Tick(20);
        int live = system.ParticleCount;

        system.Stop();
        scene.Tick();

        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.Equal(live, system.ParticleCount);
        // This makes 33 frames, or 0.55 s, since Play. Particles from the first frames are past
        // their 0.5 s while later ones remain, so the count must lie strictly between none and
        // all.
        scene.Tick(12);
        Assert.InRange(system.ParticleCount, 1, live - 1);
        scene.Tick(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Play_restarts_the_cycle_from_its_beginning()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Duration = 0.3f;
            s.Looping = false;
            s.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.2f, 1) };
        });
        system.Play();
        // 30 frames are 0.5 s, past the 0.3 s duration, so both bursts have fired and the cycle
        // has ended by itself.
        scene.Tick(30);
        Assert.False(system.IsPlaying);
        Assert.Equal(6, system.ParticleCount);

        system.Play();
        Assert.True(system.IsPlaying);
        Assert.Equal(0f, system.CycleTime);
        scene.Tick();

        // The live particles stay; the first burst fires again.
        Assert.Equal(11, system.ParticleCount);
    }

    [Fact]
    public void Play_in_the_middle_of_a_cycle_goes_back_to_time_zero()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Duration = 1f;
            s.Bursts = new[] { new ParticleBurst(0.5f, 3) };
        });
        system.Play();
        scene.Tick(24);
        system.Play();
        scene.Tick(24);

        // Twice 0.4 s into the cycle: the burst at 0.5 s has not come yet.
        Assert.Equal(0, system.ParticleCount);
        // The restarted cycle is now at 32 frames, about 0.53 s, so the burst fires. Without the
        // restart it would have fired during the previous 24 frames.
        scene.Tick(8);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Clear_removes_the_live_particles_and_playing_goes_on()
    {
        var system = scene.AddSystem(configure: s => s.EmissionRate = 60f);
        system.Play();
        scene.Tick(10);

        system.Clear();

        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        scene.Tick();
        // At 60 per second one frame emits one particle, so clearing neither stalls emission nor
        // makes it catch up.
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void A_zero_length_frame_changes_nothing()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.EmissionRate = 60f;
            s.GravityScale = 1f;
        });
        system.Play();
        // Some particles must be alive first, or the comparison would hold for two empty arrays.
        scene.Tick(3);
        var before = system.Particles.ToArray();

        scene.Tick(5, 0f);

        Assert.Equal(before, system.Particles.ToArray());
    }
}
