namespace Brightvale.Engine;

/// <summary>A sound a backend is playing or holding ready; 0 is no voice.</summary>
/// <param name="Id">The backend's number for the voice.</param>
public readonly record struct AudioVoice(int Id)
{
    /// <summary>No voice: every backend call ignores it.</summary>
    public static AudioVoice None => default;

    /// <summary>True when the handle names a voice (which may have ended since).</summary>
    public bool IsValid => Id != 0;
}
