/// <summary>
/// What the guide chooser looks at: the machine, the tanks, the money, and where the places of the stage in use are.
/// A place that the stage lacks is null. Read fresh each frame by <see cref="GuideReader"/>; the spans point into the
/// reader's own buffers, so reading allocates nothing.
/// </summary>
public ref struct GuideState
{
    /// <summary>A stage is in play (in play or upgrade mode) with its machine.</summary>
    public bool InPlay;

    /// <summary>The machine drives itself to the water station and fills: the pointer does nothing meanwhile.</summary>
    public bool Filling;

    /// <summary>The machine stands in the shop (upgrade mode).</summary>
    public bool AtShop;

    /// <summary>The vacuum is the tool in use (else the washer).</summary>
    public bool VacuumInUse;

    /// <summary>The tool in use is at its top level.</summary>
    public bool ToolAtTop;

    /// <summary>The machine stands on a wash pad: spraying is armed.</summary>
    public bool OnWashPad;

    /// <summary>The machine runs: a drag is driving it.</summary>
    public bool Driving;

    /// <summary>Pieces of trash collected since the game started.</summary>
    public int TrashCollected;

    public float Trash;
    public float TrashCapacity;
    public int BagsCarried;
    public float Water;
    public float Money;

    /// <summary>What one level costs.</summary>
    public float Price;

    /// <summary>The machine's position.</summary>
    public Vector3 Machine;

    public Vector3? Dump;
    public Vector3? Shop;
    public Vector3? WaterStation;

    /// <summary>The wash pads of the walls not yet washed and paid.</summary>
    public ReadOnlySpan<Vector3> DirtyWallPads;

    /// <summary>Coins that have come down and lie untouched.</summary>
    public ReadOnlySpan<Vector3> Coins;

    /// <summary>Trash is left on the field.</summary>
    public bool TrashLeft;

    /// <summary>The piece of trash nearest to the machine, when some is left.</summary>
    public Vector3 NearestTrash;

    /// <summary>Some trash is in view: in front of the camera, inside the safe area less the guide's margin.</summary>
    public bool TrashInView;

    /// <summary>The money buys a level of the tool in use, and it has one to go.</summary>
    public readonly bool UpgradeReady => Money >= Price && !ToolAtTop;

    /// <summary>The trash tank is full.</summary>
    public readonly bool TankFull => Trash >= TrashCapacity;
}
