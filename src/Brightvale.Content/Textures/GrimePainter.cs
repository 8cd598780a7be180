namespace Brightvale.Content;

/// <summary>
/// Fills a square texture with wall grime: the dull base colour, soft blotches of stain and soot streaks running down
/// from the top, all drawn from the picture's seed (a random source of its own, so the paint over it is not changed).
/// </summary>
public static class GrimePainter
{
    private const int Blotches = 12;
    private const int Streaks = 48;

    /// <summary>Paints <paramref name="grime"/> over every one of the <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static void Paint(Span<Color32> pixels, int size, WallGrime grime, int seed)
    {
        var random = new GameRandom(unchecked(seed * 7919 + 104729));
        Color baseColor = Color.FromHex(grime.@base), stain = Color.FromHex(grime.stain), soot = Color.FromHex(grime.soot);
        var blotches = Lattice(random, Blotches);
        var streaks = Lattice(random, Streaks);
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                // Stains: soft blotches, only the darker half of the noise shows.
                float s = Math.Clamp(Sample(blotches, Blotches, u, v) * 2f - 0.8f, 0f, 1f);
                // Soot: thin streaks per column, strongest toward each 1/8 band's top (where rain runs off a ledge).
                float column = Sample(streaks, Streaks, u, 0f);
                float band = v * 8f - MathF.Floor(v * 8f);
                float k = MathF.Pow(Math.Clamp(column * 1.6f - 0.6f, 0f, 1f), 1.5f) * (0.45f + 0.55f * band);
                var c = Mix(Mix(baseColor, stain, s * 0.8f), soot, k * 0.85f);
                pixels[x + y * size] = c.To32();
            }
        }
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    private static float[] Lattice(GameRandom random, int n)
    {
        var values = new float[n * n];
        for (int i = 0; i < values.Length; i++) values[i] = random.Value;
        return values;
    }

    // Smoothly interpolated value noise of an n × n lattice that wraps at the edges.
    private static float Sample(float[] lattice, int n, float u, float v)
    {
        float fx = u * n, fy = v * n;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float At(int x, int y) => lattice[(x % n) + (y % n) * n];
        float a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        float b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
