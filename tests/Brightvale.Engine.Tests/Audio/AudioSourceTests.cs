/*
 * Checks how an audio source keeps its play state and time, and what it asks of the backend while
 * doing so. Each test builds its source through the shared scene, drives it with calls and whole
 * frames of 1/60 s, then compares the source's own state with the lines the recording backend
 * wrote down. Taking those lines also empties the list, so a test often takes them once after its
 * setup and later sees only what the step under test caused. Clip lengths are chosen so that an
 * end or a wrap falls on a known frame.
 */
namespace Brightvale.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Times are compared with a margin because they are float sums or differences of 1/60 s steps;
    /// exact comparison is kept for values such as the 0 after a rewind.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so voice ids start again at 1
    /// and no log lines or nodes carry over.
    /// </summary>
    private readonly AudioScene scene = new();

    [Fact]
    public void A_clip_plays_on_the_frames_after_play_and_stops_at_its_end()
    {
        // 0.5 s is 30 frames: after 29 ticks the time is 29/60 s and the clip still plays, and the
        // 30th tick reaches the end.
        var source = scene.AddSource(AudioScene.Clip("tune", 0.5));

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["create 1 tune", "play 1 1"], scene.Backend.Take());

        scene.Tick(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 / 60f, source.Time, Tolerance);

        scene.Tick();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["stop 1"], scene.Backend.Take());

        // Frames after the end must neither move the time nor send a second stop.
        scene.Tick(10);
        Assert.Equal(0f, source.Time);
        Assert.Empty(scene.Backend.Take());
    }

    /// <summary>
    /// Starts its target from inside a frame, so that a test can have Play called before or after
    /// the target's own turn in that same frame.
    /// </summary>
    private sealed class PlayOnFirstFrame : Component
    {
        /// <summary>
        /// Must be set before the first tick, because OnFrame uses it without a null check.
        /// </summary>
        public AudioSource Target = null!;

        protected internal override void OnFrame()
        {
            // The frame count is 1 during the first tick, so the target is started just once.
            if (World.Time.FrameCount == 1) Target.Play();
        }
    }

    /// <summary>
    /// Voices and one-shots draw their ids from one counter in the recording backend, which is why
    /// the one-shot after voice 1 is number 2. The effects channel is written without a suffix.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Effects, new[] { "create 1 tune loop", "play 1 1", "shot 2 ding 0.5" })]
    [InlineData(AudioChannel.Music, new[] { "create 1 tune loop music", "play 1 1", "shot 2 ding 0.5 music" })]
    public void A_source_tells_the_backend_its_channel_with_every_voice_it_makes(AudioChannel channel, string[] calls)
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 0.5), loop: true);
        source.Channel = channel;

        source.Play();
        source.PlayOneShot(AudioScene.Clip("ding", 0.1), 0.5f);

        Assert.Equal(calls, scene.Backend.Take());
    }

    [Fact]
    public void Play_from_another_component_counts_from_the_next_frame_whichever_runs_first()
    {
        // The first starter runs before its source in the frame, the second after.
        var early = scene.World.Add(new Node("early")).AddComponent<PlayOnFirstFrame>();
        var first = scene.AddSource(AudioScene.Clip("a", 1.0), name: "first");
        var second = scene.AddSource(AudioScene.Clip("b", 1.0), name: "second");
        var late = scene.World.Add(new Node("late")).AddComponent<PlayOnFirstFrame>();
        early.Target = first;
        late.Target = second;

        // Both sources must still read 0 after the frame that started them; if Play counted within
        // the same frame, the one started before its own turn would already be at 1/60 s.
        scene.Tick();
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.Equal(0f, first.Time);
        Assert.Equal(0f, second.Time);

        scene.Tick();
        Assert.Equal(1 / 60f, first.Time, Tolerance);
        Assert.Equal(1 / 60f, second.Time, Tolerance);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing()
    {
        var source = scene.AddSource(AudioScene.Clip("music", 0.5), loop: true);
        source.Play();

        // 40 frames are 0.667 s, so the time wraps once to 0.167 s. The voice was created as
        // looping, so the wrap itself sends no call.
        scene.Tick(40);

        Assert.True(source.IsPlaying);
        Assert.Equal(40 / 60f - 0.5f, source.Time, Tolerance);
        Assert.Equal(["create 1 music loop", "play 1 1"], scene.Backend.Take());
    }

    [Fact]
    public void Turning_loop_on_while_playing_restarts_the_voice_at_each_wrap_and_off_stops_at_the_end()
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 0.5));
        source.Play();
        // Voice 1 was created without looping, so the source has to play it again itself at the
        // wrap.
        source.Loop = true;
        scene.Backend.Take();

        // The wrap comes on frame 30 and the 31st leaves the time at 1/60 s, with a single new
        // play call.
        scene.Tick(31);

        Assert.True(source.IsPlaying);
        Assert.Equal(1 / 60f, source.Time, Tolerance);
        Assert.Equal(["play 1 1"], scene.Backend.Take());

        source.Loop = false;
        // From 1/60 s, 29 more frames reach 30/60 s, the end of the clip, where it now stops.
        scene.Tick(29);

        Assert.False(source.IsPlaying);
        Assert.Equal(["stop 1"], scene.Backend.Take());
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_there()
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 1.0));
        source.Play();
        scene.Tick(12);
        scene.Backend.Take();

        source.Pause();
        // 100 frames are longer than the 60 of the whole clip, so a pause that let time run on
        // would show as a wrong time.
        scene.Tick(100);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(12 / 60f, source.Time, Tolerance);

        source.UnPause();
        scene.Tick(6);

        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(18 / 60f, source.Time, Tolerance);
        Assert.Equal(["pause 1", "resume 1"], scene.Backend.Take());
    }

    [Fact]
    public void Play_while_paused_or_playing_starts_again_and_stop_rewinds_once()
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 1.0));
        source.Play();
        scene.Tick(10);
        source.Pause();

        // Play on a paused source starts the same voice from 0 with a plain play call; no resume,
        // stop or second create is expected.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.Time);

        scene.Tick(5);
        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        // The second stop, and the pause and unpause of a stopped source, must reach the backend
        // with no call.
        source.Stop();
        source.Pause();
        source.UnPause();

        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(["create 1 tune", "play 1 1", "pause 1", "play 1 1", "play 1 1", "stop 1"], scene.Backend.Take());
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_main_voice_and_keep_their_starting_volume()
    {
        var source = scene.AddSource(AudioScene.Clip("music", 1.0), loop: true);
        var coin = AudioScene.Clip("coin", 0.25);
        source.Volume = 0.5f;
        source.Play();
        scene.Tick(6);
        scene.Backend.Take();

        source.PlayOneShot(coin);
        // The volume sent is the source's volume times the scale, 0.5 * 0.5 = 0.25. It is fixed at
        // the start, so the change to 0.8 below goes to voice 1 alone.
        source.PlayOneShot(coin, volumeScale: 0.5f);
        source.Volume = 0.8f;

        Assert.Equal(["shot 2 coin 0.5", "shot 3 coin 0.25", "volume 1 0.8"], scene.Backend.Take());
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(6 / 60f, source.Time, Tolerance);

        // The coin lasts 0.25 s, or 15 frames: both are still counted after 14 and gone after one
        // more. One-shots that run out are dropped without a stop call.
        scene.Tick(14);
        Assert.Equal(2, source.OneShotCount);
        scene.Tick();
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(21 / 60f, source.Time, Tolerance);
        Assert.Empty(scene.Backend.Take());
    }

    [Fact]
    public void A_one_shot_plays_even_when_the_main_voice_is_stopped_and_a_full_source_ends_the_soonest()
    {
        // With no clip there is no main voice, so the long shot gets id 1 and the short one id 2.
        var source = scene.AddSource(null);
        var longShot = AudioScene.Clip("long", 2.0);
        var shortShot = AudioScene.Clip("short", 0.1);

        source.PlayOneShot(longShot);
        source.PlayOneShot(shortShot);
        // Counting starts at 2 for the two shots already playing, so the source ends up exactly
        // full.
        for (int i = 2; i < AudioSource.MaxOneShots; i++) source.PlayOneShot(longShot);
        scene.Backend.Take();

        source.PlayOneShot(longShot);

        // Voice 2 has 0.1 s to run against 2 s for the others, so it is the one stopped to make
        // room, before the new shot starts.
        Assert.Equal(["stop 2", $"shot {AudioSource.MaxOneShots + 1} long 1"], scene.Backend.Take());
        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_all_cuts_the_one_shots_and_rewinds_the_main_voice_and_the_source_plays_again_afterwards()
    {
        var source = scene.AddSource(AudioScene.Clip("music", 1.0), loop: true);
        var coin = AudioScene.Clip("coin", 0.25);
        source.Play();
        scene.Tick(3);
        source.PlayOneShot(coin);
        source.PlayOneShot(coin);
        scene.Backend.Take();

        source.StopAll();

        // The main voice is stopped but not released.
        Assert.Equal(["stop 1", "stop 2", "stop 3"], scene.Backend.Take());
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.PlayOneShot(coin);
        Assert.Equal(1, source.OneShotCount);
    }

    /// <summary>
    /// Not-a-number becomes 0 and positive infinity becomes 1. In the cases kept at 1 the volume
    /// does not change from its starting value, yet the call to the backend is still expected.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_clamped_to_0_to_1_on_the_source_and_the_backend(float asked, float kept)
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 1.0));
        source.Play();
        scene.Backend.Take();

        source.Volume = asked;
        source.PlayOneShot(AudioScene.Clip("coin", 0.1), volumeScale: asked);

        Assert.Equal(kept, source.Volume);
        Assert.Equal($"volume 1 {kept}", scene.Backend.Take()[0]);
    }

    [Theory]
    [InlineData("deactivate the node")]
    [InlineData("deactivate a parent")]
    [InlineData("disable the source")]
    [InlineData("destroy the node")]
    public void Leaving_the_active_scene_silences_the_main_voice_and_its_one_shots(string how)
    {
        var parent = scene.World.Add(new Node("park"));
        var node = parent.CreateChild("speaker");
        var source = node.AddComponent<AudioSource>();
        source.Clip = AudioScene.Clip("music", 1.0);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioScene.Clip("coin", 0.5));
        scene.Tick(3);
        scene.Backend.Take();

        switch (how)
        {
            case "deactivate the node": node.SetActive(false); break;
            case "deactivate a parent": parent.SetActive(false); break;
            case "disable the source": source.Enabled = false; break;
            // The destroyed node gets a frame before the checks; the other three ways are checked
            // with no frame in between.
            case "destroy the node": node.Destroy(); scene.Tick(); break;
        }

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0f, source.Time);
        // Only destruction gives the main voice back; a source that is merely inactive or disabled
        // keeps it. One-shots are stopped and never released.
        string[] expected = how == "destroy the node" ? ["stop 1", "stop 2", "release 1"] : ["stop 1", "stop 2"];
        Assert.Equal(expected, scene.Backend.Take());
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_so_and_a_missing_clip_plays_nothing_quietly()
    {
        var source = scene.AddSource(AudioScene.Clip("tune", 1.0));
        source.Node.SetActive(false);

        source.Play();
        source.PlayOneShot(AudioScene.Clip("coin", 0.1));

        Assert.False(source.IsPlaying);
        // One warning for each of the two refused calls, naming the node.
        Assert.Equal(2, scene.LogSink.Count(LogLevel.Warning));
        Assert.True(scene.LogSink.Contains(LogLevel.Warning, "speaker"));

        // Cleared so that the empty log below speaks for the missing clip alone.
        scene.LogSink.Clear();
        var silent = scene.AddSource(null, name: "silent");
        silent.Play();
        silent.PlayOneShot(null);
        scene.Tick(5);

        Assert.False(silent.IsPlaying);
        Assert.Equal(0, silent.OneShotCount);
        Assert.Empty(scene.LogSink.Lines);
        Assert.Empty(scene.Backend.Take());
    }

    [Fact]
    public void Changing_the_clip_stops_and_frees_the_voice_and_the_next_play_makes_one_for_the_new_clip()
    {
        var source = scene.AddSource(AudioScene.Clip("calm", 1.0), loop: true);
        source.Play();
        scene.Tick(3);

        source.Clip = AudioScene.Clip("busy", 1.0);

        Assert.False(source.IsPlaying);
        source.Play();
        // The old voice is stopped before it is released, and the new clip gets a voice with a new
        // id.
        Assert.Equal(["create 1 calm loop", "play 1 1", "stop 1", "release 1", "create 2 busy loop", "play 2 1"], scene.Backend.Take());
    }

    [Fact]
    public void A_copy_of_a_playing_source_takes_its_settings_but_not_its_sound()
    {
        var source = scene.AddSource(AudioScene.Clip("music", 1.0), loop: true);
        source.Volume = 0.4f;
        source.Play();
        scene.Tick(10);
        scene.Backend.Take();

        // The copy shares the clip object but has no voice until its own Play, which creates voice
        // 2; destroying the copy then leaves voice 1 playing.
        var copy = scene.World.Instantiate(source.Node).GetComponent<AudioSource>()!;

        Assert.Same(source.Clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.4f, copy.Volume);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0f, copy.Time);

        copy.Play();
        copy.Node.Destroy();
        scene.Tick();

        Assert.True(source.IsPlaying);
        Assert.Equal(["create 2 music loop", "play 2 0.4", "stop 2", "release 2"], scene.Backend.Take());
    }

    [Fact]
    public void A_new_backend_set_by_the_host_takes_over_at_the_next_play()
    {
        var source = scene.AddSource(AudioScene.Clip("music", 1.0), loop: true);
        source.Play();
        scene.Backend.Take();
        var device = new RecordingAudioBackend();

        scene.World.Audio = device;
        source.Play();

        Assert.Equal(["stop 1", "release 1"], scene.Backend.Take());
        // The new backend counts its own ids, so its first voice is 1 again.
        Assert.Equal(["create 1 music loop", "play 1 1"], device.Take());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_source_already_playing_when_the_host_sets_a_backend_moves_its_loop_there_next_frame(bool loop, bool paused)
    {
        var source = scene.AddSource(AudioScene.Clip("music", 1.0), loop);
        source.Play();
        scene.Tick(3);
        if (paused) source.Pause();
        scene.Backend.Take();
        var device = new RecordingAudioBackend();

        scene.World.Audio = device;
        // No Play is called here: the frame alone has to notice the new backend.
        scene.Tick();

        Assert.Equal(["stop 1", "release 1"], scene.Backend.Take());
        // A paused loop is created, played and paused at once, so it arrives silent but ready to
        // resume. A clip that does not loop sends nothing to the new backend, though its time
        // still runs on from 3 to 4 frames.
        string[] expected = !loop ? [] : paused ? ["create 1 music loop", "play 1 1", "pause 1"] : ["create 1 music loop", "play 1 1"];
        Assert.Equal(expected, device.Take());
        Assert.Equal(paused ? 3 / 60f : 4 / 60f, source.Time, Tolerance);
        Assert.Equal(paused, source.IsPaused);
    }

    [Fact]
    public void Without_any_device_the_default_backend_keeps_the_same_state()
    {
        var world = new World();
        Assert.IsType<NullAudioBackend>(world.Audio);
        var source = world.Add(new Node("speaker")).AddComponent<AudioSource>();
        source.Clip = AudioScene.Clip("tune", 0.5);

        source.Play();
        source.PlayOneShot(AudioScene.Clip("coin", 0.1));
        // 20 frames are 0.333 s: past the end of the 0.1 s coin but short of the tune's 30 frames,
        // which the 10 ticks further down complete.
        for (int i = 0; i < 20; i++) world.Tick(1f / 60f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(20 / 60f, source.Time, Tolerance);

        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);
        Assert.False(source.IsPlaying);
    }
}
