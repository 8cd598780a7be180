namespace Brightvale.Engine;

/// <summary>
/// Where sound goes: a device, or nowhere. Sources keep their own playing state and tell the backend
/// what to do; a call with a voice the backend no longer knows does nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Master mute: while true nothing is heard, though voices keep their state.</summary>
    bool Muted { get; set; }

    /// <summary>A voice for <paramref name="clip"/>, stopped; <paramref name="loop"/> makes it repeat until stopped.</summary>
    AudioVoice CreateVoice(AudioClip clip, bool loop);

    /// <summary>Plays the voice from the start at <paramref name="volume"/> (0..1).</summary>
    void Play(AudioVoice voice, float volume);

    /// <summary>Holds the voice where it is.</summary>
    void Pause(AudioVoice voice);

    /// <summary>Goes on from where <see cref="Pause"/> held the voice.</summary>
    void Resume(AudioVoice voice);

    /// <summary>Silences the voice and rewinds it; a one-shot voice ends for good.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Changes the voice's volume (0..1) while it plays.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Frees a voice made by <see cref="CreateVoice"/>; its handle is no longer valid.</summary>
    void Release(AudioVoice voice);

    /// <summary>Plays <paramref name="clip"/> once over anything else, at <paramref name="volume"/>; the voice frees itself at its end.</summary>
    AudioVoice PlayOneShot(AudioClip clip, float volume);

    /// <summary>A voice as <see cref="CreateVoice(AudioClip, bool)"/> makes it, heard on <paramref name="channel"/>; a backend without channels ignores it.</summary>
    AudioVoice CreateVoice(AudioClip clip, bool loop, AudioChannel channel) => CreateVoice(clip, loop);

    /// <summary>A one-shot as <see cref="PlayOneShot(AudioClip, float)"/> plays it, heard on <paramref name="channel"/>; a backend without channels ignores it.</summary>
    AudioVoice PlayOneShot(AudioClip clip, float volume, AudioChannel channel) => PlayOneShot(clip, volume);

    /// <summary>Once per frame: feeds streams and frees finished one-shots.</summary>
    void Update();
}
