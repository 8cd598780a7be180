namespace Brightvale.Content;

/// <summary>
/// The in-stage screen's pictures, painted in code: button plates, the coin, the tap ring and the tool
/// icons with their level pips. White parts take the colour of the image that shows them.
/// </summary>
public static class UiSprites
{
    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color Shade = new(0.72f, 0.72f, 0.76f);

    /// <summary>A white plate with round corners and a darker lip along its bottom edge.</summary>
    public static Sprite Plate(string name, int width, int height, float radius)
    {
        var p = new PixelPainter(width, height, name);
        float a = p.Aspect;
        var half = new Vector2(a * 0.5f - 0.01f, 0.49f);
        p.Fill(Shapes.RoundBox(new Vector2(0.5f, 0.5f), half, radius, a), Shade);
        p.Fill(Shapes.RoundBox(new Vector2(0.5f, 0.535f), half with { Y = half.Y - 0.035f }, radius, a), Color.White);
        return new Sprite(p.Done(), name);
    }

    /// <summary>A flat rounded shape without a lip (overlays and the counter's backing).</summary>
    public static Sprite Flat(string name, int width, int height, float radius)
    {
        var p = new PixelPainter(width, height, name);
        float a = p.Aspect;
        p.Fill(Shapes.RoundBox(new Vector2(0.5f, 0.5f), new Vector2(a * 0.5f - 0.01f, 0.49f), radius, a), Color.White);
        return new Sprite(p.Done(), name);
    }

    /// <summary>A gold coin: a darker rim, a raised face with an inner ring, and a shine at the upper left.</summary>
    public static Sprite Coin()
    {
        var p = new PixelPainter(96, 96, "coin");
        var c = new Vector2(0.5f, 0.5f);
        p.Fill(Shapes.Disc(c, 0.48f), Color.FromHex("#b87800"));
        p.Fill(Shapes.Disc(c, 0.42f), Color.FromHex("#ffc107"));
        p.Fill(Shapes.Ring(c, 0.27f, 0.31f), Color.FromHex("#e09a00"));
        p.Fill(Shapes.Disc(c, 0.27f), Color.FromHex("#ffd54f"));
        p.Fill(Shapes.RoundBox(c, new Vector2(0.05f, 0.15f), 0.04f), Color.FromHex("#e09a00"));
        p.Fill(Shapes.Disc(new Vector2(0.36f, 0.66f), 0.09f), new Color(1f, 1f, 1f, 0.75f));
        p.Fill(Shapes.Disc(new Vector2(0.26f, 0.52f), 0.035f), new Color(1f, 1f, 1f, 0.6f));
        return new Sprite(p.Done(), "coin");
    }

    /// <summary>A white ring for the tap marker.</summary>
    public static Sprite TapRing()
    {
        var p = new PixelPainter(128, 128, "tap-ring");
        p.Fill(Shapes.Ring(new Vector2(0.5f, 0.5f), 0.36f, 0.48f), Color.White);
        return new Sprite(p.Done(), "tap-ring");
    }

    /// <summary>The vacuum's picture at <paramref name="level"/> (1 to 3): a floor nozzle on its wand, with level pips below.</summary>
    public static Sprite VacuumIcon(int level)
    {
        var p = new PixelPainter(160, 160, $"vacuum-{level}");
        p.Fill(Shapes.Capsule(new Vector2(0.36f, 0.86f), new Vector2(0.5f, 0.86f), 0.05f), Ink);
        p.Fill(Shapes.Capsule(new Vector2(0.42f, 0.86f), new Vector2(0.58f, 0.45f), 0.045f), Ink);
        p.Fill(Shapes.RoundBox(new Vector2(0.58f, 0.4f), new Vector2(0.24f, 0.07f), 0.05f), Ink);
        p.Fill(Shapes.RoundBox(new Vector2(0.58f, 0.42f), new Vector2(0.18f, 0.02f), 0.015f), new Color(1f, 1f, 1f, 0.35f));
        // Dust puffs drawn toward the nozzle's mouth.
        p.Fill(Shapes.Disc(new Vector2(0.2f, 0.37f), 0.035f), Ink);
        p.Fill(Shapes.Disc(new Vector2(0.12f, 0.45f), 0.025f), Ink);
        p.Fill(Shapes.Disc(new Vector2(0.14f, 0.31f), 0.02f), Ink);
        Pips(p, level, Ink, Color.White);
        return new Sprite(p.Done(), $"vacuum-{level}");
    }

    /// <summary>The washer's picture at <paramref name="level"/> (1 to 3): a water drop with a shine, with level pips below.</summary>
    public static Sprite WaterIcon(int level)
    {
        var p = new PixelPainter(160, 160, $"water-{level}");
        p.Fill(Shapes.Drop(new Vector2(0.5f, 0.5f), 0.2f, 0.92f), Ink);
        p.Fill(Shapes.Drop(new Vector2(0.5f, 0.5f), 0.165f, 0.86f), Color.White);
        p.Fill(Shapes.Capsule(new Vector2(0.42f, 0.46f), new Vector2(0.42f, 0.56f), 0.025f), Color.FromHex("#4fc3f7"));
        Pips(p, level, Ink, Color.White);
        return new Sprite(p.Done(), $"water-{level}");
    }

    // Three pips in a row at the bottom: the first <level> filled, the rest hollow.
    private static void Pips(PixelPainter p, int level, Color outline, Color fill)
    {
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector2(0.3f + i * 0.2f, 0.13f);
            p.Fill(Shapes.Disc(c, 0.075f), outline);
            p.Fill(Shapes.Disc(c, 0.05f), i < level ? fill : new Color(1f, 1f, 1f, 0.25f));
        }
    }
}
