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
    [Within(-2000, 2000)]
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
        // Each number's range is declared on its field and checked as the file is read; what is left is the lists' shapes, the colours and the texts.
        if (!Palette.IsColor(shadow.color)) return "shadow.color must be #rrggbb";
        foreach (var (name, size) in shadowSizes.All())
        {
            if (size is not { Length: 2 }) return $"shadowSizes.{name} must be two sizes above 0";
        }
        var problem = sceneryFade.Validate();
        if (problem != null) return problem;
        foreach (var (name, value) in colors.All())
        {
            if (!Palette.IsColor(value)) return $"colors.{name} must be #rrggbb";
        }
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
    [Within(0, 1)]
    public float opacity;
    [Within(0.01, 1)]
    public float softness;
    [Within(0, 1)]
    public float lift;
    [Within(0.1, 50)]
    public float fadeHeight;
    [Within(0, 2)]
    public float spread;
}

/// <summary>Width and depth of each kind of thing's shadow, world units.</summary>
public sealed class ShadowSizes
{
    [Within(0.05, 20)]
    public float[] machine = null!;
    [Within(0.05, 20)]
    public float[] trash = null!;
    [Within(0.05, 20)]
    public float[] bag = null!;
    [Within(0.05, 20)]
    public float[] coin = null!;
    [Within(0.05, 20)]
    public float[] tree = null!;
    [Within(0.05, 20)]
    public float[] truck = null!;
    [Within(0.05, 20)]
    public float[] waterTower = null!;
    [Within(0.05, 20)]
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
    [Within(0.01, 0.99)]
    public float opacity;

    /// <summary>Seconds to fade out, and again to come back; 0 switches at once.</summary>
    [Within(0, 10)]
    public float seconds;

    /// <summary>Width, height and length of the part of the machine kept in sight, world units.</summary>
    [Within(0, 10)]
    public float[] sightBox = null!;

    /// <summary>How high above the machine's ground point the sight box starts, world units.</summary>
    [Within(-5, 5)]
    public float sightLift;

    /// <summary>The first value that cannot be used, or null.</summary>
    public string? Validate()
    {
        if (sightBox is not { Length: 3 }) return "sceneryFade.sightBox must be three sizes, 0 or more";
        return null;
    }
}

public sealed class GroundLook
{
    [Within(0.5, 100)]
    public float tileSize;
    [Within(0, 1)]
    public float grain;
    [Within(0, 1)]
    public float patches;
    [Within(0, 1)]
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
    [Within(0, 50)]
    public int suctionPuffs;
    [Within(0, 100)]
    public int coinSparkles;
}
