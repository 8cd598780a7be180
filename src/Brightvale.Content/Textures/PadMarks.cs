namespace Brightvale.Content;

/// <summary>
/// The white markings painted on the station pads, on a clear background: a border and a picture that says what the
/// pad is for. Up in the picture points along the zone's forward (+z), toward the thing the pad serves.
/// </summary>
public static class PadMarks
{
    private const int Size = 192;
    private static readonly Color Paint = Color.White;

    private static readonly Lazy<ShadowStyle> DumpMark = new(() => Decal(Dump()));
    private static readonly Lazy<ShadowStyle> WaterMark = new(() => Decal(Water()));
    private static readonly Lazy<ShadowStyle> UpgradeMark = new(() => Decal(Upgrade()));
    private static readonly Lazy<ShadowStyle> WashMark = new(() => Decal(Wash()));

    /// <summary>Height of the markings over the ground: above the pads' tops (0.035), just under the shadows.</summary>
    public const float Lift = 0.04f;

    /// <summary>The shared marking of the zone named <paramref name="zone"/>, laid on the ground like a shadow; null for a zone without one.</summary>
    public static ShadowStyle? For(string zone) => zone switch
    {
        SceneNames.Zones.Dump => DumpMark.Value,
        SceneNames.Zones.Water => WaterMark.Value,
        SceneNames.Zones.Upgrade => UpgradeMark.Value,
        SceneNames.Zones.Wash => WashMark.Value,
        _ => null,
    };

    /// <summary>The dump: a plump sack and a broad arrow toward the truck, in a rounded border.</summary>
    public static Texture2D Dump()
    {
        var p = Square("pad mark dump");
        p.Fill(Shapes.RoundBox(C, new Vector2(0.47f, 0.47f), 0.12f).Minus(Shapes.RoundBox(C, new Vector2(0.42f, 0.42f), 0.09f)), Paint);
        p.Fill(Shapes.Disc(new Vector2(0.5f, 0.34f), 0.15f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.44f, 0.53f), new Vector2(0.56f, 0.53f), 0.035f), Paint);
        Arrow(p, 0.62f, 0.82f);
        return p.Done();
    }

    /// <summary>The water station: a drop in a ring.</summary>
    public static Texture2D Water()
    {
        var p = Square("pad mark water");
        p.Fill(Shapes.Ring(C, 0.41f, 0.47f), Paint);
        p.Fill(Shapes.Drop(new Vector2(0.5f, 0.42f), 0.16f, 0.8f).Minus(Shapes.Capsule(new Vector2(0.43f, 0.38f), new Vector2(0.43f, 0.48f), 0.025f)), Paint);
        return p.Done();
    }

    /// <summary>The upgrade station: two chevrons pointing up, in a ring.</summary>
    public static Texture2D Upgrade()
    {
        var p = Square("pad mark upgrade");
        p.Fill(Shapes.Ring(C, 0.41f, 0.47f), Paint);
        Chevron(p, 0.34f);
        Chevron(p, 0.54f);
        return p.Done();
    }

    /// <summary>The wash zone: a spray can with a puff of spray, in a rounded border.</summary>
    public static Texture2D Wash()
    {
        var p = Square("pad mark wash");
        p.Fill(Shapes.RoundBox(C, new Vector2(0.47f, 0.47f), 0.12f).Minus(Shapes.RoundBox(C, new Vector2(0.42f, 0.42f), 0.09f)), Paint);
        p.Fill(Shapes.RoundBox(new Vector2(0.42f, 0.38f), new Vector2(0.1f, 0.18f), 0.05f), Paint);
        p.Fill(Shapes.RoundBox(new Vector2(0.42f, 0.6f), new Vector2(0.05f, 0.04f), 0.015f), Paint);
        foreach (var (x, y, r) in new[] { (0.6f, 0.68f, 0.03f), (0.68f, 0.62f, 0.025f), (0.7f, 0.72f, 0.022f), (0.62f, 0.77f, 0.02f), (0.76f, 0.67f, 0.018f) })
        {
            p.Fill(Shapes.Disc(new Vector2(x, y), r), Paint);
        }
        return p.Done();
    }

    private static readonly Vector2 C = new(0.5f, 0.5f);

    // A marking neither fades nor grows: it is painted on the ground.
    private static ShadowStyle Decal(Texture2D sprite) => new()
    {
        Sprite = sprite,
        Color = new Color(1f, 1f, 1f, 0.9f),
        Lift = Lift,
        FadeHeight = 1000f,
        Spread = 0f,
    };

    private static PixelPainter Square(string name) => new(Size, Size, name);

    private static void Arrow(PixelPainter p, float baseY, float tipY)
    {
        p.Fill(Shapes.Capsule(new Vector2(0.5f, baseY - 0.06f), new Vector2(0.5f, tipY - 0.08f), 0.045f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.5f, tipY), new Vector2(0.38f, tipY - 0.12f), 0.04f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.5f, tipY), new Vector2(0.62f, tipY - 0.12f), 0.04f), Paint);
    }

    private static void Chevron(PixelPainter p, float y)
    {
        p.Fill(Shapes.Capsule(new Vector2(0.32f, y), new Vector2(0.5f, y + 0.16f), 0.05f), Paint);
        p.Fill(Shapes.Capsule(new Vector2(0.68f, y), new Vector2(0.5f, y + 0.16f), 0.05f), Paint);
    }
}
