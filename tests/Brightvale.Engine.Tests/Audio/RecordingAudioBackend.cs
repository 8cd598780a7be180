using System.Globalization;

namespace Brightvale.Engine.Tests.Audio;

/// <summary>A backend that writes each call as a line ("play 1 0.5"), so tests see what a source asked for.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> calls = new();
    /// <summary>
    /// Looping voices and one-shots draw on the same counter, so ids follow creation order from 1
    /// and are not reused after a release.
    /// </summary>
    private int lastId;

    public bool Muted { get; set; }

    /// <summary>The calls so far, emptying the list.</summary>
    public string[] Take()
    {
        var taken = calls.ToArray();
        calls.Clear();
        return taken;
    }

    public AudioVoice CreateVoice(AudioClip clip, bool loop) => CreateVoice(clip, loop, AudioChannel.Effects);

    /// <summary>Written as the plain call, with " music" at the end for the music channel.</summary>
    public AudioVoice CreateVoice(AudioClip clip, bool loop, AudioChannel channel)
    {
        var voice = new AudioVoice(++lastId);
        calls.Add($"create {voice.Id} {clip.Name}{(loop ? " loop" : "")}{Channel(channel)}");
        return voice;
    }

    public void Play(AudioVoice voice, float volume) => calls.Add($"play {voice.Id} {Shown(volume)}");

    public void Pause(AudioVoice voice) => calls.Add($"pause {voice.Id}");

    public void Resume(AudioVoice voice) => calls.Add($"resume {voice.Id}");

    public void Stop(AudioVoice voice) => calls.Add($"stop {voice.Id}");

    public void SetVolume(AudioVoice voice, float volume) => calls.Add($"volume {voice.Id} {Shown(volume)}");

    public void Release(AudioVoice voice) => calls.Add($"release {voice.Id}");

    public AudioVoice PlayOneShot(AudioClip clip, float volume) => PlayOneShot(clip, volume, AudioChannel.Effects);

    public AudioVoice PlayOneShot(AudioClip clip, float volume, AudioChannel channel)
    {
        var voice = new AudioVoice(++lastId);
        calls.Add($"shot {voice.Id} {clip.Name} {Shown(volume)}{Channel(channel)}");
        return voice;
    }

    private static string Channel(AudioChannel channel) => channel == AudioChannel.Music ? " music" : "";

    /// <summary>
    /// Leaves no line, so tests can expect an empty list after idle frames.
    /// </summary>
    public void Update() { }

    /// <summary>
    /// At most three decimals and a point in any culture: 1 is shown as "1", 0.25 as "0.25".
    /// </summary>
    private static string Shown(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
