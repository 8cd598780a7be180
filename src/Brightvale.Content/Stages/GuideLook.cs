using System.Text.Json.Serialization;

namespace Brightvale.Content;

/// <summary>
/// How the guides look and where they stand, from content/guides.json: the edge arrow, the ground mark, the upgrade
/// badge, the line of text with its texts, and the drag shown by the first hint. Screen sizes and places are in units
/// of the 1080 × 1920 layout. Every part is required; <see cref="Load"/> refuses a missing or incomplete file with a
/// <see cref="StageContentException"/>.
/// </summary>
public sealed class GuideLook
{
    public const string ResourceName = "guides";

    public GuideArrowLook arrow = null!;

    public GuideMarkLook mark = null!;

    /// <summary>The colour of the pin and the mark for trash (the other places take their pads' colours).</summary>
    public string trashColor = null!;

    public GuideBadgeLook badge = null!;

    public GuideLineLook line = null!;

    public GuideDragLook drag = null!;

    public GuideTexts texts = null!;

    /// <summary>Seconds a spray hint stays after the finger lifts.</summary>
    [Within(0, 30)]
    public float sprayLinger;

    /// <summary>A coin whose middle is lower than this (world units) has come down and is pointed to.</summary>
    [Within(0.01, 10)]
    public float coinLyingHeight;

    /// <summary>Reads and checks the guides file.</summary>
    public static GuideLook Load(ContentResources resources)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the guides file is missing");
        var look = ContentJson.Read<GuideLook>(text.Text, file);
        var problem = look.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        // Painted on the pool from now on, while the stages are read and built.
        look.pictures = new GuidePictures();
        return look;
    }

    /// <summary>The first value that cannot be shown, or null.</summary>
    public string? Validate()
    {
        // Each number's range is declared on its field and checked as the file is read; what is left is the lists' shapes, the colours and the texts.
        if (arrow.inset is not { Length: 4 }) return "arrow.inset must be four sizes (left, bottom, right, top), none below 0";
        foreach (var (name, value) in Colors())
        {
            if (!Palette.IsColor(value)) return $"{name} must be #rrggbb";
        }
        if (!IsPair(badge.position) || !IsPair(badge.size)) return "badge.position must be two numbers, badge.size two sizes above 0 and badge.fontSize above 0";
        if (!IsPair(line.position) || !IsPair(line.size)) return "line.position must be two numbers, line.size two sizes above 0 and line.fontSize above 0";
        if (!IsPair(drag.position) || !IsPair(drag.reach)) return "drag.position and drag.reach must be two numbers, drag.ringSize, drag.dotSize and drag.period above 0";
        foreach (var (name, value) in texts.All())
        {
            if (string.IsNullOrWhiteSpace(value)) return $"texts.{name} must not be empty";
        }
        return null;
    }

    private IEnumerable<(string Name, string Value)> Colors() => new[]
    {
        (nameof(trashColor), trashColor), ("badge.color", badge.color), ("badge.textColor", badge.textColor),
        ("line.color", line.color), ("line.outline", line.outline), ("line.backing", line.backing),
    };

    private static bool IsPair(float[]? p) => p is { Length: 2 };

    private GuidePictures? pictures;

    /// <summary>The guides' pictures, painting from the moment the file was read.</summary>
    [JsonIgnore]
    public GuidePictures Pictures => pictures ??= new GuidePictures();
}

public sealed class GuideArrowLook
{
    /// <summary>The pin's size and the picture's size in its middle.</summary>
    [Within(1, 2000)]
    public float size;
    [Within(1, 2000)]
    public float iconSize;

    /// <summary>How far inside the safe area the arrow's middle keeps: left, bottom, right, top.</summary>
    [Within(0, 1000)]
    public float[] inset = null!;

    /// <summary>How far the arrow nudges toward the place, and its nudges a second.</summary>
    [Within(0, 500)]
    public float nudge;
    [Within(0, 20)]
    public float nudgeRate;

    /// <summary>How far inside the safe area a place must show to count as in view (then the arrow gives way to the ground mark).</summary>
    [Within(0, 1000)]
    public float seenMargin;
}

public sealed class GuideMarkLook
{
    public GuideRingSizes ring = null!;
    [Within(0.01, 1)]
    public float ringOpacity;

    /// <summary>How far the ring's and the arrow's colour goes from the place's colour toward white, so they stand out on the pad.</summary>
    [Within(0, 1)]
    public float ringLighten;

    /// <summary>The ring's breathing (a share of its width), breaths a second, and its turn in degrees a second.</summary>
    [Within(0, 0.99)]
    public float pulse;
    [Within(0, 20)]
    public float pulseRate;
    [Within(-1000, 1000)]
    public float spin;

    /// <summary>The bouncing arrow: its height (world units), its lowest point over a pad and over a coin, its bounce and bounces a second.</summary>
    [Within(0.05, 10)]
    public float arrowSize;
    [Within(0, 20)]
    public float arrowHeight;
    [Within(0, 20)]
    public float coinArrowHeight;
    [Within(0, 10)]
    public float bounce;
    [Within(0, 20)]
    public float bounceRate;
}

/// <summary>The ring's width at each kind of place, world units.</summary>
public sealed class GuideRingSizes
{
    [Within(0.1, 20)]
    public float dump;
    [Within(0.1, 20)]
    public float shop;
    [Within(0.1, 20)]
    public float water;
    [Within(0.1, 20)]
    public float wall;
    [Within(0.1, 20)]
    public float coin;

    public IEnumerable<(string Name, float Size)> All() => new[] { (nameof(dump), dump), (nameof(shop), shop), (nameof(water), water), (nameof(wall), wall), (nameof(coin), coin) };
}

public sealed class GuideBadgeLook
{
    public string text = null!;

    /// <summary>The badge's middle from the money counter's lower right corner, and its size.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;
    [Within(1, 2000)]
    public float[] size = null!;
    [Within(4, 400)]
    public float fontSize;
    public string color = null!;
    public string textColor = null!;

    /// <summary>How much it grows at each beat, and beats a second.</summary>
    [Within(0, 2)]
    public float beat;
    [Within(0, 20)]
    public float beatRate;
}

public sealed class GuideLineLook
{
    /// <summary>The line's middle from the bottom middle of the safe area, and its size.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;
    [Within(1, 2000)]
    public float[] size = null!;
    [Within(4, 400)]
    public float fontSize;
    public string color = null!;
    public string outline = null!;
    public string backing = null!;
    [Within(0, 1)]
    public float backingOpacity;
}

public sealed class GuideDragLook
{
    /// <summary>The ring's middle from the bottom middle of the safe area, and how far (x, y) the finger's dot slides from it.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;
    [Within(-2000, 2000)]
    public float[] reach = null!;
    [Within(1, 2000)]
    public float ringSize;
    [Within(1, 2000)]
    public float dotSize;

    /// <summary>Seconds of one drag shown.</summary>
    [Within(0.1, 30)]
    public float period;
}

/// <summary>What the guide says.</summary>
public sealed class GuideTexts
{
    public string drag = null!;
    public string trash = null!;
    public string full = null!;
    public string upgrade = null!;
    public string sprayOffPad = null!;
    public string sprayTankEmpty = null!;
    public string wallsNeedWasher = null!;
    public string bagsNeedVacuum = null!;
    public string trashNeedsVacuum = null!;

    public IEnumerable<(string Name, string Value)> All() => new[]
    {
        (nameof(drag), drag), (nameof(trash), trash), (nameof(full), full), (nameof(upgrade), upgrade), (nameof(sprayOffPad), sprayOffPad),
        (nameof(sprayTankEmpty), sprayTankEmpty), (nameof(wallsNeedWasher), wallsNeedWasher), (nameof(bagsNeedVacuum), bagsNeedVacuum),
        (nameof(trashNeedsVacuum), trashNeedsVacuum),
    };
}
