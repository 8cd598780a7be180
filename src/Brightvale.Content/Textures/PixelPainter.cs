namespace Brightvale.Content;

/// <summary>
/// Paints smooth-edged shapes onto a texture at build time. Shapes are tests on points in texture
/// fractions (0 to 1, origin bottom-left, y up); each pixel takes 4 × 4 samples, so edges are anti-aliased,
/// and the colour is laid over what is there already.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 4;

    /// <summary>A painter over a new clear texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public PixelPainter(int width, int height, string name)
    {
        Texture = new Texture2D(width, height, name);
        Texture.Fill(new Color32(0, 0, 0, 0));
    }

    /// <summary>The texture painted on.</summary>
    public Texture2D Texture { get; }

    /// <summary>Width over height of the texture: one unit of x in fractions is this many units of y.</summary>
    public float Aspect => (float)Texture.Width / Texture.Height;

    /// <summary>Lays <paramref name="color"/> over every pixel in proportion to how much of <paramref name="shape"/> covers it.</summary>
    public PixelPainter Fill(Shape shape, Color color)
    {
        var texture = Texture;
        int w = texture.Width, h = texture.Height;
        var inside = shape.Inside;
        // Only the pixels under the shape's box (and one more all round, for rounding) can be covered at all.
        var (x0, x1) = Span(shape.Min.X, shape.Max.X, w);
        var (y0, y1) = Span(shape.Min.Y, shape.Max.Y, h);
        if (x0 > x1 || y0 > y1) return this;
        for (int y = y0; y <= y1; y++)
        {
            var row = texture.Pixels.Slice(y * w, w);
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / w, (y + (sy + 0.5f) / Samples) / h);
                        if (inside(p)) hits++;
                    }
                }
                if (hits == 0) continue;
                float coverage = hits / (float)(Samples * Samples);
                row[x] = Over(row[x].ToColor(), color, coverage * color.A).To32();
            }
        }
        return this;
    }

    /// <summary>The first and last pixel of <paramref name="size"/> that the fractions from <paramref name="min"/> to <paramref name="max"/> can touch; all of them when the box is not a number.</summary>
    private static (int First, int Last) Span(float min, float max, int size)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return (0, size - 1);
        float first = MathF.Floor(min * size) - 1f, last = MathF.Ceiling(max * size) + 1f;
        return ((int)Math.Clamp(first, 0f, size - 1f), (int)Math.Clamp(last, -1f, size - 1f));
    }

    /// <summary>Marks the pixels as changed and returns the texture.</summary>
    public Texture2D Done()
    {
        Texture.Apply();
        return Texture;
    }

    // Straight-alpha "over": the new colour with opacity a on top of the old one.
    private static Color Over(Color under, Color top, float a)
    {
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        float Mix(float t, float u) => (t * a + u * under.A * (1f - a)) / outA;
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B), outA);
    }
}
