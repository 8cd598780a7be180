/// <summary>What kind of place the guide points the player to.</summary>
public enum GuideKind
{
    None = 0,

    /// <summary>The dump behind the truck ("TrashPanelCollider").</summary>
    Dump,

    /// <summary>The upgrade pad ("UpgradePanelCollider").</summary>
    Shop,

    /// <summary>The water station ("WaterPanelCollider").</summary>
    Water,

    /// <summary>A dirty wall's wash pad ("GraffitiPanelCollider").</summary>
    Wall,

    /// <summary>A coin lying on the ground.</summary>
    Coin,

    /// <summary>A piece of trash still on the field.</summary>
    Trash,
}

/// <summary>Why the guide points where it does; some reasons come with a line of text for the player.</summary>
public enum GuideReason
{
    None = 0,

    /// <summary>The trash tank is full: the bags go to the dump.</summary>
    TankFull,

    /// <summary>Bags are carried and the tank still has room: they can be thrown any time.</summary>
    BagsCarried,

    /// <summary>The money buys the next level of the tool in use.</summary>
    UpgradeReady,

    /// <summary>The washer's tank is dry.</summary>
    WaterEmpty,

    /// <summary>A coin lies about, waiting to be picked up.</summary>
    CoinLying,

    /// <summary>Trash is left on the field and none of it is in view.</summary>
    TrashLeft,

    /// <summary>A wall is still dirty and the washer is out, off its pad.</summary>
    WallDirty,

    /// <summary>The trash is all gone but a wall is dirty: the washer is needed.</summary>
    WallsNeedWasher,

    /// <summary>Bags are carried while the washer is out (they are hidden and cannot be thrown): the vacuum is needed.</summary>
    BagsNeedVacuum,

    /// <summary>The walls are clean but trash is left while the washer is out: the vacuum is needed.</summary>
    TrashNeedsVacuum,

    /// <summary>The pointer is held on a wall, but the machine is not on the wall's pad, so nothing sprays.</summary>
    SprayOffPad,

    /// <summary>The pointer is held on a wall, but the tank is empty, so nothing sprays.</summary>
    SprayTankEmpty,
}

/// <summary>The one place the player needs next: its kind, why, and where it is in the world.</summary>
public readonly record struct GuideTarget(GuideKind Kind, GuideReason Reason, Vector3 Position)
{
    /// <summary>No place to point to.</summary>
    public static GuideTarget None => default;

    /// <summary>True when there is a place to point to.</summary>
    public bool Exists => Kind != GuideKind.None;
}
