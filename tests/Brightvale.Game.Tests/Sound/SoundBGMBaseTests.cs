/*
 * Follows the music player through its delay, fade-in, play, fade-out and stop by counting
 * simulated frames. The constructor sets the clip and full volume and then ticks once, because the
 * audio source exists only after the first frame. Tests call PlayBgm, StopBgm or SetEnableBgm,
 * advance the scene with Tick or FramesUntil, and compare the state with the source's volume,
 * position and pause flag. Where a length is checked, two neighbouring frame counts are accepted,
 * since summed steps of 1/60 s can reach a limit one frame late.
 */
namespace Brightvale.Game.Tests.Sound;

/// <summary>The music player over simulated time, in frames of 1/60 s.</summary>
public class SoundBGMBaseTests
{
    /// <summary>
    /// Below 1, so a fade that ignored max_bgm_vol and ran up to 1 would be noticed.
    /// </summary>
    private const float Full = 0.8f;

    private readonly SoundScene scene = new();
    private readonly SoundBGMBase music;
    private readonly AudioSource source;

    public SoundBGMBaseTests()
    {
        music = scene.Add<SoundBGMBase>();
        // Four seconds is shorter than the five-second first fade, so the music has to loop before
        // it reaches full volume.
        music.bgm = SoundScene.Clip("music", 4.0);
        music.max_bgm_vol = Full;
        scene.Tick();
        source = music.bgmSource!;
    }

    /// <summary>Starts the music with the defaults and runs it to full volume.</summary>
    private void PlayToFullVolume()
    {
        music.PlayBgm();
        // A first start takes about 30 frames of delay and 300 of fade, which the limit of 400
        // covers.
        scene.FramesUntil(() => music.bgm_state == SoundBGMBase.BgmState.Play, 400);
        Assert.Equal(Full, source.Volume);
    }

    [Fact]
    public void The_first_frame_adds_a_looping_source_of_the_clip_to_the_node_that_stays_quiet()
    {
        Assert.NotNull(source);
        Assert.Same(source, music.Node.GetComponent<AudioSource>());
        Assert.Same(music.bgm, source.Clip);
        Assert.True(source.Loop);

        // Sixty frames is twice the start delay, so a player that started by itself would be heard
        // by now.
        scene.Tick(60);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);
    }

    [Fact]
    public void The_first_start_is_silent_for_half_a_second_then_ramps_straight_to_full_volume_over_five_seconds()
    {
        music.PlayBgm();
        Assert.Equal(SoundBGMBase.BgmState.Delay, music.bgm_state);

        // Half a second is 30 frames. On the frame that starts the source, volume and position are
        // both still 0, so the fade begins from silence.
        int silent = scene.FramesUntil(() => source.IsPlaying, 40);
        Assert.InRange(silent, 30, 31);
        Assert.Equal(SoundBGMBase.BgmState.FadeIn, music.bgm_state);
        Assert.True(music.isPlayingBGM);
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0f, source.Time);

        // 150 of the 300 fade frames bring a straight ramp to half of 0.8, which is 0.4.
        scene.Tick(150);
        Assert.Equal(Full / 2, source.Volume, 0.01f);

        int rest = scene.FramesUntil(() => music.bgm_state == SoundBGMBase.BgmState.Play, 200);
        Assert.InRange(150 + rest, 300, 301);
        Assert.Equal(Full, source.Volume);

        scene.Tick(60);
        Assert.Equal(Full, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_while_playing_pauses_at_once_waits_the_delay_and_resumes_where_it_was_over_the_unpause_fade()
    {
        PlayToFullVolume();
        scene.Tick(30);
        // Read before PlayBgm pauses the source, so it is the position at which the music has to
        // resume after the delay.
        float heldAt = source.Time;

        music.PlayBgm();
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(SoundBGMBase.BgmState.Delay, music.bgm_state);

        int waited = scene.FramesUntil(() => source.IsPlaying, 40);
        Assert.InRange(waited, 30, 31);
        Assert.Equal(0f, source.Volume);
        Assert.Equal(heldAt, source.Time);
        Assert.Equal(music.BGM_FADE_IN_TIME_UNPAUSE, music.fade_in_duration);

        // Half volume after 30 frames and full after 60 make this fade one second long, against
        // five for a first start.
        scene.Tick(30);
        Assert.Equal(Full / 2, source.Volume, 0.02f);
        int rest = scene.FramesUntil(() => music.bgm_state == SoundBGMBase.BgmState.Play, 40);
        Assert.InRange(30 + rest, 60, 61);
        Assert.Equal(Full, source.Volume);
        Assert.True(source.Time > heldAt);
    }

    [Fact]
    public void Stop_over_no_time_pauses_at_the_next_frame_keeping_the_volume_and_a_later_start_resumes_there()
    {
        PlayToFullVolume();

        // The call only requests the stop; the source goes on playing until the next tick handles
        // it. With no fade to run, the volume stays at full, and it is the later start that sets
        // it to 0 before resuming.
        music.StopBgm(0f);
        Assert.True(source.IsPlaying);
        scene.Tick();
        Assert.True(source.IsPaused);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);
        Assert.Equal(Full, source.Volume);
        float heldAt = source.Time;

        scene.Tick(120);
        Assert.True(source.IsPaused);
        music.PlayBgm();
        scene.FramesUntil(() => source.IsPlaying, 40);
        Assert.Equal(heldAt, source.Time);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Stopping_during_a_half_finished_fade_in_holds_the_lower_level_until_the_fade_out_comes_down_to_it()
    {
        music.PlayBgm();
        scene.FramesUntil(() => source.IsPlaying, 40);
        scene.Tick(150);
        float held = source.Volume;
        Assert.Equal(Full / 2, held, 0.01f);

        // The fade-out is a line from full volume to 0 over four seconds, and the source takes the
        // lower of that line and its present level. After 1 s the line is at 0.6, above the held
        // 0.4, so nothing changes. They meet at 2 s, and at 3 s the volume is 0.2, a quarter of
        // full.
        music.StopBgm(4f);
        scene.Tick(60);
        Assert.Equal(SoundBGMBase.BgmState.FadeOut, music.bgm_state);
        Assert.Equal(held, source.Volume);
        Assert.True(source.IsPlaying);

        scene.Tick(120);
        Assert.Equal(Full / 4, source.Volume, 0.01f);

        int rest = scene.FramesUntil(() => source.IsPaused, 70);
        Assert.InRange(rest, 60, 61);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Switching_music_off_ignores_play_fades_out_over_a_fifth_of_a_second_and_switching_on_waits_for_play()
    {
        PlayToFullVolume();

        music.SetEnableBgm(false);
        music.PlayBgm();
        // FadeOut rather than Delay shows that the PlayBgm call was ignored while music is off.
        Assert.Equal(SoundBGMBase.BgmState.FadeOut, music.bgm_state);
        // A fifth of a second is 12 frames, so 6 of them reach half volume.
        scene.Tick(6);
        Assert.Equal(Full / 2, source.Volume, 0.03f);

        int rest = scene.FramesUntil(() => source.IsPaused, 20);
        Assert.InRange(6 + rest, 12, 13);
        Assert.Equal(0f, source.Volume);
        scene.Tick(120);
        Assert.True(source.IsPaused);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);

        music.SetEnableBgm(true);
        // Longer than the start delay, so a play request remembered from the time music was off
        // would have started the source by now.
        scene.Tick(60);
        Assert.True(source.IsPaused);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);

        music.PlayBgm();
        scene.FramesUntil(() => source.IsPlaying, 40);
        Assert.Equal(SoundBGMBase.BgmState.FadeIn, music.bgm_state);
    }

    /// <summary>
    /// Both values end like a stop over no time: a pause on the next frame at unchanged volume,
    /// here with one warning that names the component and its node.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_fade_out_length_that_is_not_a_time_is_reported_and_pauses_at_the_next_frame(float duration)
    {
        PlayToFullVolume();

        music.StopBgm(duration);
        scene.Tick();

        Assert.True(source.IsPaused);
        Assert.Equal(Full, source.Volume);
        Assert.Equal(SoundBGMBase.BgmState.Stop, music.bgm_state);
        var line = Assert.Single(scene.LogSink.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("fade-out length", line.Message);
        Assert.Contains("SoundBGMBase on Sound", line.Message);
    }
}
