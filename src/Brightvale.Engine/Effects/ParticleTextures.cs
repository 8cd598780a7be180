namespace Brightvale.Engine;

/// <summary>
/// Small white sprites drawn in code for particle billboards; the particle colour tints them. Each is made once and
/// shared, so leave their pixels alone.
/// </summary>
public static class ParticleTextures
{
    private const int Size = 64;

    private static readonly Lazy<Texture2D> SoftDotTexture = new(() => Draw("particle soft dot", SoftDotAlpha));
    private static readonly Lazy<Texture2D> StarTexture = new(() => Draw("particle star", StarAlpha));

    /// <summary>A round blob that fades softly to its edge (dust, droplets, smoke).</summary>
    public static Texture2D SoftDot => SoftDotTexture.Value;

    /// <summary>A four-pointed twinkle with a bright core and a faint glow (sparkles).</summary>
    public static Texture2D Star => StarTexture.Value;

    private static Texture2D Draw(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(Size, Size, name) { Filter = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Pixel centres from −1 to 1 across the sprite.
                float u = (x + 0.5f) / Size * 2f - 1f;
                float v = (y + 0.5f) / Size * 2f - 1f;
                float a = Math.Clamp(alpha(u, v), 0f, 1f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static float SoftDotAlpha(float u, float v)
    {
        float r2 = u * u + v * v;
        if (r2 >= 1f) return 0f;
        float fall = 1f - r2;
        return fall * fall;
    }

    private static float StarAlpha(float u, float v)
    {
        float r2 = u * u + v * v;
        if (r2 >= 1f) return 0f;
        float au = MathF.Abs(u), av = MathF.Abs(v);
        // Two thin rays that taper to points, a hot core and a faint halo, all fading out at the edge.
        float rays = MathF.Exp(-av * 22f) * (1f - au) + MathF.Exp(-au * 22f) * (1f - av);
        float core = MathF.Exp(-r2 * 30f);
        float halo = 0.35f * MathF.Exp(-r2 * 6f);
        float edge = 1f - r2;
        return (rays + core + halo) * edge;
    }
}
