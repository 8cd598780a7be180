using System.Text.Json.Serialization;

namespace Brightvale.Content;

/// <summary>
/// The shared look of every stage, from content/look.json: shadows, the ground's texture, the coins' turn and the
/// sizes of the effects. Every part is required; <see cref="Load"/> refuses a missing or incomplete file with a
/// <see cref="StageContentException"/>.
/// </summary>
public sealed class Look
{
    public const string ResourceName = "look";

    public ShadowLook shadow = null!;

    public ShadowSizes shadowSizes = null!;

    public GroundLook ground = null!;

    /// <summary>A lying coin's turning speed, degrees per second.</summary>
    public float coinSpin;

    /// <summary>How scenery that hides the machine fades.</summary>
    public SceneryFadeLook sceneryFade = null!;

    public DressingColors colors = null!;

    public EffectLook effects = null!;

    /// <summary>Reads and checks the look file.</summary>
    public static Look Load(ContentResources resources)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the look file is missing");
        var look = ContentJson.Read<Look>(text.Text, file);
        var problem = look.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        return look;
    }

    /// <summary>The first value that cannot be drawn, or null.</summary>
    public string? Validate()
    {
        if (!Palette.IsColor(shadow.color)) return "shadow.color must be #rrggbb";
        if (!(shadow.opacity >= 0 && shadow.opacity <= 1)) return "shadow.opacity must be from 0 to 1";
        if (!(shadow.softness > 0 && shadow.softness <= 1)) return "shadow.softness must be above 0 and at most 1";
        if (!(shadow.lift >= 0) || !(shadow.fadeHeight > 0) || !(shadow.spread >= 0)) return "shadow.lift and shadow.spread must not be below 0, shadow.fadeHeight must be above 0";
        foreach (var (name, size) in shadowSizes.All())
        {
            if (size is not { Length: 2 } || !(size[0] > 0) || !(size[1] > 0)) return $"shadowSizes.{name} must be two sizes above 0";
        }
        if (!(ground.tileSize > 0)) return "ground.tileSize must be above 0";
        if (!(ground.grain >= 0 && ground.grain <= 1) || !(ground.patches >= 0 && ground.patches <= 1) || !(ground.tufts >= 0 && ground.tufts <= 1)) return "ground.grain, ground.patches and ground.tufts must be from 0 to 1";
        if (!float.IsFinite(coinSpin)) return "coinSpin must be a number";
        var problem = sceneryFade.Validate();
        if (problem != null) return problem;
        foreach (var (name, value) in colors.All())
        {
            if (!Palette.IsColor(value)) return $"colors.{name} must be #rrggbb";
        }
        if (effects.suctionPuffs < 0 || effects.coinSparkles < 0) return "effects.suctionPuffs and effects.coinSparkles must not be below 0";
        return null;
    }

    private ShadowStyle? shadowStyle;
    private Texture2D? groundTexture;

    /// <summary>The ground's shared texture (see <see cref="Content.GroundTexture"/>), made on first use.</summary>
    [JsonIgnore]
    public Texture2D GroundTexture => groundTexture ??= Content.GroundTexture.Create(ground);

    /// <summary>The one shadow style every stage's shadows share, made on first use.</summary>
    [JsonIgnore]
    public ShadowStyle ShadowStyle => shadowStyle ??= new()
    {
        Color = Color.FromHex(shadow.color) with { A = shadow.opacity },
        Softness = shadow.softness,
        Lift = shadow.lift,
        FadeHeight = shadow.fadeHeight,
        Spread = shadow.spread,
    };
}

public sealed class ShadowLook
{
    public string color = null!;
    public float opacity;
    public float softness;
    public float lift;
    public float fadeHeight;
    public float spread;
}

/// <summary>Width and depth of each kind of thing's shadow, world units.</summary>
public sealed class ShadowSizes
{
    public float[] machine = null!;
    public float[] trash = null!;
    public float[] bag = null!;
    public float[] coin = null!;
    public float[] tree = null!;
    public float[] truck = null!;
    public float[] waterTower = null!;
    public float[] upgradeBooth = null!;

    public IEnumerable<(string Name, float[] Size)> All() => new[]
    {
        (nameof(machine), machine), (nameof(trash), trash), (nameof(bag), bag), (nameof(coin), coin),
        (nameof(tree), tree), (nameof(truck), truck), (nameof(waterTower), waterTower), (nameof(upgradeBooth), upgradeBooth),
    };

    public static Vector2 Of(float[] size) => new(size[0], size[1]);
}

/// <summary>Scenery between the camera and the machine fades to <see cref="opacity"/> over <see cref="seconds"/> while it hides the machine's sight box.</summary>
public sealed class SceneryFadeLook
{
    /// <summary>How solid hiding scenery is drawn, above 0 and below 1.</summary>
    public float opacity;

    /// <summary>Seconds to fade out, and again to come back; 0 switches at once.</summary>
    public float seconds;

    /// <summary>Width, height and length of the part of the machine kept in sight, world units.</summary>
    public float[] sightBox = null!;

    /// <summary>How high above the machine's ground point the sight box starts, world units.</summary>
    public float sightLift;

    /// <summary>The first value that cannot be used, or null.</summary>
    public string? Validate()
    {
        if (!(opacity > 0 && opacity < 1)) return "sceneryFade.opacity must be above 0 and below 1";
        if (!(seconds >= 0) || !float.IsFinite(seconds)) return "sceneryFade.seconds must be a number of seconds, 0 or more";
        if (sightBox is not { Length: 3 } || !Array.TrueForAll(sightBox, v => v >= 0 && float.IsFinite(v))) return "sceneryFade.sightBox must be three sizes, 0 or more";
        if (!float.IsFinite(sightLift)) return "sceneryFade.sightLift must be a number";
        return null;
    }
}

public sealed class GroundLook
{
    public float tileSize;
    public float grain;
    public float patches;
    public float tufts;
}

/// <summary>Colours of the finishing touches, as #rrggbb.</summary>
public sealed class DressingColors
{
    public string lamp = null!;
    public string tailLamp = null!;
    public string beacon = null!;
    public string grille = null!;

    public IEnumerable<(string Name, string Value)> All() => new[] { (nameof(lamp), lamp), (nameof(tailLamp), tailLamp), (nameof(beacon), beacon), (nameof(grille), grille) };
}

public sealed class EffectLook
{
    public int suctionPuffs;
    public int coinSparkles;
}
