namespace Brightvale.Desktop.Audio;

/// <summary>Tells whether the machine has any sound card at all, without opening a device.</summary>
public static class SoundCards
{
    /// <summary>
    /// On Linux, /proc/asound/cards lists the cards (or says there are none); elsewhere, or when the file
    /// cannot be read, a device is assumed and opening it decides.
    /// </summary>
    public static bool Present(string cardsFile = "/proc/asound/cards")
    {
        if (!OperatingSystem.IsLinux()) return true;
        return ListsACard(cardsFile) || HasSoundServer();
    }

    private static bool ListsACard(string cardsFile)
    {
        try
        {
            if (!File.Exists(cardsFile)) return false;
            var text = File.ReadAllText(cardsFile).Trim();
            return text.Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // A desktop sound server (PulseAudio or PipeWire) can play without a local card (for example over the network).
    private static bool HasSoundServer() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
        || (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run
            && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))));
}
