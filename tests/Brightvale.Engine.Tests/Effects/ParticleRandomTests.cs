namespace Brightvale.Engine.Tests.Effects;

public class ParticleRandomTests
{
    [Fact]
    public void Emitting_and_playing_effects_leaves_the_play_random_sequence_as_it_was()
    {
        var quiet = new ParticleScene(seed: 5);
        var busy = new ParticleScene(seed: 5);
        var burst = busy.AddSystem(configure: s =>
        {
            s.StartSpeed = new FloatRange(1f, 3f);
            s.StartSize = new FloatRange(0.1f, 0.5f);
            s.EmissionRate = 50f;
        });
        burst.Play();
        burst.Emit(20);
        busy.Tick(30);
        quiet.Tick(30);

        Assert.Equal(quiet.World.Random.Value, busy.World.Random.Value);
        // The effects still vary from particle to particle: they draw from a source of their own.
        Assert.True(burst.Particles.ToArray().Select(p => p.Size).Distinct().Count() > 1);
    }
}
