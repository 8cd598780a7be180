namespace Brightvale.Engine;

/// <summary>Which of the player's two volumes a sound is heard at.</summary>
public enum AudioChannel
{
    /// <summary>Sounds of play: pickups, bags, the spray, jingles.</summary>
    Effects = 0,

    /// <summary>The background music.</summary>
    Music = 1,
}
