namespace Brightvale.Content;

/// <summary>The game's tuning values, from content/tuning.json; the defaults below stand when the file is missing or bad.</summary>
public sealed class Tuning
{
    public const string ResourceName = "tuning";

    /// <summary>Trash tank capacity at the first vacuum level, in pieces.</summary>
    public float trashCapacity = 100f;

    /// <summary>Water tank capacity at the first washing level.</summary>
    public float waterCapacity = 10f;

    /// <summary>The machine's running speed, world units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>The machine's resting scale (the size pulse after an upgrade returns to it).</summary>
    public float machineScale = 20f;

    /// <summary>Reads the tuning file; problems are logged and the defaults used.</summary>
    public static Tuning Load(ContentResources resources, Log log)
    {
        var text = resources.LoadText(ResourceName);
        if (text == null)
        {
            log.Error($"tuning: no '{ResourceName}' in the content folder; using defaults");
            return new Tuning();
        }
        if (!JsonMapper.TryParse<Tuning>(text.Text, ResourceName, out var tuning, out var error) || tuning == null)
        {
            log.Error($"tuning: {error}; using defaults");
            return new Tuning();
        }
        if (!(tuning.trashCapacity > 0) || !(tuning.waterCapacity > 0) || !(tuning.moveSpeed >= 0) || !(tuning.machineScale > 0))
        {
            log.Error("tuning: capacities and machineScale must be positive and moveSpeed not negative; using defaults");
            return new Tuning();
        }
        return tuning;
    }
}
