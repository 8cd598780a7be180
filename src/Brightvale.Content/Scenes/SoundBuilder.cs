namespace Brightvale.Content;

/// <summary>
/// The "Sound" node: the music player, started as the game boots, and the named sound effects. Clips come
/// from the content folder's "sounds/" files; without a content set the players are there but silent.
/// </summary>
public static class SoundBuilder
{
    /// <summary>Name of the music file below the content folder.</summary>
    public const string MusicClip = "sounds/music_loop";

    /// <summary>Full volume of the music at the end of its fade-in.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>The effects by name, with the volume each plays at.</summary>
    public static readonly IReadOnlyList<(string Name, float Volume)> Effects = new[]
    {
        ("suction", 0.5f),
        ("bag_drop", 0.7f),
        ("coin", 0.6f),
        ("upgrade", 0.8f),
        ("spray", 0.5f),
        ("pickup", 0.6f),
        ("stage_clear", 0.8f),
    };

    /// <summary>Adds "Sound" below <paramref name="parent"/>, loading the clips from <paramref name="resources"/>.</summary>
    public static Node Build(Node parent, ContentResources? resources)
    {
        var sound = parent.CreateChild("Sound");

        var music = sound.AddComponent<SoundBGMBase>();
        music.bgm = resources?.LoadAudioClip(MusicClip);
        music.max_bgm_vol = MusicVolume;
        sound.AddComponent<BgmAutoStart>();

        var effects = sound.AddComponent<SoundSEBase>();
        var rows = new SoundSEBase.SeInfo[Effects.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, volume) = Effects[i];
            rows[i] = new SoundSEBase.SeInfo { name = name, vol = volume, clip = resources?.LoadAudioClip("sounds/" + name) };
        }
        effects.se_list = rows;
        sound.AddComponent<GameSounds>();
        return sound;
    }
}
