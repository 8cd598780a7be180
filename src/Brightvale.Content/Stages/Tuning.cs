using System.Reflection;

namespace Brightvale.Content;

/// <summary>
/// The game's tuning values, from content/tuning.json: the only place they are written. Every part is required;
/// <see cref="Load"/> refuses a missing or incomplete file with a <see cref="StageContentException"/>.
/// </summary>
public sealed class Tuning
{
    public const string ResourceName = "tuning";

    /// <summary>Trash tank capacity at the first vacuum level, in pieces.</summary>
    [Within(10, 10_000)]
    public float trashCapacity;

    /// <summary>Water tank capacity at the first washing level.</summary>
    [Within(1, 1000)]
    public float waterCapacity;

    /// <summary>The machine's running speed, world units per second.</summary>
    [Within(0.5, 15)]
    public float moveSpeed;

    /// <summary>The machine's resting scale (the size pulse after an upgrade returns to 20, so 20 it is).</summary>
    [Within(StageController.RestingScale, StageController.RestingScale)]
    public float machineScale;

    /// <summary>The machine body's mass (it pushes coins out of its way).</summary>
    [Within(1, 1000)]
    public float machineMass;

    /// <summary>The vacuum's catching volume in front of the machine: [width, height, depth], world units.</summary>
    [Within(0.1, 5)]
    public float[] vacuumReach = null!;

    /// <summary>The machine's coin reach round its body: [width, height, depth], world units, standing on the body's foot.</summary>
    [Within(0.1, 8)]
    public float[] coinReach = null!;

    public BagTuning bag = null!;

    public CoinTuning coin = null!;

    public DropTuning drop = null!;

    public GraffitiTuning graffiti = null!;

    public StageClearTuning stageClear = null!;

    public Palette colors = null!;

    /// <summary>The developer menu's behaviour test scene.</summary>
    public TestSceneTuning testScene = null!;

    /// <summary>The shared look (content/look.json), read and checked with the tuning.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Look Look { get; private set; } = null!;

    /// <summary>The camera's lens and the walls' look (content/view.json), read and checked with the tuning.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public ViewLook View { get; private set; } = null!;

    /// <summary>The guides' look and texts (content/guides.json), read and checked with the tuning.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public GuideLook Guides { get; private set; } = null!;

    /// <summary>The look of the screen's read-outs (content/hud.json), read and checked with the tuning.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public HudLook Hud { get; private set; } = null!;

    /// <summary>The pause menu's look (content/menu.json), read and checked with the tuning.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public MenuLook Menu { get; private set; } = null!;

    /// <summary>Reads and checks the tuning file.</summary>
    public static Tuning Load(ContentResources resources, Log log)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the tuning file is missing");
        var tuning = ContentJson.Read<Tuning>(text.Text, file);
        var problem = tuning.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        tuning.Look = Look.Load(resources);
        tuning.View = ViewLook.Load(resources);
        tuning.Guides = GuideLook.Load(resources);
        tuning.Hud = HudLook.Load(resources);
        tuning.Menu = MenuLook.Load(resources);
        return tuning;
    }

    /// <summary>The first value that cannot be played with, or null.</summary>
    /// <remarks>Each number's range is declared on its field and checked as the file is read; what is left here is the lists' shapes and how values go together.</remarks>
    public string? Validate()
    {
        if (machineScale != StageController.RestingScale) return $"machineScale must be {StageController.RestingScale} (the size pulse after an upgrade ends there)";
        if (vacuumReach is not { Length: 3 }) return "vacuumReach must be three sizes above 0";
        if (coinReach is not { Length: 3 } || !(coinReach[0] >= PlayerBuilder.BodySize.X) || !(coinReach[2] >= PlayerBuilder.BodySize.Z) || !(coinReach[1] > 0) || !(coinReach[1] < PlayerBuilder.BodySize.Y))
            return $"coinReach must be [width, height, depth]: as wide and long as the machine's body at least, lower than its {ContentJson.Number(PlayerBuilder.BodySize.Y)}";
        if (coin.burstFrom is not { Length: 3 } || !(coin.burstFrom[1] > 0)) return "coin.burstFrom must be [x, y, z] local to the truck, above the ground";
        // A drop flies 10 / mass units per second; in one fixed step it must not pass a tile without touching it.
        float dropStep = PlayerController.DropImpulse / drop.mass * GameTime.FixedStep;
        if (!(graffiti.tileDepth + drop.size >= dropStep)) return $"graffiti.tileDepth must be at least {ContentJson.Number(dropStep - drop.size)} so a drop cannot pass a tile in one step";
        return colors.Validate();
    }
}

/// <summary>The test car of the developer menu's behaviour test scene.</summary>
public sealed class TestSceneTuning
{
    /// <summary>Driving speed at full stick, units per second.</summary>
    [Within(0.1, 50)]
    public float carSpeed;

    /// <summary>How far the car may stray from its start before it is put back.</summary>
    [Within(1, 200)]
    public float resetDistance;
}

/// <summary>What happens between two stages.</summary>
public sealed class StageClearTuning
{
    /// <summary>Seconds the "Stage clear" banner shows before the next stage starts.</summary>
    [Within(0, 60)]
    public float pause;
}

/// <summary>The trash bags the machine carries and throws.</summary>
public sealed class BagTuning
{
    /// <summary>Length of the throw in flight-time units.</summary>
    [Within(0.1, 10)]
    public float flightTime;

    /// <summary>Flight-time units per second; the throw lasts flightTime / speedRate seconds.</summary>
    [Within(0.1, 10)]
    public float speedRate;

    /// <summary>The sack's height, world units.</summary>
    [Within(0.1, 3)]
    public float size;
}

/// <summary>The money pickups a landed bag releases.</summary>
public sealed class CoinTuning
{
    /// <summary>Mass; the burst's impulse (about 4, 6, 4) divided by it is the coin's launch speed.</summary>
    [Within(0.1, 20)]
    public float mass;

    /// <summary>Diameter, world units.</summary>
    [Within(0.05, 2)]
    public float size;

    /// <summary>Where the truck's coins burst from (its "TrashCastPosition"), [x, y, z] local to the truck: they fly off toward world +x and +z.</summary>
    [Within(-20, 20)]
    public float[] burstFrom = null!;
}

/// <summary>The water drops the washer sprays.</summary>
public sealed class GraffitiTuning
{
    /// <summary>Side of one square tile, world units; a wall is 30 tiles wide.</summary>
    [Within(0.05, 0.5)]
    public float tileSize;

    /// <summary>Depth of a tile's solid collider behind its face.</summary>
    [Within(0.01, 2)]
    public float tileDepth;

    /// <summary>Coins a washed wall pays out.</summary>
    [Within(1, 100)]
    public int payOutCoins;
}

public sealed class DropTuning
{
    /// <summary>Mass, the same at every drop scale; the spray's impulse of 10 divided by it is the drop's speed.</summary>
    [Within(0.05, 10)]
    public float mass;

    /// <summary>Diameter at spray power 1, world units.</summary>
    [Within(0.01, 1)]
    public float size;

    /// <summary>Loss of speed per second in the air.</summary>
    [Within(0, 10)]
    public float drag;
}

/// <summary>The colours that tell the stage's things apart, as #rrggbb.</summary>
public sealed class Palette
{
    public string machine = null!;
    public string machineDark = null!;
    public string machineTrim = null!;
    public string washer = null!;
    public string tank = null!;
    public string water = null!;
    public string truck = null!;
    public string truckCab = null!;
    public string truckWindow = null!;
    public string dumpPad = null!;
    public string waterPad = null!;
    public string waterTower = null!;
    public string upgradePad = null!;
    public string upgradeBooth = null!;
    public string upgradeSign = null!;
    public string graffitiPad = null!;

    /// <summary>The bar of a graffiti wall's washing gauge.</summary>
    public string gauge = null!;
    public string wall = null!;
    public string treeTrunk = null!;
    public string treeLeaves = null!;
    public string curb = null!;
    public string coin = null!;
    public string coinFace = null!;
    public string coinGlow = null!;
    public string bag = null!;
    public string bagTie = null!;
    public string drop = null!;

    /// <summary>The colour of one of the fields above, by value.</summary>
    public static Color Of(string hex) => Color.FromHex(hex);

    /// <summary>The first field that is not a colour, or null.</summary>
    public string? Validate()
    {
        foreach (var f in typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsColor(f.GetValue(this) as string)) return $"colors.{f.Name} must be #rrggbb";
        }
        return null;
    }

    /// <summary>True for "#rrggbb" or "#rrggbbaa".</summary>
    public static bool IsColor(string? c)
    {
        if (c == null || !c.StartsWith('#')) return false;
        try
        {
            Color.FromHex(c);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
