namespace Brightvale.Desktop.Audio;

/// <summary>The player's two volumes, music and effects (each 0..1), and what a voice is heard at under them.</summary>
internal sealed class ChannelVolumes
{
    /// <summary>The music volume, 0..1.</summary>
    public float Music { get; private set; } = 1f;

    /// <summary>The effects volume, 0..1.</summary>
    public float Effects { get; private set; } = 1f;

    /// <summary>Sets <paramref name="channel"/>'s volume, clamped to 0..1 (a value that is not a number counts as 1); true when it changed.</summary>
    public bool Set(AudioChannel channel, float value)
    {
        value = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        if (channel == AudioChannel.Music)
        {
            if (Music == value) return false;
            Music = value;
        }
        else
        {
            if (Effects == value) return false;
            Effects = value;
        }
        return true;
    }

    /// <summary>What a voice the game plays at <paramref name="volume"/> on <paramref name="channel"/> is heard at.</summary>
    public float Heard(float volume, AudioChannel channel) => volume * (channel == AudioChannel.Music ? Music : Effects);
}
