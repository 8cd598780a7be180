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
    public float trashCapacity;

    /// <summary>Water tank capacity at the first washing level.</summary>
    public float waterCapacity;

    /// <summary>The machine's running speed, world units per second.</summary>
    public float moveSpeed;

    /// <summary>The machine's resting scale (the size pulse after an upgrade returns to 20, so 20 it is).</summary>
    public float machineScale;

    /// <summary>The machine body's mass (it pushes coins out of its way).</summary>
    public float machineMass;

    /// <summary>The vacuum's catching volume in front of the machine: [width, height, depth], world units.</summary>
    public float[] vacuumReach = null!;

    /// <summary>The machine's coin reach round its body: [width, height, depth], world units, standing on the body's foot.</summary>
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
    public string? Validate()
    {
        if (!(trashCapacity > 0)) return "trashCapacity must be above 0";
        if (!(waterCapacity > 0)) return "waterCapacity must be above 0";
        if (!(moveSpeed > 0)) return "moveSpeed must be above 0";
        if (machineScale != StageController.RestingScale) return $"machineScale must be {StageController.RestingScale} (the size pulse after an upgrade ends there)";
        if (!(machineMass > 0)) return "machineMass must be above 0";
        if (vacuumReach is not { Length: 3 } || !Array.TrueForAll(vacuumReach, v => v > 0)) return "vacuumReach must be three sizes above 0";
        if (coinReach is not { Length: 3 } || !(coinReach[0] >= PlayerBuilder.BodySize.X) || !(coinReach[2] >= PlayerBuilder.BodySize.Z) || !(coinReach[1] > 0) || !(coinReach[1] < PlayerBuilder.BodySize.Y))
            return $"coinReach must be [width, height, depth]: as wide and long as the machine's body at least, lower than its {ContentJson.Number(PlayerBuilder.BodySize.Y)}";
        if (!(bag.flightTime > 0) || !(bag.speedRate > 0)) return "bag.flightTime and bag.speedRate must be above 0";
        if (!(bag.size > 0)) return "bag.size must be above 0";
        if (!(coin.mass > 0) || !(coin.size > 0)) return "coin.mass and coin.size must be above 0";
        if (coin.burstFrom is not { Length: 3 } || !Array.TrueForAll(coin.burstFrom, float.IsFinite) || !(coin.burstFrom[1] > 0)) return "coin.burstFrom must be [x, y, z] local to the truck, above the ground";
        if (!(drop.mass > 0) || !(drop.size > 0) || !(drop.drag >= 0)) return "drop.mass and drop.size must be above 0 and drop.drag not below 0";
        if (!(graffiti.tileSize > 0) || graffiti.payOutCoins < 1) return "graffiti.tileSize must be above 0 and graffiti.payOutCoins at least 1";
        // A drop flies 10 / mass units per second; in one fixed step it must not pass a tile without touching it.
        float dropStep = PlayerController.DropImpulse / drop.mass * GameTime.FixedStep;
        if (!(graffiti.tileDepth + drop.size >= dropStep)) return $"graffiti.tileDepth must be at least {ContentJson.Number(dropStep - drop.size)} so a drop cannot pass a tile in one step";
        if (!(testScene.carSpeed > 0) || !(testScene.resetDistance > 0)) return "testScene.carSpeed and testScene.resetDistance must be above 0";
        if (!(stageClear.pause >= 0) || !float.IsFinite(stageClear.pause)) return "stageClear.pause must be a number of seconds, 0 or more";
        return colors.Validate();
    }
}

/// <summary>The test car of the developer menu's behaviour test scene.</summary>
public sealed class TestSceneTuning
{
    /// <summary>Driving speed at full stick, units per second.</summary>
    public float carSpeed;

    /// <summary>How far the car may stray from its start before it is put back.</summary>
    public float resetDistance;
}

/// <summary>What happens between two stages.</summary>
public sealed class StageClearTuning
{
    /// <summary>Seconds the "Stage clear" banner shows before the next stage starts.</summary>
    public float pause;
}

/// <summary>The trash bags the machine carries and throws.</summary>
public sealed class BagTuning
{
    /// <summary>Length of the throw in flight-time units.</summary>
    public float flightTime;

    /// <summary>Flight-time units per second; the throw lasts flightTime / speedRate seconds.</summary>
    public float speedRate;

    /// <summary>The sack's height, world units.</summary>
    public float size;
}

/// <summary>The money pickups a landed bag releases.</summary>
public sealed class CoinTuning
{
    /// <summary>Mass; the burst's impulse (about 4, 6, 4) divided by it is the coin's launch speed.</summary>
    public float mass;

    /// <summary>Diameter, world units.</summary>
    public float size;

    /// <summary>Where the truck's coins burst from (its "TrashCastPosition"), [x, y, z] local to the truck: they fly off toward world +x and +z.</summary>
    public float[] burstFrom = null!;
}

/// <summary>The water drops the washer sprays.</summary>
public sealed class GraffitiTuning
{
    /// <summary>Side of one square tile, world units; a wall is 30 tiles wide.</summary>
    public float tileSize;

    /// <summary>Depth of a tile's solid collider behind its face.</summary>
    public float tileDepth;

    /// <summary>Coins a washed wall pays out.</summary>
    public int payOutCoins;
}

public sealed class DropTuning
{
    /// <summary>Mass, the same at every drop scale; the spray's impulse of 10 divided by it is the drop's speed.</summary>
    public float mass;

    /// <summary>Diameter at spray power 1, world units.</summary>
    public float size;

    /// <summary>Loss of speed per second in the air.</summary>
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
