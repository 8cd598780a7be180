using Raylib_cs;

namespace Brightvale.Desktop.Audio;

/// <summary>
/// Sound through Raylib's device. The device opens at start unless muted (a muted start opens it on the
/// first unmute); a machine without a sound card never opens it and says so once. Without a device
/// every call is kept as state only, and the game runs the same in silence. Clips are uploaded once;
/// a looping voice streams as music, any other plays on a sound alias of its own, and one-shots share a
/// few aliases per clip so several can sound at once. Every voice is heard at the volume the game gives it times the
/// player's volume of its channel (music or effects).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Log log;
    private readonly Func<bool> soundCardsPresent;
    private readonly List<AudioVoiceState> voices = new();
    private readonly Stack<AudioVoiceState> spareVoices = new();
    private readonly List<UploadedClip> uploads = new();
    private bool muted;
    private bool onHold;
    private readonly ChannelVolumes channels = new();
    private bool triedDevice;
    private int lastId;
    private long frame;

    /// <summary>Opens the device now unless <paramref name="muted"/>.</summary>
    public RaylibAudioBackend(Log log, bool muted)
        : this(log, muted, () => SoundCards.Present())
    {
    }

    internal RaylibAudioBackend(Log log, bool muted, Func<bool> soundCardsPresent)
    {
        this.log = log;
        this.soundCardsPresent = soundCardsPresent;
        this.muted = muted;
        if (!muted) TryOpenDevice();
    }

    /// <summary>True when a sound device is open.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Voices made and not yet released, one-shots included (for tests and diagnostics).</summary>
    internal int VoiceCount => voices.Count;

    /// <inheritdoc/>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (!muted) TryOpenDevice();
            ApplyVolume();
        }
    }

    /// <summary>Silences the sound while the game is on hold, without touching the player's own mute.</summary>
    public bool OnHold
    {
        get => onHold;
        set
        {
            if (onHold == value) return;
            onHold = value;
            ApplyVolume();
        }
    }

    /// <summary>The player's music volume (0..1, values outside clamped), times what the game sets on each music voice.</summary>
    public float MusicVolume
    {
        get => channels.Music;
        set => SetChannelVolume(AudioChannel.Music, value);
    }

    /// <summary>The player's effects volume (0..1, values outside clamped), times what the game sets on each effect.</summary>
    public float EffectsVolume
    {
        get => channels.Effects;
        set => SetChannelVolume(AudioChannel.Effects, value);
    }

    /// <summary>What the device plays <paramref name="v"/> at: the game's volume times its channel's.</summary>
    private float Heard(AudioVoiceState v) => channels.Heard(v.Volume, v.Channel);

    private void SetChannelVolume(AudioChannel channel, float value)
    {
        if (!channels.Set(channel, value) || !HasDevice) return;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.OnDevice) continue;
            if (v.HasMusic) Raylib.SetMusicVolume(v.Music, Heard(v));
            else if (v.OneShot ? OwnsShotSlot(v) : v.HasSound) Raylib.SetSoundVolume(v.Sound, Heard(v));
        }
    }

    /// <summary>Switches sound off or back on, with a log line (the M key).</summary>
    public void ToggleMute()
    {
        Muted = !Muted;
        log.Info(Muted ? "audio: muted" : "audio: sound on");
    }

    /// <inheritdoc/>
    public AudioVoice CreateVoice(AudioClip clip, bool loop) => CreateVoice(clip, loop, AudioChannel.Effects);

    /// <inheritdoc/>
    public AudioVoice CreateVoice(AudioClip clip, bool loop, AudioChannel channel)
    {
        var v = Rent(clip, loop, oneShot: false);
        v.Channel = channel;
        return new AudioVoice(v.Id);
    }

    /// <inheritdoc/>
    public void Play(AudioVoice voice, float volume)
    {
        if (Find(voice) is not { OneShot: false } v) return;
        v.Volume = volume;
        v.State = VoiceState.Playing;
        if (HasDevice) StartOnDevice(v);
    }

    /// <inheritdoc/>
    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is not { State: VoiceState.Playing } v) return;
        v.State = VoiceState.Paused;
        if (!v.OnDevice) return;
        if (v.HasMusic) Raylib.PauseMusicStream(v.Music);
        else if (v.HasSound) Raylib.PauseSound(v.Sound);
    }

    /// <inheritdoc/>
    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is not { State: VoiceState.Paused } v) return;
        v.State = VoiceState.Playing;
        if (!HasDevice) return;
        // A voice paused before the device opened has never sounded: a loop starts, anything else stays over.
        if (!v.OnDevice)
        {
            if (v.Loop) StartOnDevice(v);
            return;
        }
        if (v.HasMusic) Raylib.ResumeMusicStream(v.Music);
        else if (v.HasSound) Raylib.ResumeSound(v.Sound);
    }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is not { } v) return;
        StopOnDevice(v);
        v.State = VoiceState.Stopped;
        if (v.OneShot) Return(v);
    }

    /// <inheritdoc/>
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is not { } v) return;
        v.Volume = volume;
        if (!v.OnDevice) return;
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, Heard(v));
        else if (v.HasSound) Raylib.SetSoundVolume(v.Sound, Heard(v));
    }

    /// <inheritdoc/>
    public void Release(AudioVoice voice)
    {
        if (Find(voice) is not { OneShot: false } v) return;
        StopOnDevice(v);
        if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
        if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
        v.HasMusic = v.HasSound = false;
        Return(v);
    }

    /// <inheritdoc/>
    public AudioVoice PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, AudioChannel.Effects);

    /// <inheritdoc/>
    public AudioVoice PlayOneShot(AudioClip clip, float volume, AudioChannel channel)
    {
        // Without a device nothing would sound, so nothing is kept either.
        if (!HasDevice || Upload(clip) is not { } up) return AudioVoice.None;
        // The same clip started twice in one frame would only sound louder (and clip): the first one takes the higher volume.
        if (up.LastShotFrame == frame && Find(new AudioVoice(up.LastShotVoice)) is { } same && OwnsShotSlot(same))
        {
            if (volume > same.Volume)
            {
                same.Volume = volume;
                Raylib.SetSoundVolume(same.Sound, Heard(same));
            }
            return new AudioVoice(same.Id);
        }
        var v = Rent(clip, loop: false, oneShot: true);
        up.LastShotFrame = frame;
        up.LastShotVoice = v.Id;
        v.Volume = volume;
        v.Channel = channel;
        v.State = VoiceState.Playing;
        v.ShotSlot = up.TakeShotSlot(v.Id);
        v.Sound = up.Shots[v.ShotSlot];
        v.OnDevice = true;
        Raylib.SetSoundVolume(v.Sound, Heard(v));
        Raylib.PlaySound(v.Sound);
        return new AudioVoice(v.Id);
    }

    /// <inheritdoc/>
    public void Update()
    {
        frame++;
        if (!HasDevice) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.HasMusic && v.State == VoiceState.Playing) Raylib.UpdateMusicStream(v.Music);
            if (v.OneShot && (!OwnsShotSlot(v) || !Raylib.IsSoundPlaying(v.Sound))) Return(v);
        }
    }

    public void Dispose()
    {
        if (HasDevice)
        {
            foreach (var v in voices)
            {
                if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
                if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
            }
            foreach (var up in uploads) up.Unload();
            Raylib.CloseAudioDevice();
        }
        foreach (var up in uploads) up.FreeMemory();
        voices.Clear();
        uploads.Clear();
        HasDevice = false;
    }

    private void ApplyVolume()
    {
        if (HasDevice) Raylib.SetMasterVolume(muted || onHold ? 0f : 1f);
    }

    private void TryOpenDevice()
    {
        if (triedDevice) return;
        triedDevice = true;
        if (!soundCardsPresent())
        {
            // Opening the device without any card only fills the console with the sound system's complaints.
            log.Info("audio: no sound device, running silent");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Info("audio: no sound device, running silent");
            return;
        }
        ApplyVolume();
        // Loops that were playing while there was no device start now; short sounds would come too late.
        foreach (var v in voices)
        {
            if (v.Loop && !v.OneShot && v.State == VoiceState.Playing) StartOnDevice(v);
        }
    }

    private void StartOnDevice(AudioVoiceState v)
    {
        if (!Realize(v)) return;
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.SetMusicVolume(v.Music, Heard(v));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.SetSoundVolume(v.Sound, Heard(v));
            Raylib.PlaySound(v.Sound);
        }
        v.OnDevice = true;
    }

    private void StopOnDevice(AudioVoiceState v)
    {
        if (!v.OnDevice) return;
        v.OnDevice = false;
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        else if (v.OneShot ? OwnsShotSlot(v) : v.HasSound) Raylib.StopSound(v.Sound);
    }

    /// <summary>Gives the voice its device object: a music stream for a loop, a sound alias otherwise.</summary>
    private bool Realize(AudioVoiceState v)
    {
        if (v.HasMusic || v.HasSound) return true;
        if (Upload(v.Clip) is not { } up) return false;
        if (v.Loop)
        {
            if (!up.TryOpenMusic(out v.Music))
            {
                log.Error($"audio: could not stream clip '{v.Clip.Name}' as music; it stays silent");
                return false;
            }
            v.HasMusic = true;
        }
        else
        {
            v.Sound = Raylib.LoadSoundAlias(up.Sound);
            v.HasSound = true;
        }
        return true;
    }

    /// <summary>The clip's device copy, made on first use; null (logged once) when the device refuses it.</summary>
    private UploadedClip? Upload(AudioClip clip)
    {
        if (clip.BackendHandle is UploadedClip known && known.Owner == this) return known.Failed ? null : known;
        var up = UploadedClip.Create(this, clip);
        clip.BackendHandle = up;
        uploads.Add(up);
        if (up.Failed)
        {
            log.Error($"audio: the sound device refused clip '{clip.Name}'; it stays silent");
            return null;
        }
        return up;
    }

    private static bool OwnsShotSlot(AudioVoiceState v) =>
        v.Clip.BackendHandle is UploadedClip up && up.ShotOwner(v.ShotSlot) == v.Id;

    private AudioVoiceState Rent(AudioClip clip, bool loop, bool oneShot)
    {
        var v = spareVoices.Count > 0 ? spareVoices.Pop() : new AudioVoiceState();
        lastId = lastId == int.MaxValue ? 1 : lastId + 1;
        v.Reset(lastId, clip, loop, oneShot);
        voices.Add(v);
        return v;
    }

    private void Return(AudioVoiceState v)
    {
        voices.Remove(v);
        v.Reset(0, null, false, false);
        spareVoices.Push(v);
    }

    private AudioVoiceState? Find(AudioVoice voice)
    {
        if (!voice.IsValid) return null;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice.Id) return voices[i];
        }
        return null;
    }
}
