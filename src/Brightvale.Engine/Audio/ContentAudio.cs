namespace Brightvale.Engine;

public sealed partial class ContentResources
{
    private static readonly string[] WavExtensions = { "", ".wav" };

    // Each name is read once; a clip that failed stays null, so its warning is not repeated.
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>
    /// The clip in the WAV file called <paramref name="name"/> (".wav" may be left off), loaded once and shared.
    /// A missing or unreadable clip gives one log line and null; playing null is silently nothing.
    /// </summary>
    public AudioClip? LoadAudioClip(string name)
    {
        if (clips.TryGetValue(name, out var known)) return known;
        AudioClip? clip = null;
        var bytes = ReadFile(name, WavExtensions, reportMissing: false, MaxBinaryBytes, out bool missing, out string? refused);
        if (bytes != null) clip = WavReader.Read(bytes, name, log, FileShown(name, ".wav"));
        else if (refused != null) log.Warning($"audio: the sound file {refused}; it stays silent");
        else if (missing && Root == null) log.Info($"audio: no content folder, so clip '{name}' stays silent");
        else if (missing) log.Warning($"audio: the sound file {FileShown(name, ".wav")} is missing; it stays silent");
        clips[name] = clip;
        return clip;
    }
}
