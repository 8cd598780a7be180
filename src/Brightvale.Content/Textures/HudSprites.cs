namespace Brightvale.Content;

/// <summary>
/// The pictures of the screen's read-outs, painted in code on the thread pool from the moment this is made (a picture
/// is waited for only when it is first asked for): plates for the gauge panel and the upgrade card, a pill for the
/// gauges' bars and the progress line, and the drag ring with its knob. White parts take the colour of the image
/// showing them.
/// </summary>
public sealed class HudSprites
{
    private readonly Task<Painted> painting = Task.Run(Paint);

    /// <summary>The gauge panel's rounded plate.</summary>
    public Sprite Panel => Ready.Panel;

    /// <summary>A bar with round ends, for the gauges' tracks and fills and the progress line.</summary>
    public Sprite Pill => Ready.Pill;

    /// <summary>The upgrade card's rounded plate.</summary>
    public Sprite Card => Ready.Card;

    /// <summary>A thin ring round a faint disc: where a drag went down.</summary>
    public Sprite Ring => Ready.Ring;

    /// <summary>A disc with a darker rim: the knob toward the pointer.</summary>
    public Sprite Knob => Ready.Knob;

    // A painting that failed throws its own exception here, as it would have painted in place.
    private Painted Ready => painting.GetAwaiter().GetResult();

    private static Painted Paint() => new(
        UiSprites.Flat("hud-panel", 140, 70, 0.2f),
        UiSprites.Flat("hud-pill", 160, 40, 0.49f),
        UiSprites.Flat("hud-card", 180, 100, 0.1f),
        PaintRing(),
        PaintKnob());

    private static Sprite PaintRing()
    {
        var p = new PixelPainter(128, 128, "hud-ring");
        var c = new Vector2(0.5f, 0.5f);
        p.Fill(Shapes.Disc(c, 0.44f), new Color(1f, 1f, 1f, 0.18f));
        p.Fill(Shapes.Ring(c, 0.42f, 0.48f), Color.White);
        return new Sprite(p.Done(), "hud-ring");
    }

    private static Sprite PaintKnob()
    {
        var p = new PixelPainter(64, 64, "hud-knob");
        var c = new Vector2(0.5f, 0.5f);
        p.Fill(Shapes.Disc(c, 0.48f), new Color(0.75f, 0.78f, 0.82f));
        p.Fill(Shapes.Disc(c, 0.4f), Color.White);
        return new Sprite(p.Done(), "hud-knob");
    }

    private sealed record Painted(Sprite Panel, Sprite Pill, Sprite Card, Sprite Ring, Sprite Knob);
}
