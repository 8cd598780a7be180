/// <summary>
/// Plays one looping music clip: a start delay, a fade-in, a timed fade-out that ends paused, and resuming
/// where it was paused. After its first start the music is never rewound.
/// </summary>
public class SoundBGMBase : Component
{
    /// <summary>What the player is doing from frame to frame.</summary>
    public enum BgmState
    {
        /// <summary>Nothing scheduled; the music is paused or was never started.</summary>
        Stop = 0,
        /// <summary>Waiting out the start delay.</summary>
        Delay = 1,
        /// <summary>Raising the volume from 0 to <see cref="max_bgm_vol"/>.</summary>
        FadeIn = 2,
        /// <summary>Playing at the level reached; nothing to do per frame.</summary>
        Play = 3,
        /// <summary>Lowering the volume to 0, then pausing.</summary>
        FadeOut = 4,
    }

    /// <summary>Length of the fade-out that switching the music off runs.</summary>
    private const float DisableFadeOutTime = 0.2f;

    /// <summary>Seconds between <see cref="PlayBgm"/> and the start of the fade-in.</summary>
    public float BGM_DELAY_TIME = 0.5f;
    /// <summary>Fade-in length in seconds when the music starts for the first time.</summary>
    public float BGM_FADE_IN_TIME = 5.0f;
    /// <summary>Fade-in length in seconds when paused music resumes.</summary>
    public float BGM_FADE_IN_TIME_UNPAUSE = 1.0f;
    /// <summary>A fade-out length for callers of <see cref="StopBgm"/> (the player does not read it).</summary>
    public float BGM_FADE_OUT_TIME_DEAD = 3.0f;
    /// <summary>A shorter fade-out length for callers of <see cref="StopBgm"/> (the player does not read it).</summary>
    public float BGM_FADE_OUT_TIME_CLEAR = 0.5f;
    /// <summary>The music clip; null plays silence.</summary>
    public AudioClip? bgm;
    /// <summary>Full volume (0..1) reached at the end of the fade-in; at 0 the music is silent.</summary>
    public float max_bgm_vol;
    /// <summary>The player's own audio source, added to its node on the first frame.</summary>
    public AudioSource? bgmSource;
    /// <summary>Seconds left in the current delay or fade.</summary>
    public float bgm_vol_timer;
    /// <summary>Length of the current fade-in.</summary>
    public float fade_in_duration;
    /// <summary>Length of the current fade-out.</summary>
    public float fade_out_duration;
    /// <summary>Current state.</summary>
    public BgmState bgm_state = BgmState.Stop;
    /// <summary>True once the clip has been started; from then on the player resumes instead of restarting.</summary>
    public bool isPlayingBGM;
    /// <summary>Music switch; while false, <see cref="PlayBgm"/> does nothing.</summary>
    public bool enableBGM = true;

    protected override void OnFirstFrame()
    {
        bgmSource = Node.AddComponent<AudioSource>();
        bgmSource.Clip = bgm;
        bgmSource.Loop = true;
        // Heard at the player's music volume.
        bgmSource.Channel = AudioChannel.Music;
    }

    protected override void OnFrame()
    {
        switch (bgm_state)
        {
            case BgmState.Delay:
                UpdateDelay();
                break;
            case BgmState.FadeIn:
                UpdateFadeIn();
                break;
            case BgmState.FadeOut:
                UpdateFadeOut();
                break;
        }
    }

    /// <summary>Starts the music, or resumes it where it was paused, after the delay and with a fade-in.</summary>
    public void PlayBgm()
    {
        if (!enableBGM) return;
        bgm_state = BgmState.Delay;
        bgm_vol_timer = BGM_DELAY_TIME;
        // Held at once, so the resume after the delay gets a fresh fade-in.
        if (bgmSource != null && bgmSource.IsPlaying) bgmSource.Pause();
    }

    /// <summary>Fades the music out over <paramref name="duration"/> seconds, then pauses it; works with the music switched off too.</summary>
    public void StopBgm(float duration)
    {
        if (!(duration >= 0f))
        {
            Node.World?.Log.Warning($"SoundBGMBase on {Node.Path}: fade-out length {duration} is not a number of seconds ≥ 0; pausing at the next frame");
            duration = 0f;
        }
        bgm_vol_timer = duration;
        fade_out_duration = duration;
        bgm_state = BgmState.FadeOut;
    }

    /// <summary>Switches the music on or off; off fades out over 0.2 s and pauses, on waits for the next <see cref="PlayBgm"/>.</summary>
    public void SetEnableBgm(bool isEnableBgm)
    {
        enableBGM = isEnableBgm;
        if (isEnableBgm) return;
        bgm_vol_timer = DisableFadeOutTime;
        fade_out_duration = DisableFadeOutTime;
        bgm_state = BgmState.FadeOut;
    }

    private void UpdateDelay()
    {
        bgm_vol_timer -= World.Time.DeltaTime;
        if (bgm_vol_timer > 0f) return;
        bgm_state = BgmState.FadeIn;
        if (bgmSource != null) bgmSource.Volume = 0f;
        if (isPlayingBGM)
        {
            bgm_vol_timer = BGM_FADE_IN_TIME_UNPAUSE;
            fade_in_duration = BGM_FADE_IN_TIME_UNPAUSE;
            bgmSource?.UnPause();
        }
        else
        {
            isPlayingBGM = true;
            bgm_vol_timer = BGM_FADE_IN_TIME;
            fade_in_duration = BGM_FADE_IN_TIME;
            bgmSource?.Play();
        }
    }

    private void UpdateFadeIn()
    {
        bgm_vol_timer -= World.Time.DeltaTime;
        if (bgm_vol_timer <= 0f)
        {
            bgm_vol_timer = 0f;
            bgm_state = BgmState.Play;
        }
        if (bgmSource == null) return;
        // A ramp of no length (or a bad one) is at full volume at once rather than 0 / 0.
        bgmSource.Volume = fade_in_duration > 0f
            ? max_bgm_vol * (fade_in_duration - bgm_vol_timer) / fade_in_duration
            : max_bgm_vol;
    }

    private void UpdateFadeOut()
    {
        bgm_vol_timer -= World.Time.DeltaTime;
        if (bgm_vol_timer <= 0f)
        {
            bgm_vol_timer = 0f;
            bgm_state = BgmState.Stop;
            bgmSource?.Pause();
        }
        if (bgmSource == null) return;
        // Never raises the volume: fading out from a half-finished fade-in holds the lower level. A fade of
        // length 0 gives 0 / 0, which compares false, so the volume stays where it was.
        float target = bgm_vol_timer / fade_out_duration * max_bgm_vol;
        if (bgmSource.Volume >= target) bgmSource.Volume = target;
    }
}
