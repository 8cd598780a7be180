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
    public float sprayLinger;

    /// <summary>A coin whose middle is lower than this (world units) has come down and is pointed to.</summary>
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
        if (!(arrow.size > 0) || !(arrow.iconSize > 0)) return "arrow.size and arrow.iconSize must be above 0";
        if (arrow.inset is not { Length: 4 } || !Array.TrueForAll(arrow.inset, v => v >= 0 && float.IsFinite(v))) return "arrow.inset must be four sizes (left, bottom, right, top), none below 0";
        if (!(arrow.nudge >= 0) || !(arrow.nudgeRate >= 0) || !(arrow.seenMargin >= 0)) return "arrow.nudge, arrow.nudgeRate and arrow.seenMargin must not be below 0";
        foreach (var (name, size) in mark.ring.All())
        {
            if (!(size > 0)) return $"mark.ring.{name} must be above 0";
        }
        if (!(mark.ringOpacity > 0 && mark.ringOpacity <= 1)) return "mark.ringOpacity must be above 0 and at most 1";
        if (!(mark.ringLighten >= 0 && mark.ringLighten <= 1)) return "mark.ringLighten must be from 0 to 1";
        if (!(mark.pulse >= 0 && mark.pulse < 1)) return "mark.pulse must be from 0 to below 1";
        if (!(mark.arrowSize > 0) || !(mark.arrowHeight >= 0) || !(mark.coinArrowHeight >= 0) || !(mark.bounce >= 0)) return "mark.arrowSize must be above 0, mark.arrowHeight, mark.coinArrowHeight and mark.bounce not below 0";
        if (!float.IsFinite(mark.spin) || !(mark.pulseRate >= 0) || !(mark.bounceRate >= 0)) return "mark.spin must be a number, mark.pulseRate and mark.bounceRate not below 0";
        foreach (var (name, value) in Colors())
        {
            if (!Palette.IsColor(value)) return $"{name} must be #rrggbb";
        }
        if (!IsPoint(badge.position) || !IsSize(badge.size) || !(badge.fontSize > 0)) return "badge.position must be two numbers, badge.size two sizes above 0 and badge.fontSize above 0";
        if (!(badge.beat >= 0) || !(badge.beatRate >= 0)) return "badge.beat and badge.beatRate must not be below 0";
        if (!IsPoint(line.position) || !IsSize(line.size) || !(line.fontSize > 0)) return "line.position must be two numbers, line.size two sizes above 0 and line.fontSize above 0";
        if (!(line.backingOpacity >= 0 && line.backingOpacity <= 1)) return "line.backingOpacity must be from 0 to 1";
        if (!IsPoint(drag.position) || !IsPoint(drag.reach) || !(drag.ringSize > 0) || !(drag.dotSize > 0) || !(drag.period > 0)) return "drag.position and drag.reach must be two numbers, drag.ringSize, drag.dotSize and drag.period above 0";
        foreach (var (name, value) in texts.All())
        {
            if (string.IsNullOrWhiteSpace(value)) return $"texts.{name} must not be empty";
        }
        if (!(sprayLinger >= 0) || !float.IsFinite(sprayLinger)) return "sprayLinger must be a number of seconds, 0 or more";
        if (!(coinLyingHeight > 0) || !float.IsFinite(coinLyingHeight)) return "coinLyingHeight must be above 0";
        return null;
    }

    private IEnumerable<(string Name, string Value)> Colors() => new[]
    {
        (nameof(trashColor), trashColor), ("badge.color", badge.color), ("badge.textColor", badge.textColor),
        ("line.color", line.color), ("line.outline", line.outline), ("line.backing", line.backing),
    };

    private static bool IsPoint(float[]? p) => p is { Length: 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1]);

    private static bool IsSize(float[]? p) => p is { Length: 2 } && p[0] > 0 && p[1] > 0 && float.IsFinite(p[0]) && float.IsFinite(p[1]);

    private GuidePictures? pictures;

    /// <summary>The guides' pictures, painting from the moment the file was read.</summary>
    [JsonIgnore]
    public GuidePictures Pictures => pictures ??= new GuidePictures();
}

public sealed class GuideArrowLook
{
    /// <summary>The pin's size and the picture's size in its middle.</summary>
    public float size;
    public float iconSize;

    /// <summary>How far inside the safe area the arrow's middle keeps: left, bottom, right, top.</summary>
    public float[] inset = null!;

    /// <summary>How far the arrow nudges toward the place, and its nudges a second.</summary>
    public float nudge;
    public float nudgeRate;

    /// <summary>How far inside the safe area a place must show to count as in view (then the arrow gives way to the ground mark).</summary>
    public float seenMargin;
}

public sealed class GuideMarkLook
{
    public GuideRingSizes ring = null!;
    public float ringOpacity;

    /// <summary>How far the ring's and the arrow's colour goes from the place's colour toward white, so they stand out on the pad.</summary>
    public float ringLighten;

    /// <summary>The ring's breathing (a share of its width), breaths a second, and its turn in degrees a second.</summary>
    public float pulse;
    public float pulseRate;
    public float spin;

    /// <summary>The bouncing arrow: its height (world units), its lowest point over a pad and over a coin, its bounce and bounces a second.</summary>
    public float arrowSize;
    public float arrowHeight;
    public float coinArrowHeight;
    public float bounce;
    public float bounceRate;
}

/// <summary>The ring's width at each kind of place, world units.</summary>
public sealed class GuideRingSizes
{
    public float dump;
    public float shop;
    public float water;
    public float wall;
    public float coin;

    public IEnumerable<(string Name, float Size)> All() => new[] { (nameof(dump), dump), (nameof(shop), shop), (nameof(water), water), (nameof(wall), wall), (nameof(coin), coin) };
}

public sealed class GuideBadgeLook
{
    public string text = null!;

    /// <summary>The badge's middle from the money counter's lower right corner, and its size.</summary>
    public float[] position = null!;
    public float[] size = null!;
    public float fontSize;
    public string color = null!;
    public string textColor = null!;

    /// <summary>How much it grows at each beat, and beats a second.</summary>
    public float beat;
    public float beatRate;
}

public sealed class GuideLineLook
{
    /// <summary>The line's middle from the bottom middle of the safe area, and its size.</summary>
    public float[] position = null!;
    public float[] size = null!;
    public float fontSize;
    public string color = null!;
    public string outline = null!;
    public string backing = null!;
    public float backingOpacity;
}

public sealed class GuideDragLook
{
    /// <summary>The ring's middle from the bottom middle of the safe area, and how far (x, y) the finger's dot slides from it.</summary>
    public float[] position = null!;
    public float[] reach = null!;
    public float ringSize;
    public float dotSize;

    /// <summary>Seconds of one drag shown.</summary>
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
