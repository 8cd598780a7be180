namespace Brightvale.Engine;

public sealed partial class World
{
    /// <summary>Where the world's audio sources send their sound; silent unless the host sets a device backend.</summary>
    public IAudioBackend Audio { get; set; } = new NullAudioBackend();
}
