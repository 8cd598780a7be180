using Raylib_cs;

namespace Brightvale.Desktop.Audio;

/// <summary>
/// The sound backend for now: opens the sound device (unless muted) and plays nothing yet. Without a
/// device it says so once and stays silent; <see cref="Muted"/> is what the M key toggles.
/// </summary>
public sealed class SilentAudio : IDisposable
{
    private readonly Log log;
    private bool tried;

    /// <summary>Opens the device now unless <paramref name="muted"/>; a muted start opens it on the first unmute.</summary>
    public SilentAudio(Log log, bool muted)
    {
        this.log = log;
        Muted = muted;
        if (!muted) TryOpen();
    }

    /// <summary>True while sound is off.</summary>
    public bool Muted { get; private set; }

    /// <summary>True when a sound device is open.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Switches sound off or back on.</summary>
    public void ToggleMute()
    {
        Muted = !Muted;
        log.Info(Muted ? "audio: muted" : "audio: sound on");
        if (!Muted) TryOpen();
    }

    private void TryOpen()
    {
        if (tried) return;
        tried = true;
        if (!SoundCards.Present())
        {
            // Opening the device without any card only fills the console with the sound system's complaints.
            log.Info("audio: no sound device, running silent");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice) log.Info("audio: no sound device, running silent");
    }

    public void Dispose()
    {
        if (HasDevice) Raylib.CloseAudioDevice();
        HasDevice = false;
    }
}
