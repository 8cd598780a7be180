namespace Brightvale.Content;

/// <summary>
/// The guides' pictures, painted in code: the edge arrow's pin, the pictures of the places it points to, the ground
/// ring, the drag's ring and dot and the badge's plate. White parts take the colour of the image (or marking) that
/// shows them.
/// </summary>
public static class GuideSprites
{
    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color Paint = Color.White;
    private static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>A round pin drawn out to a point at the top, with a darker rim: it is turned so the point shows the way.</summary>
    public static Sprite Pin()
    {
        var p = new PixelPainter(128, 128, "guide-pin");
        p.Fill(Shapes.Drop(C, 0.3f, 0.9f), new Color(0.72f, 0.72f, 0.75f));
        p.Fill(Shapes.Drop(C, 0.27f, 0.84f), Paint);
        return new Sprite(p.Done(), "guide-pin");
    }

    /// <summary>The pin's white edge, a little larger than the pin, with a soft dark shadow below it so it stands off any ground.</summary>
    public static Sprite PinEdge()
    {
        var p = new PixelPainter(128, 128, "guide-pin-edge");
        p.Fill(Shapes.Drop(C - new Vector2(0f, 0.015f), 0.35f, 0.97f), new Color(0f, 0f, 0f, 0.25f));
        p.Fill(Shapes.Drop(C, 0.34f, 0.98f), Paint);
        return new Sprite(p.Done(), "guide-pin-edge");
    }

    /// <summary>The dump: a plump sack with its tie.</summary>
    public static Sprite Dump()
    {
        var p = Square("guide-dump");
        p.Fill(Shapes.Disc(new Vector2(0.5f, 0.4f), 0.27f), Paint);
        p.Fill(Shapes.RoundBox(new Vector2(0.5f, 0.7f), new Vector2(0.09f, 0.08f), 0.04f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.4f, 0.63f), new Vector2(0.6f, 0.63f), 0.04f), Ink);
        p.Fill(Shapes.Capsule(new Vector2(0.5f, 0.78f), new Vector2(0.6f, 0.86f), 0.035f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.5f, 0.78f), new Vector2(0.4f, 0.86f), 0.035f), Paint);
        return new Sprite(p.Done(), "guide-dump");
    }

    /// <summary>The shop: two chevrons pointing up.</summary>
    public static Sprite Shop()
    {
        var p = Square("guide-shop");
        foreach (float y in new[] { 0.26f, 0.52f })
        {
            p.Fill(Shapes.Capsule(new Vector2(0.24f, y), new Vector2(0.5f, y + 0.22f), 0.07f), Paint);
            p.Fill(Shapes.Capsule(new Vector2(0.76f, y), new Vector2(0.5f, y + 0.22f), 0.07f), Paint);
        }
        return new Sprite(p.Done(), "guide-shop");
    }

    /// <summary>The water station: a drop with a shine.</summary>
    public static Sprite Water()
    {
        var p = Square("guide-water");
        p.Fill(Shapes.Drop(new Vector2(0.5f, 0.4f), 0.25f, 0.9f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.4f, 0.34f), new Vector2(0.4f, 0.46f), 0.035f), Ink);
        return new Sprite(p.Done(), "guide-water");
    }

    /// <summary>A wall to wash: a spray can with a puff of spray.</summary>
    public static Sprite Wall()
    {
        var p = Square("guide-wall");
        p.Fill(Shapes.RoundBox(new Vector2(0.38f, 0.38f), new Vector2(0.15f, 0.26f), 0.07f), Paint);
        p.Fill(Shapes.RoundBox(new Vector2(0.38f, 0.7f), new Vector2(0.07f, 0.06f), 0.02f), Paint);
        foreach (var (x, y, r) in new[] { (0.64f, 0.74f, 0.055f), (0.76f, 0.64f, 0.045f), (0.8f, 0.8f, 0.04f), (0.66f, 0.88f, 0.035f) })
        {
            p.Fill(Shapes.Disc(new Vector2(x, y), r), Paint);
        }
        return new Sprite(p.Done(), "guide-wall");
    }

    /// <summary>A coin lying about: the counter's gold coin.</summary>
    public static Sprite Coin() => UiSprites.Coin();

    /// <summary>Trash: a crumpled wrapper and a can.</summary>
    public static Sprite Trash()
    {
        var p = Square("guide-trash");
        p.Fill(Shapes.Disc(new Vector2(0.38f, 0.42f), 0.22f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.26f, 0.5f), new Vector2(0.46f, 0.36f), 0.025f), Ink);
        p.Fill(Shapes.RoundBox(new Vector2(0.7f, 0.5f), new Vector2(0.11f, 0.2f), 0.05f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.62f, 0.58f), new Vector2(0.78f, 0.58f), 0.02f), Ink);
        return new Sprite(p.Done(), "guide-trash");
    }

    /// <summary>The ground ring: a broad band with six gaps, soft on both edges, on a clear ground.</summary>
    public static Texture2D Ring()
    {
        var p = new PixelPainter(128, 128, "guide-ring");
        var band = Shapes.Ring(C, 0.37f, 0.48f);
        p.Fill(band.Minus(Gaps(6, 0.09f)), Paint);
        p.Fill(Shapes.Ring(C, 0.29f, 0.33f), new Color(1f, 1f, 1f, 0.6f));
        return p.Done();
    }

    /// <summary>A white ring for the drag's start.</summary>
    public static Sprite DragRing()
    {
        var p = new PixelPainter(96, 96, "guide-drag-ring");
        p.Fill(Shapes.Ring(C, 0.38f, 0.48f), Paint);
        return new Sprite(p.Done(), "guide-drag-ring");
    }

    /// <summary>The finger's dot: a white disc with a soft grey rim.</summary>
    public static Sprite Dot()
    {
        var p = new PixelPainter(64, 64, "guide-dot");
        p.Fill(Shapes.Disc(C, 0.48f), new Color(0.7f, 0.72f, 0.76f));
        p.Fill(Shapes.Disc(C, 0.42f), Paint);
        return new Sprite(p.Done(), "guide-dot");
    }

    /// <summary>A flat pill: the badge's plate and the line's backing.</summary>
    public static Sprite Pill(string name, int width, int height) => UiSprites.Flat(name, width, height, 0.49f);

    private static PixelPainter Square(string name) => new(80, 80, name);

    // Wedges round the middle that cut a band into pieces.
    private static Shape Gaps(int count, float halfWidth) => new(
        q =>
        {
            var d = q - C;
            float a = MathF.Atan2(d.Y, d.X);
            float step = MathF.Tau / count;
            float off = a - MathF.Round(a / step) * step;
            return MathF.Abs(off) * d.Length() <= halfWidth * 0.5f;
        }, Vector2.Zero, Vector2.One);
}
