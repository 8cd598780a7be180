namespace Brightvale.Engine;

/// <summary>
/// Plays a clip from its node: one main voice (<see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/>)
/// and any number of one-shots over it. The source keeps its own clock, so <see cref="IsPlaying"/> and
/// <see cref="Time"/> are the same with a sound device or without one: time advances with each frame
/// after the one that started it, a looping clip wraps, any other stops at its end. Deactivating or
/// destroying the source silences everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots tracked at once per source; a further one ends the one closest to its end.</summary>
    public const int MaxOneShots = 8;

    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private AudioChannel channel = AudioChannel.Effects;

    // Playing state: what copies of a template do not take over.
    [NotCopied] private IAudioBackend? backend;
    [NotCopied] private AudioVoice voice;
    [NotCopied] private bool voiceLoops;
    [NotCopied] private bool playing;
    [NotCopied] private bool paused;
    [NotCopied] private double time;
    [NotCopied] private long heldUntilFrame = -1;
    [NotCopied] private readonly AudioVoice[] shots = new AudioVoice[MaxOneShots];
    [NotCopied] private readonly double[] shotEnds = new double[MaxOneShots];
    [NotCopied] private int shotCount;

    /// <summary>The clip the main voice plays; changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>True to repeat the clip until stopped; takes effect at once, also while playing.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Volume of the main voice, 0..1 (values outside are clamped); one-shots take it when they start.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Clamp01(value);
            if (voice.IsValid) backend?.SetVolume(voice, volume);
        }
    }

    /// <summary>Which of the player's volumes the source is heard at (effects unless set); takes effect with the next voice it makes.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set => channel = value;
    }

    /// <summary>True while the main voice plays (false while paused).</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while the main voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds into the clip of the main voice; 0 when stopped.</summary>
    public float Time => (float)time;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => shotCount;

    /// <summary>Plays <see cref="Clip"/> from the start (also when already playing or paused). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (clip == null || !CanSound(nameof(Play))) return;
        var output = Backend();
        if (!voice.IsValid || voiceLoops != loop)
        {
            ReleaseVoice();
            voice = output.CreateVoice(clip, loop, channel);
            voiceLoops = loop;
        }
        playing = true;
        paused = false;
        time = 0;
        heldUntilFrame = World.Time.FrameCount;
        output.Play(voice, volume);
    }

    /// <summary>Holds the main voice where it is; nothing happens unless it is playing.</summary>
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        backend?.Pause(voice);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the main voice.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        // The clock starts again with the next frame, wherever in this frame the call came.
        heldUntilFrame = Node.World?.Time.FrameCount ?? heldUntilFrame;
        backend?.Resume(voice);
    }

    /// <summary>Stops the main voice and rewinds it; one-shots play on.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        time = 0;
        backend?.Stop(voice);
    }

    /// <summary>Stops the main voice (rewinding it) and cuts every one-shot still sounding.</summary>
    public void StopAll()
    {
        Stop();
        for (int i = 0; i < shotCount; i++) backend?.Stop(shots[i]);
        shotCount = 0;
    }

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over whatever this source plays, at <see cref="Volume"/> ×
    /// <paramref name="volumeScale"/> as they are now. A null clip (one that failed to load) plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanSound(nameof(PlayOneShot))) return;
        var output = Backend();
        int slot = shotCount;
        if (slot == MaxOneShots)
        {
            slot = SoonestShot();
            output.Stop(shots[slot]);
        }
        else
        {
            shotCount++;
        }
        shots[slot] = output.PlayOneShot(oneShot, Clamp01(volume * volumeScale), channel);
        shotEnds[slot] = World.Time.Elapsed + oneShot.Duration;
    }

    protected internal override void OnFrame()
    {
        var clock = World.Time;
        if (backend != null && !ReferenceEquals(World.Audio, backend)) MoveToNewBackend();
        if (shotCount > 0) ForgetEndedShots(clock);
        if (!playing || paused || clock.FrameCount <= heldUntilFrame) return;

        time += clock.DeltaTime;
        double length = clip!.Duration;
        if (time < length - GameTime.Tolerance) return;
        if (loop)
        {
            time = Math.Max(0, time - length * Math.Floor((time + GameTime.Tolerance) / length));
            // A voice made for a clip that did not loop then has ended on the device: start it again.
            if (!voiceLoops) backend?.Play(voice, volume);
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnDisable() => StopAll();

    protected internal override void OnDestroy() => ReleaseVoice();

    /// <summary>The world's backend; when the host has swapped it, voices of the old one are dropped first.</summary>
    private IAudioBackend Backend()
    {
        var current = World.Audio;
        if (ReferenceEquals(current, backend)) return current;
        // One-shots still count to their end, as they would have sounded; only their old voices go.
        for (int i = 0; i < shotCount; i++)
        {
            backend?.Stop(shots[i]);
            shots[i] = AudioVoice.None;
        }
        if (playing) backend?.Stop(voice);
        ReleaseVoice();
        backend = current;
        return current;
    }

    /// <summary>
    /// Follows the host's new backend (say, the device set after the scene started its music): a loop that
    /// plays goes on there from its start; shorter sounds would come too late and stay silent.
    /// </summary>
    private void MoveToNewBackend()
    {
        var output = Backend();
        if (!playing || !loop) return;
        voice = output.CreateVoice(clip!, loop, channel);
        voiceLoops = loop;
        output.Play(voice, volume);
        if (paused) output.Pause(voice);
    }

    private void ReleaseVoice()
    {
        if (voice.IsValid) backend?.Release(voice);
        voice = AudioVoice.None;
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled && Node.World != null) return true;
        Node?.World?.Log.Warning($"audio: {what} on the inactive AudioSource of {Node.Path} ignored");
        return false;
    }

    private void ForgetEndedShots(GameTime clock)
    {
        for (int i = shotCount - 1; i >= 0; i--)
        {
            if (!clock.HasReached(shotEnds[i])) continue;
            shotCount--;
            shots[i] = shots[shotCount];
            shotEnds[i] = shotEnds[shotCount];
        }
    }

    private int SoonestShot()
    {
        int soonest = 0;
        for (int i = 1; i < shotCount; i++)
        {
            if (shotEnds[i] < shotEnds[soonest]) soonest = i;
        }
        return soonest;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
