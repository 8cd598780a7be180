/*
 * Checks that a source with looping music and overlapping one-shots runs without managed
 * allocations once warmed up. The collector fires a coin from its own frame callback, so the
 * measured ticks include starting, ending and replacing shots.
 */
namespace Brightvale.Engine.Tests.Audio;

/// <summary>Steady play with music looping and one-shots firing allocates nothing.</summary>
public class AudioAllocationTests
{
    private sealed class Collector : Component
    {
        public AudioSource Source = null!;
        public AudioClip Coin = null!;

        protected internal override void OnFrame()
        {
            if (World.Time.FrameCount % 10 == 0) Source.PlayOneShot(Coin, 0.8f);
        }
    }

    [Fact]
    public void Looping_music_and_frequent_one_shots_allocate_nothing_per_frame()
    {
        var world = new World();
        var node = world.Add(new Node("speaker"));
        var source = node.AddComponent<AudioSource>();
        source.Clip = AudioScene.Clip("music", 0.5);
        source.Loop = true;
        var collector = node.AddComponent<Collector>();
        collector.Source = source;
        collector.Coin = AudioScene.Clip("coin", 0.3);
        source.Play();
        // Two seconds of warm-up take the 0.5 s music through several wraps before measuring
        // starts.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);

        long allocated = AllocationProbe.LeastBytesOverFrames(world, 200);

        Assert.Equal(0, allocated);
        Assert.True(source.IsPlaying);
        // A 0.3 s coin lasts 18 frames and one starts every 10, so one or two overlap.
        Assert.InRange(source.OneShotCount, 1, 2);
    }
}
