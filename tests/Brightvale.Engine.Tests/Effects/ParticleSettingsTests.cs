/*
 * Checks how ParticleSystem validates its settings: a bad value is replaced at once and logged as
 * one error, whether or not the system has a node yet. A table of bad values drives the main test,
 * and two further tests cover resizing the pool while particles are alive and the array returned
 * by Bursts.
 */
namespace Brightvale.Engine.Tests.Effects;

public class ParticleSettingsTests
{
    /// <summary>
    /// Each row holds text the error must contain, the bad assignment, a reader and the expected
    /// value in the setting's own type, such as 1 for an int and 1f for a float. Limits apply per
    /// part: a lifetime of -1 to 2 only has its minimum raised to 0.01, but a NaN in StartSize
    /// replaces the whole range. Bursts are numbered from zero, so "burst 1" is the second entry.
    /// </summary>
    public static TheoryData<string, Action<ParticleSystem>, Func<ParticleSystem, object>, object> BadSettings => new()
    {
        { "MaxParticles", s => s.MaxParticles = 0, s => s.MaxParticles, 1 },
        { "MaxParticles", s => s.MaxParticles = 5_000_000, s => s.MaxParticles, ParticleSystem.MaxPoolSize },
        { "Bounce", s => s.Bounce = 1.5f, s => s.Bounce, 1f },
        { "LifetimeLossOnHit", s => s.LifetimeLossOnHit = -0.5f, s => s.LifetimeLossOnHit, 0f },
        { "Spread", s => s.Spread = 200f, s => s.Spread, 180f },
        { "Duration", s => s.Duration = float.NaN, s => s.Duration, 1f },
        { "EmissionRate", s => s.EmissionRate = -3f, s => s.EmissionRate, 0f },
        { "Drag", s => s.Drag = -1f, s => s.Drag, 0f },
        { "StartLifetime", s => s.StartLifetime = new FloatRange(-1f, 2f), s => s.StartLifetime, new FloatRange(0.01f, 2f) },
        { "StartSize", s => s.StartSize = new FloatRange(float.NaN, 1f), s => s.StartSize, new FloatRange(0.2f) },
        { "burst 1", s => s.Bursts = new[] { new ParticleBurst(0f, 2), new ParticleBurst(-1f, -4) }, s => s.Bursts[1], new ParticleBurst(0f, 0) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_setting_is_reported_in_one_line_and_replaced_by_the_nearest_sane_value(
        string name, Action<ParticleSystem> set, Func<ParticleSystem, object> read, object expected)
    {
        var scene = new ParticleScene();
        var system = scene.AddSystem();

        set(system);

        Assert.Equal(expected, read(system));
        // Exactly one error is allowed, even for the burst row, where both time and count are bad.
        var error = Assert.Single(scene.Scene.Errors);
        Assert.Contains("ParticleSystem on Effect", error);
        Assert.Contains(name, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Settings_given_before_the_node_exists_are_checked_too()
    {
        var scene = new ParticleScene();

        var system = new ParticleSystem { Bounce = 3f };

        Assert.Equal(1f, system.Bounce);
        // With no node to name, the message refers to the system as a new one.
        Assert.Contains(scene.Scene.Errors, e => e.Contains("a new ParticleSystem") && e.Contains("Bounce"));
    }

    [Fact]
    public void Changing_the_pool_size_keeps_the_particles_that_fit()
    {
        var scene = new ParticleScene();
        var system = scene.AddSystem(configure: s => s.MaxParticles = 10);
        system.Emit(8);

        // Shrinking takes effect immediately and cuts 8 particles to 5. After growing to 20, only
        // 15 of the 30 emitted fit beside them.
        system.MaxParticles = 5;
        Assert.Equal(5, system.ParticleCount);
        system.MaxParticles = 20;
        system.Emit(30);

        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Reading_the_bursts_gives_a_copy()
    {
        var system = new ParticleSystem { Bursts = new[] { new ParticleBurst(0f, 2) } };

        // This writes into the returned array only, so changing a burst means assigning a whole
        // new array to the property, which also runs the checks.
        system.Bursts[0] = new ParticleBurst(1f, 99);

        Assert.Equal(new ParticleBurst(0f, 2), system.Bursts[0]);
    }
}
