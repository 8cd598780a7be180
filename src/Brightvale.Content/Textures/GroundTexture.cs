namespace Brightvale.Content;

/// <summary>
/// The ground's texture: near-white, so each stage's ground colour tints it, with a fine speckle, large soft light and
/// dark patches and small bright marks. It tiles seamlessly (every noise repeats across the texture's edges).
/// </summary>
public static class GroundTexture
{
    public const int Size = 256;

    public static Texture2D Create(GroundLook look, int seed = 7)
    {
        var t = new Texture2D(Size, Size, "ground") { Filter = FilterMode.Bilinear };
        var random = new GameRandom(seed);
        // Lattices of random values for the patches (coarse) and the speckle (fine); sampled with wrap-around.
        var coarse = ValueNoise.Lattice(random, 8);
        var middle = ValueNoise.Lattice(random, 32);
        var fine = ValueNoise.Lattice(random, 128);
        var pixels = t.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                float patches = ValueNoise.Sample(coarse, 8, u, v) * 0.7f + ValueNoise.Sample(middle, 32, u, v) * 0.3f;
                float grain = fine[(x / 2) % 128 + (y / 2) % 128 * 128];
                float light = 1f - look.patches * patches - look.grain * grain;
                pixels[x + y * Size] = Grey(light);
            }
        }
        // Small bright strokes (blades, pebbles), never across the edge so the tiling stays seamless.
        int marks = (int)(look.tufts * 900);
        for (int i = 0; i < marks; i++)
        {
            int x = random.Range(2, Size - 4), y = random.Range(2, Size - 5);
            float lift = look.tufts * random.Range(0.8f, 1.6f);
            for (int k = 0; k < 3; k++)
            {
                ref var p = ref pixels[x + (k & 1) + (y + k) * Size];
                p = Grey(Math.Min(1f, p.R / 255f + lift));
            }
        }
        t.Apply();
        return t;
    }

    private static Color32 Grey(float light)
    {
        byte b = (byte)MathF.Round(Math.Clamp(light, 0f, 1f) * 255f);
        return new Color32(b, b, b, 255);
    }
}
