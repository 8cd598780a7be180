/// <summary>
/// The physics layers of a stage. Loose trash stays on the default layer and trash being pulled on layer 6;
/// the others keep the vacuum, the zones, the coins, the bags and the drops out of each other's way.
/// </summary>
public static class GameLayers
{
    /// <summary>Loose trash (and anything the scene leaves on the default layer).</summary>
    public const int Default = 0;

    /// <summary>Trash being pulled into the vacuum.</summary>
    public const int Pulled = 6;

    /// <summary>The machine's solid body.</summary>
    public const int Machine = 8;

    /// <summary>The vacuum's catching volume: meets loose and pulled trash only.</summary>
    public const int Vacuum = 9;

    /// <summary>The station zones: meet the machine only.</summary>
    public const int Zones = 10;

    /// <summary>Money pickups.</summary>
    public const int Coins = 11;

    /// <summary>Trash bags, carried and thrown.</summary>
    public const int Bags = 12;

    /// <summary>Water drops: meet neither each other nor the machine.</summary>
    public const int Drops = 13;

    /// <summary>Walls and graffiti panels.</summary>
    public const int Walls = 14;

    /// <summary>Curbs, the truck, buildings, trees.</summary>
    public const int Scenery = 15;

    /// <summary>The ground slab: coins and drops land on it; the machine, held at its height, never meets it.</summary>
    public const int Ground = 16;

    /// <summary>The machine's coin reach round its body: meets the coins only, so it never enters a station zone early.</summary>
    public const int CoinReach = 18;

    /// <summary>What the spraying ray looks at: every layer but the drops' and the machine's.</summary>
    public const int SprayRayMask = ~((1 << Drops) | (1 << Machine));

    /// <summary>What an ordinary ray cast looks at: every layer, since the game sets none aside from rays.</summary>
    public const int DefaultRayMask = ~0;
}
