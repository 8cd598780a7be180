namespace Brightvale.Content;

/// <summary>A 512 × 512 wall picture of bright paint strokes on the sandy wall colour, drawn from a seed.</summary>
public static class GraffitiTexture
{
    public const int Size = 512;

    /// <summary>The wall colour that shows once the paint is washed off.</summary>
    public static readonly Color32 WallColor = new Color(0.78f, 0.64f, 0.36f, 1f).To32();

    private static readonly Color32[] Paints =
    {
        Color.FromHex("#e91e63").To32(), Color.FromHex("#7c4dff").To32(), Color.FromHex("#00bcd4").To32(),
        Color.FromHex("#76ff03").To32(), Color.FromHex("#ff9100").To32(), Color.FromHex("#212121").To32(),
    };

    public static Texture2D Create(int seed)
    {
        var tex = new Texture2D(Size, Size, "graffiti") { Filter = FilterMode.Point };
        tex.Fill(WallColor);
        var random = new GameRandom(seed);
        var px = tex.Pixels;
        for (int stroke = 0; stroke < 14; stroke++)
        {
            var paint = Paints[random.Range(0, Paints.Length)];
            float x = random.Range(40f, Size - 40f), y = random.Range(60f, Size - 60f);
            float angle = random.Range(0f, MathF.Tau);
            float radius = random.Range(10f, 26f);
            int steps = random.Range(30, 90);
            for (int s = 0; s < steps; s++)
            {
                angle += random.Range(-0.35f, 0.35f);
                x = Math.Clamp(x + MathF.Cos(angle) * 4f, 0, Size - 1);
                y = Math.Clamp(y + MathF.Sin(angle) * 4f, 0, Size - 1);
                Dab(px, (int)x, (int)y, (int)radius, paint);
            }
        }
        tex.Apply();
        return tex;
    }

    private static void Dab(Span<Color32> px, int cx, int cy, int r, Color32 paint)
    {
        for (int y = Math.Max(0, cy - r); y <= Math.Min(Size - 1, cy + r); y++)
        {
            for (int x = Math.Max(0, cx - r); x <= Math.Min(Size - 1, cx + r); x++)
            {
                int dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy <= r * r) px[x + y * Size] = paint;
            }
        }
    }
}
