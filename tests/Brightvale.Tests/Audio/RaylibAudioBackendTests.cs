/*
 * Runs the audio backend with a card check that answers no, first alone and then under a ticking
 * world.
 */
using Brightvale.Desktop.Audio;

namespace Brightvale.Tests.Audio;

/// <summary>The desktop backend on a machine without a sound card: it never opens the device and the game's sources run the same.</summary>
public class RaylibAudioBackendTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each starts with an empty log.
    /// </summary>
    private readonly MemoryLogSink sink = new();

    private RaylibAudioBackend NoCard(bool muted) => new(new Log(sink), muted, soundCardsPresent: () => false);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_card_it_says_so_once_however_often_sound_is_switched_on(bool mutedAtStart)
    {
        using var audio = NoCard(mutedAtStart);

        // Four toggles switch sound on twice and bring Muted back to its starting value, whichever
        // that was.
        for (int i = 0; i < 4; i++) audio.ToggleMute();

        Assert.False(audio.HasDevice);
        Assert.Equal(mutedAtStart, audio.Muted);
        Assert.Single(sink.Lines, l => l.Message == "audio: no sound device, running silent");
        Assert.Equal(0, sink.Count(LogLevel.Warning) + sink.Count(LogLevel.Error));
    }

    [Fact]
    public void Sources_keep_their_state_with_it_and_their_voices_are_freed()
    {
        using var audio = NoCard(muted: false);
        var world = new World(new WorldOptions { Log = new Log(sink) }) { Audio = audio };
        var node = world.Add(new Node("speaker"));
        var source = node.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", new short[22050], 1, 22050);
        source.Loop = true;

        source.Play();
        source.PlayOneShot(new AudioClip("coin", new short[2205], 1, 22050));
        // 90 ticks of 1/60 s make 1.5 s. The one-second music has wrapped once and stands at 0.5,
        // while the 0.1 s coin has ended and given up its voice.
        for (int i = 0; i < 90; i++)
        {
            world.Tick(1f / 60f);
            audio.Update();
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 1e-4f);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(1, audio.VoiceCount);

        node.Destroy();
        // The voice count is read after a world tick, with no further audio.Update.
        world.Tick(1f / 60f);

        Assert.Equal(0, audio.VoiceCount);
    }
}
