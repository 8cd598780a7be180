namespace Brightvale.Content;

/// <summary>
/// One stage as written in content/stages/*.json. Positions are [x, y, z] in world units; every part is required
/// unless marked optional, and nothing here has a value of its own: the stage file gives them all.
/// </summary>
public sealed class StageData
{
    public string name = null!;

    /// <summary>Ground size [width along x, depth along z], centred on the origin; curbs and a fence run round it.</summary>
    [Within(1, StageCatalog.MaxGroundSize)]
    public float[] groundSize = null!;

    public string groundColor = null!;

    /// <summary>Where the machine starts, facing +z.</summary>
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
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
    [Entries(StageCatalog.MinGraffitiWalls, 6)]
    public GraffitiWall[] graffitiWalls = null!;

    /// <summary>Trees, for the look; their trunks are solid.</summary>
    [OptionalPart]
    [Entries(0, 100)]
    public Placement[] trees = Array.Empty<Placement>();

    /// <summary>Blocks of houses and shops, for the look; solid.</summary>
    [OptionalPart]
    [Entries(0, 24)]
    public Building[] buildings = Array.Empty<Building>();

    /// <summary>Leaves and paper scattered round areas while the machine is in them, for the look; never collected.</summary>
    [OptionalPart]
    public LitterField? litter;

    /// <summary>The file the stage was read from, as the player finds it ("content/stages/park.json"); empty for one made in code.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string File { get; internal set; } = "";
}

/// <summary>Loose trash laid out in patches of rows, so a sweep along a row collects it.</summary>
public sealed class TrashField
{
    /// <summary>Seeds the small offsets of the pieces from their grid points, their shapes and colours.</summary>
    [OptionalPart]
    [Within(int.MinValue, int.MaxValue)]
    public int seed;

    [Entries(1, 32)]
    public string[] colors = null!;

    [Entries(1, 500)]
    public TrashPatch[] patches = null!;
}

/// <summary>A grid of pieces filling a rectangle of the ground.</summary>
public sealed class TrashPatch
{
    /// <summary>Rectangle [minX, minZ, maxX, maxZ]; the outer pieces lie on its edges.</summary>
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
    public float[] area = null!;

    /// <summary>Pieces along x.</summary>
    [Within(1, 100)]
    public int columns;

    /// <summary>Pieces along z.</summary>
    [Within(1, 100)]
    public int rows;

    /// <summary>How far (world units) a piece may lie off its grid point.</summary>
    [OptionalPart]
    [Within(0, 2)]
    public float jitter;
}

/// <summary>Where something stands: a position and a turn about the vertical axis in degrees.</summary>
public sealed class Placement
{
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
    public float[] position = null!;

    [OptionalPart]
    [Within(-360, 360)]
    public float rotationY;
}

/// <summary>A solid block standing on the ground: its footprint centre, size [w, h, d] and colour.</summary>
public sealed class Building
{
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
    public float[] position = null!;

    /// <summary>[w, h, d]; a block of at most 16 a side keeps its rows of windows few.</summary>
    [Within(0.1, 16)]
    public float[] size = null!;

    public string color = null!;

    [OptionalPart]
    [Within(-360, 360)]
    public float rotationY;
}

/// <summary>A wall of graffiti tiles: the middle of its foot, and how many rows of 30 tiles it has (1 to 28).</summary>
public sealed class GraffitiWall
{
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
    public float[] position = null!;

    [Within(1, StageCatalog.MaxGraffitiRows)]
    public int rows;

    /// <summary>Seeds the wall's picture.</summary>
    [OptionalPart]
    [Within(int.MinValue, int.MaxValue)]
    public int seed;
}
