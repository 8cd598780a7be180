namespace Brightvale.Content;

/// <summary>
/// The look of the screen's read-outs, from content/hud.json: the tank gauges, the stage's progress line, the "+100"
/// pop-ups, the upgrade card, the drag ring and the paused veil. Places and sizes are in the screen's 1080 × 1920
/// layout units. Every part is required; <see cref="Load"/> refuses a missing or incomplete file with a
/// <see cref="StageContentException"/>.
/// </summary>
public sealed class HudLook
{
    public const string ResourceName = "hud";

    /// <summary>The most pop-ups that can be in the air at once.</summary>
    public const int MostPopups = 64;

    public GaugeLook gauge = null!;

    public ProgressLook progress = null!;

    public PopupLook popups = null!;

    public CardLook card = null!;

    public DragRingLook dragRing = null!;

    public PauseLook pause = null!;

    /// <summary>Reads and checks the file.</summary>
    public static HudLook Load(ContentResources resources)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the screen's look file is missing");
        var look = ContentJson.Read<HudLook>(text.Text, file);
        var problem = look.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        return look;
    }

    /// <summary>The first value that cannot be drawn, or null.</summary>
    public string? Validate()
    {
        // Each number's range is declared on its field and checked as the file is read; what is left is the lists' shapes, the colours and the texts.
        var g = gauge;
        if (!Pair(g.position) || !Pair(g.barPosition) || !Pair(g.captionPosition)) return "gauge.position, gauge.barPosition and gauge.captionPosition must be two numbers";
        if (!Pair(g.size) || !Pair(g.barSize)) return "gauge.size and gauge.barSize must be two sizes above 0";
        if (!Pair(progress.position)) return "progress.position must be two numbers";
        if (!Pair(progress.backingSize)) return "progress.backingSize must be two sizes above 0";
        if (!Pair(popups.counterOffset)) return "popups.counterOffset must be two numbers";
        if (!Pair(card.position)) return "card.position must be two numbers";
        if (!Pair(card.size)) return "card.size must be two sizes above 0";
        if (!Pair(pause.hintPosition)) return "pause.hintPosition must be two numbers";
        foreach (var (name, value) in Colors())
        {
            if (!Palette.IsColor(value)) return $"{name} must be #rrggbb or #rrggbbaa";
        }
        return null;
    }

    private IEnumerable<(string Name, string Value)> Colors() => new[]
    {
        ("gauge.backing", gauge.backing), ("gauge.track", gauge.track), ("gauge.trash", gauge.trash), ("gauge.trashFull", gauge.trashFull),
        ("gauge.water", gauge.water), ("gauge.text", gauge.text), ("gauge.outline", gauge.outline),
        ("progress.backing", progress.backing), ("progress.left", progress.left), ("progress.done", progress.done), ("progress.outline", progress.outline),
        ("popups.color", popups.color), ("popups.counterColor", popups.counterColor), ("popups.outline", popups.outline),
        ("card.backing", card.backing), ("card.title", card.title), ("card.gains", card.gains), ("card.price", card.price),
        ("card.need", card.need), ("card.outline", card.outline), ("card.dim", card.dim),
        ("dragRing.ring", dragRing.ring), ("dragRing.knob", dragRing.knob), ("dragRing.idleKnob", dragRing.idleKnob),
        ("pause.veil", pause.veil), ("pause.title", pause.title), ("pause.hint", pause.hint), ("pause.outline", pause.outline),
    };

    private static bool Pair(float[]? v) => v is { Length: 2 };

    /// <summary>A pair of numbers as a vector.</summary>
    public static Vector2 Of(float[] pair) => new(pair[0], pair[1]);
}

/// <summary>The tank gauges: a panel at the bottom between the tool buttons, a caption, a bar and the numbers on it.</summary>
public sealed class GaugeLook
{
    /// <summary>The panel's centre from the screen's bottom middle, and its size.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;
    [Within(1, 2000)]
    public float[] size = null!;

    /// <summary>Room kept beside each tool button; the panel shrinks to keep it where the buttons come closer.</summary>
    [Within(0, 1000)]
    public float margin;

    /// <summary>The bar's centre from the panel's centre, and its size; the numbers sit on it.</summary>
    [Within(-2000, 2000)]
    public float[] barPosition = null!;
    [Within(1, 2000)]
    public float[] barSize = null!;

    /// <summary>The caption's centre from the panel's centre, and its letter size.</summary>
    [Within(-2000, 2000)]
    public float[] captionPosition = null!;
    [Within(4, 400)]
    public float captionSize;

    [Within(4, 400)]
    public float numberSize;

    public string backing = null!;
    public string track = null!;
    public string trash = null!;
    public string trashFull = null!;
    public string water = null!;
    public string text = null!;
    public string outline = null!;
}

/// <summary>The progress line: the trash left and the walls left, side by side around the middle.</summary>
public sealed class ProgressLook
{
    /// <summary>The line's middle from the screen's top middle.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;

    /// <summary>Letter size, and the room between the two counts.</summary>
    [Within(4, 400)]
    public float size;
    [Within(0, 1000)]
    public float gap;

    /// <summary>The plate behind the line: its size and colour.</summary>
    [Within(1, 2000)]
    public float[] backingSize = null!;
    public string backing = null!;

    /// <summary>A count's colour while something is left, and once nothing is.</summary>
    public string left = null!;
    public string done = null!;
    public string outline = null!;
}

/// <summary>The "+100" pop-ups.</summary>
public sealed class PopupLook
{
    /// <summary>Labels in the pool.</summary>
    [Within(1, HudLook.MostPopups)]
    public int count;

    /// <summary>Letter sizes over a touched coin and beside the counter.</summary>
    [Within(4, 400)]
    public float size;
    [Within(4, 400)]
    public float counterSize;

    /// <summary>How far a touched coin's pop-up rises over its life, and the life in seconds.</summary>
    [Within(-2000, 2000)]
    public float rise;
    [Within(0.05, 30)]
    public float seconds;

    /// <summary>Where a paying coin's pop-up starts, from the money counter's centre, and how far it rises.</summary>
    [Within(-2000, 2000)]
    public float[] counterOffset = null!;
    [Within(-2000, 2000)]
    public float counterRise;

    public string color = null!;
    public string counterColor = null!;
    public string outline = null!;
}

/// <summary>The upgrade card above the upgrade button.</summary>
public sealed class CardLook
{
    /// <summary>The card's bottom middle from the screen's bottom middle, and its size.</summary>
    [Within(-2000, 2000)]
    public float[] position = null!;
    [Within(1, 2000)]
    public float[] size = null!;

    /// <summary>Room kept to the screen's sides; and the share of the screen's height the card's top keeps below (it shrinks to).</summary>
    [Within(0, 1000)]
    public float margin;
    [Within(0.01, 1)]
    public float topShare;

    [Within(1, 2000)]
    public float iconSize;
    [Within(4, 400)]
    public float titleSize;
    [Within(4, 400)]
    public float gainsSize;
    [Within(4, 400)]
    public float priceSize;

    public string backing = null!;
    public string title = null!;
    public string gains = null!;
    public string price = null!;
    public string need = null!;
    public string outline = null!;

    /// <summary>The veil over the upgrade button while it cannot buy.</summary>
    public string dim = null!;
}

/// <summary>The drag ring and its knob.</summary>
public sealed class DragRingLook
{
    [Within(1, 2000)]
    public float ringSize;
    [Within(1, 2000)]
    public float knobSize;

    /// <summary>How far the knob's centre may go from the ring's.</summary>
    [Within(0, 1000)]
    public float reach;

    public string ring = null!;
    public string knob = null!;

    /// <summary>The knob while the drag is too short to move the machine.</summary>
    public string idleKnob = null!;
}

/// <summary>The paused veil.</summary>
public sealed class PauseLook
{
    public string veil = null!;
    [Within(4, 400)]
    public float titleSize;
    [Within(4, 400)]
    public float hintSize;

    /// <summary>The hint's centre from the screen's middle (the title sits in the middle).</summary>
    [Within(-2000, 2000)]
    public float[] hintPosition = null!;

    public string title = null!;
    public string hint = null!;
    public string outline = null!;
}
