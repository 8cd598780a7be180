namespace Brightvale.Content;

/// <summary>Smooth value noise for painted textures: a square lattice of random values, sampled with wrap-around.</summary>
public static class ValueNoise
{
    /// <summary>An <paramref name="n"/> × <paramref name="n"/> lattice of values drawn from <paramref name="random"/>, row by row.</summary>
    public static float[] Lattice(GameRandom random, int n)
    {
        var values = new float[n * n];
        for (int i = 0; i < values.Length; i++) values[i] = random.Value;
        return values;
    }

    /// <summary>The lattice smoothly interpolated at (<paramref name="u"/>, <paramref name="v"/>), both 0 to 1; it wraps at the edges.</summary>
    public static float Sample(float[] lattice, int n, float u, float v)
    {
        float fx = u * n, fy = v * n;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float At(int x, int y) => lattice[(x % n) + (y % n) * n];
        float a = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        float b = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return a + (b - a) * ty;
    }

    /// <summary>The smooth step 3t² − 2t³ between two lattice values.</summary>
    public static float Smooth(float t) => t * t * (3f - 2f * t);
}
