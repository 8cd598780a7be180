namespace Brightvale.Engine;

/// <summary>No sound at all: hands out voice numbers and ignores everything else. The world's default.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int lastId;

    /// <inheritdoc/>
    public bool Muted { get; set; }

    /// <inheritdoc/>
    public AudioVoice CreateVoice(AudioClip clip, bool loop) => NextVoice();

    /// <inheritdoc/>
    public void Play(AudioVoice voice, float volume) { }

    /// <inheritdoc/>
    public void Pause(AudioVoice voice) { }

    /// <inheritdoc/>
    public void Resume(AudioVoice voice) { }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice) { }

    /// <inheritdoc/>
    public void SetVolume(AudioVoice voice, float volume) { }

    /// <inheritdoc/>
    public void Release(AudioVoice voice) { }

    /// <inheritdoc/>
    public AudioVoice PlayOneShot(AudioClip clip, float volume) => NextVoice();

    /// <inheritdoc/>
    public void Update() { }

    private AudioVoice NextVoice()
    {
        lastId = lastId == int.MaxValue ? 1 : lastId + 1;
        return new AudioVoice(lastId);
    }
}
