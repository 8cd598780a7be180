namespace Brightvale.Content;

/// <summary>
/// A 512 × 512 graffiti picture on the sandy wall colour (or on wall grime, for the stages' walls), drawn from a seed: a bold word in outlined block letters,
/// with stars, rings, splats and drips round it. Rows of pixels count from the bottom. Only the band a wall's tiles
/// show is painted: the tiles' squares start at v = 0.9 (their tops at 0.9 + 1/30) and go down one 1/30 per row.
/// </summary>
public static class GraffitiTexture
{
    public const int Size = 512;

    /// <summary>The name every graffiti picture carries.</summary>
    public const string Name = "graffiti";

    /// <summary>The wall colour that shows where there is no paint.</summary>
    public static readonly Color32 WallColor = new Color(0.78f, 0.64f, 0.36f, 1f).To32();

    private static readonly Color32 Outline = Color.FromHex("#1b1b2f").To32();

    private static readonly Color32[] Paints =
    {
        Color.FromHex("#e91e63").To32(), Color.FromHex("#7c4dff").To32(), Color.FromHex("#00bcd4").To32(),
        Color.FromHex("#76ff03").To32(), Color.FromHex("#ff9100").To32(), Color.FromHex("#ffea00").To32(),
    };

    private static readonly string[] Words = { "BOOM", "ZAP", "WOW", "COOL", "YES", "POW" };

    /// <summary>The texture's v at the top of the first row of tiles.</summary>
    public const float TopV = 0.9f + 1f / 30f;

    /// <summary>The lowest and highest pixel rows the tiles of <paramref name="rows"/> rows show.</summary>
    public static (int Low, int High) ShownRows(int rows)
    {
        int high = (int)(TopV * Size) - 1;
        int low = Math.Max(0, (int)MathF.Ceiling((TopV - rows / 30f) * Size));
        return (low, high);
    }

    /// <summary>The picture of <paramref name="seed"/> for a wall of <paramref name="rows"/> rows, over <paramref name="grime"/> when given, else over the plain wall colour.</summary>
    public static Texture2D Create(int seed, int rows = 28, WallGrime? grime = null)
    {
        var tex = new Texture2D(Size, Size, Name) { Filter = FilterMode.Point };
        if (grime != null) GrimePainter.Paint(tex.Pixels, Size, grime, seed);
        else tex.Fill(WallColor);
        var random = new GameRandom(seed);
        var canvas = new Canvas(tex.Pixels, ShownRows(rows));
        float low = canvas.Low, high = canvas.High, band = high - low;

        // Splats and rings behind the word.
        for (int i = 0; i < 5; i++)
        {
            var paint = Paints[random.Range(0, Paints.Length)];
            var c = new Vector2(random.Range(30f, Size - 30f), random.Range(low + band * 0.1f, high - band * 0.1f));
            float r = random.Range(band * 0.08f, band * 0.18f);
            if (i % 2 == 0) canvas.Splat(c, r, paint, random);
            else canvas.Ring(c, r, r * 0.6f, paint);
        }

        // The word: block letters, outlined, as wide as the wall allows.
        var word = Words[random.Range(0, Words.Length)];
        float letterW = MathF.Min((Size - 60f) / word.Length, band * 0.75f);
        float letterH = MathF.Min(band * 0.6f, letterW * 1.3f);
        float stroke = letterW * 0.13f;
        float left = (Size - letterW * word.Length) / 2f;
        float bottom = low + (band - letterH) / 2f;
        var fill = Paints[random.Range(0, Paints.Length)];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < word.Length; k++)
            {
                var strokes = Letters.Of(word[k]);
                var origin = new Vector2(left + k * letterW + letterW * 0.1f, bottom);
                var scale = new Vector2(letterW * 0.8f, letterH);
                for (int s = 0; s < strokes.Length; s += 2)
                {
                    var a = origin + strokes[s] * scale;
                    var b = origin + strokes[s + 1] * scale;
                    canvas.Capsule(a, b, pass == 0 ? stroke + 6f : stroke, pass == 0 ? Outline : fill);
                }
            }
        }
        // Drips under the letters.
        for (int i = 0; i < word.Length * 2; i++)
        {
            float x = left + random.Range(0.1f, 0.9f) * letterW * word.Length;
            float length = random.Range(band * 0.05f, band * 0.2f);
            canvas.Capsule(new Vector2(x, bottom + stroke), new Vector2(x, bottom - length), stroke * 0.3f, fill);
        }

        // Stars in the corners of the band.
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector2(random.Range(25f, Size - 25f), i == 0 ? high - band * 0.12f : random.Range(low + band * 0.1f, high - band * 0.1f));
            canvas.Star(c, random.Range(band * 0.06f, band * 0.1f), Paints[random.Range(0, Paints.Length)]);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Paints shapes into the pixels, clipped to the band of rows the tiles show.</summary>
    private readonly ref struct Canvas
    {
        private readonly Span<Color32> px;

        public Canvas(Span<Color32> pixels, (int Low, int High) rows)
        {
            px = pixels;
            Low = rows.Low;
            High = rows.High;
        }

        public int Low { get; }

        public int High { get; }

        public void Capsule(Vector2 a, Vector2 b, float r, Color32 paint)
        {
            var ab = b - a;
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            Box(Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                    if (Vector2.DistanceSquared(p, a + ab * t) <= r * r) px[x + y * Size] = paint;
                }
            }
        }

        public void Ring(Vector2 c, float outer, float inner, Color32 paint)
        {
            Box(c - new Vector2(outer), c + new Vector2(outer), out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), c);
                    if (d <= outer * outer && d >= inner * inner) px[x + y * Size] = paint;
                }
            }
        }

        /// <summary>A round blob with a few smaller blobs flung round it.</summary>
        public void Splat(Vector2 c, float r, Color32 paint, GameRandom random)
        {
            Capsule(c, c, r, paint);
            for (int i = 0; i < 6; i++)
            {
                float a = random.Range(0f, MathF.Tau);
                float d = random.Range(r * 1.1f, r * 1.8f);
                Capsule(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.5f, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, r * 0.18f, paint);
            }
        }

        /// <summary>A five-pointed star of strokes from its middle.</summary>
        public void Star(Vector2 c, float r, Color32 paint)
        {
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.PI / 2f + MathF.Tau * i / 5f;
                Capsule(c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, r * 0.22f, paint);
            }
        }

        private void Box(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
        {
            x0 = Math.Max(0, (int)min.X);
            x1 = Math.Min(Size - 1, (int)max.X);
            y0 = Math.Max(Low, (int)min.Y);
            y1 = Math.Min(High, (int)max.Y);
        }
    }
}
