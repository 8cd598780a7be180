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
        var blotches = ValueNoise.Lattice(random, Blotches);
        var streaks = ValueNoise.Lattice(random, Streaks);
        // What depends on the column alone (where it falls between the blotches' lattice points, how strong its soot
        // streak is) is worked out once per column, what depends on the row once per row; each pixel then takes the same
        // steps in the same order as if it worked all of it out itself, so the picture is the same to the bit.
        var columns = new Column[size];
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size;
            float fx = u * Blotches;
            int x0 = (int)fx;
            // Soot: thin streaks per column.
            float column = ValueNoise.Sample(streaks, Streaks, u, 0f);
            columns[x] = new Column(x0 % Blotches, (x0 + 1) % Blotches, ValueNoise.Smooth(fx - x0), MathF.Pow(Math.Clamp(column * 1.6f - 0.6f, 0f, 1f), 1.5f));
        }
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            float fy = v * Blotches;
            int y0 = (int)fy;
            float ty = ValueNoise.Smooth(fy - y0);
            int row0 = (y0 % Blotches) * Blotches, row1 = ((y0 + 1) % Blotches) * Blotches;
            // The soot is strongest toward each 1/8 band's top (where rain runs off a ledge).
            float band = v * 8f - MathF.Floor(v * 8f);
            float bandWeight = 0.45f + 0.55f * band;
            var line = pixels.Slice(y * size, size);
            for (int x = 0; x < size; x++)
            {
                ref readonly var c = ref columns[x];
                // Stains: soft blotches, only the darker half of the noise shows.
                float a00 = blotches[c.Left + row0], a10 = blotches[c.Right + row0];
                float a01 = blotches[c.Left + row1], a11 = blotches[c.Right + row1];
                float a = a00 + (a10 - a00) * c.Tx;
                float b = a01 + (a11 - a01) * c.Tx;
                float s = Clamp((a + (b - a) * ty) * 2f - 0.8f, 0f, 1f);
                float k = c.Soot * bandWeight;
                // The base mixed toward the stain, then toward the soot, channel by channel.
                float toStain = s * 0.8f, toSoot = k * 0.85f;
                float r = baseColor.R + (stain.R - baseColor.R) * toStain;
                float g = baseColor.G + (stain.G - baseColor.G) * toStain;
                float bl = baseColor.B + (stain.B - baseColor.B) * toStain;
                line[x] = new Color32(ToByte(r + (soot.R - r) * toSoot), ToByte(g + (soot.G - g) * toSoot), ToByte(bl + (soot.B - bl) * toSoot), 255);
            }
        }
    }

    // A column's two lattice columns of the blotches, the smoothed step between them, and its soot streak's strength.
    private readonly record struct Column(int Left, int Right, float Tx, float Soot);

    // The pixel loop keeps to plain float steps of its own: the ahead-of-time compiled game does not inline calls into
    // other assemblies, and a call or two per channel per pixel was most of the painting's time. Each step matches the
    // one it stands for (Math.Clamp, Color.To32), so the bytes are the same.
    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    private static byte ToByte(float v) => (byte)Clamp(MathF.Round(v * 255f), 0f, 255f);
}
