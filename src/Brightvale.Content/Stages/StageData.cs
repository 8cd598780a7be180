namespace Brightvale.Content;

/// <summary>
/// One stage as written in content/stages/*.json. Positions are [x, y, z] in world units; every part is required
/// unless marked optional, and nothing here has a value of its own: the stage file gives them all.
/// </summary>
public sealed class StageData
{
    public string name = null!;

    /// <summary>Ground size [width along x, depth along z], centred on the origin; curbs and a fence run round it.</summary>
    public float[] groundSize = null!;

    public string groundColor = null!;

    /// <summary>Where the machine starts, facing +z.</summary>
    public float[] playerStart = null!;

    public TrashField trash = null!;

    /// <summary>
    /// The trash truck (cab toward its local +z); its dump zone lies behind it, the bags land in its cargo box, and
    /// the coins a landed bag releases fly toward world +x and +z of the cargo, where the ground must be open.
    /// </summary>
    public Placement truck = null!;

    public Placement upgradeStation = null!;

    /// <summary>
    /// The walls of graffiti tiles, two or more. Each stands unturned in the world X–Y plane facing −z (the spray's
    /// aiming disc lies in that plane); its wash zone lies in front of it.
    /// </summary>
    public GraffitiWall[] graffitiWalls = null!;

    /// <summary>Trees, for the look; their trunks are solid.</summary>
    [OptionalPart]
    public Placement[] trees = Array.Empty<Placement>();

    /// <summary>Blocks of houses and shops, for the look; solid.</summary>
    [OptionalPart]
    public Building[] buildings = Array.Empty<Building>();

    /// <summary>Leaves and paper scattered round areas while the machine is in them, for the look; never collected.</summary>
    [OptionalPart]
    public LitterField? litter;
}

/// <summary>Loose trash laid out in patches of rows, so a sweep along a row collects it.</summary>
public sealed class TrashField
{
    /// <summary>Seeds the small offsets of the pieces from their grid points, their shapes and colours.</summary>
    [OptionalPart]
    public int seed;

    public string[] colors = null!;

    public TrashPatch[] patches = null!;
}

/// <summary>A grid of pieces filling a rectangle of the ground.</summary>
public sealed class TrashPatch
{
    /// <summary>Rectangle [minX, minZ, maxX, maxZ]; the outer pieces lie on its edges.</summary>
    public float[] area = null!;

    /// <summary>Pieces along x.</summary>
    public int columns;

    /// <summary>Pieces along z.</summary>
    public int rows;

    /// <summary>How far (world units) a piece may lie off its grid point.</summary>
    [OptionalPart]
    public float jitter;
}

/// <summary>Where something stands: a position and a turn about the vertical axis in degrees.</summary>
public sealed class Placement
{
    public float[] position = null!;

    [OptionalPart]
    public float rotationY;
}

/// <summary>A solid block standing on the ground: its footprint centre, size [w, h, d] and colour.</summary>
public sealed class Building
{
    public float[] position = null!;

    public float[] size = null!;

    public string color = null!;

    [OptionalPart]
    public float rotationY;
}

/// <summary>A wall of graffiti tiles: the middle of its foot, and how many rows of 30 tiles it has (1 to 28).</summary>
public sealed class GraffitiWall
{
    public float[] position = null!;

    public int rows;

    /// <summary>Seeds the wall's picture.</summary>
    [OptionalPart]
    public int seed;
}
