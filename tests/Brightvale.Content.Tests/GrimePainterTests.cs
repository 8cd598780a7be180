namespace Brightvale.Content.Tests;

/// <summary>
/// The wall grime painted by <see cref="GrimePainter"/> is, to the byte, the grime worked out pixel by pixel from its
/// noise: the painter shares the per-column and per-row work between pixels, and that must never change the picture.
/// </summary>
public class GrimePainterTests
{
    private const int Blotches = 12;
    private const int Streaks = 48;

    public static TheoryData<int, int, string, string, string> Cases => new()
    {
        // The shipped walls' size and colours, over a few seeds.
        { 1234, GraffitiTexture.Size, "#6e655a", "#54493d", "#2e2b28" },
        { 77, GraffitiTexture.Size, "#6e655a", "#54493d", "#2e2b28" },
        { -5, GraffitiTexture.Size, "#6e655a", "#54493d", "#2e2b28" },
        // Sizes that do not divide into the lattices, and colours far apart (every channel mixed both ways).
        { 911, 100, "#ff0000", "#00ff80", "#0000ff" },
        { 3, 37, "#ffffff", "#000000", "#808080" },
        { 42, 1, "#6e655a", "#54493d", "#2e2b28" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_grime_is_the_noise_worked_out_at_every_pixel(int seed, int size, string baseColor, string stain, string soot)
    {
        var grime = new WallGrime { @base = baseColor, stain = stain, soot = soot };
        var painted = new Color32[size * size];
        GrimePainter.Paint(painted, size, grime, seed);

        var expected = Reference(size, grime, seed);
        for (int i = 0; i < expected.Length; i++)
        {
            if (painted[i] != expected[i]) Assert.Fail($"pixel ({i % size}, {i / size}) is {painted[i]}, not {expected[i]}");
        }
    }

    [Fact]
    public void Different_seeds_paint_different_grime()
    {
        var grime = new WallGrime { @base = "#6e655a", stain = "#54493d", soot = "#2e2b28" };
        var a = new Color32[64 * 64];
        var b = new Color32[64 * 64];
        GrimePainter.Paint(a, 64, grime, 1);
        GrimePainter.Paint(b, 64, grime, 2);
        Assert.False(a.AsSpan().SequenceEqual(b));
    }

    // Every pixel on its own: stain blotches from value noise of a 12 × 12 lattice (the darker half showing), soot
    // streaks per column from a 48-wide one, strongest toward each eighth's top, the base mixed toward each in turn.
    private static Color32[] Reference(int size, WallGrime grime, int seed)
    {
        var random = new GameRandom(unchecked(seed * 7919 + 104729));
        Color baseColor = Color.FromHex(grime.@base), stainColor = Color.FromHex(grime.stain), sootColor = Color.FromHex(grime.soot);
        var blotches = ValueNoise.Lattice(random, Blotches);
        var streaks = ValueNoise.Lattice(random, Streaks);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                float s = Math.Clamp(ValueNoise.Sample(blotches, Blotches, u, v) * 2f - 0.8f, 0f, 1f);
                float column = ValueNoise.Sample(streaks, Streaks, u, 0f);
                float band = v * 8f - MathF.Floor(v * 8f);
                float k = MathF.Pow(Math.Clamp(column * 1.6f - 0.6f, 0f, 1f), 1.5f) * (0.45f + 0.55f * band);
                pixels[x + y * size] = Mix(Mix(baseColor, stainColor, s * 0.8f), sootColor, k * 0.85f).To32();
            }
        }
        return pixels;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
