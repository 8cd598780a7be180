namespace Brightvale.SoundForge;

/// <summary>The sample rate every sound is made at.</summary>
internal static class Rate
{
    public const int Hz = 22050;

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Hz);

    /// <summary>Seconds at sample <paramref name="i"/>.</summary>
    public static double At(int i) => (double)i / Hz;
}

/// <summary>Seeded white noise in -1..1 (xorshift), the same on every machine.</summary>
internal sealed class Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }

    /// <summary>A value in <paramref name="low"/>..<paramref name="high"/>.</summary>
    public double Range(double low, double high) => low + (Next() * 0.5 + 0.5) * (high - low);
}

/// <summary>
/// A state-variable filter (trapezoidal form): low, band and high pass at once, stable while its cutoff
/// moves every sample.
/// </summary>
internal sealed class Svf
{
    private double ic1, ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>Filters one sample at <paramref name="cutoff"/> Hz with resonance <paramref name="q"/> (0.5 is smooth).</summary>
    public void Step(double input, double cutoff, double q)
    {
        double g = Math.Tan(Math.PI * Math.Min(cutoff, Rate.Hz * 0.45) / Rate.Hz);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}

/// <summary>A one-pole low-pass filter, for gentle smoothing.</summary>
internal sealed class OnePole
{
    private readonly double a;
    private double y;

    public OnePole(double cutoff) => a = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate.Hz);

    public double Step(double x) => y += a * (x - y);
}

/// <summary>Oscillator shapes and envelope curves, all of a phase or time in seconds.</summary>
internal static class Wave
{
    public const double TwoPi = 2 * Math.PI;

    /// <summary>
    /// A triangle of frequency <paramref name="f"/> built from its odd harmonics below 8 kHz, so nothing folds
    /// back over the top of the 11 kHz band; -1..1, starting at 0 going up.
    /// </summary>
    public static double SoftTriangle(double cycles, double f)
    {
        double sum = 0, sign = 1;
        for (int k = 1; k * f < 8000; k += 2, sign = -sign) sum += sign * Math.Sin(TwoPi * k * cycles) / (k * k);
        return sum * 8 / (Math.PI * Math.PI);
    }

    /// <summary>0 before 0, 1 after 1, an S-curve between.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>A linear rise over <paramref name="attack"/> s, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static double Strike(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Frequency of the equal-tempered note <paramref name="midi"/> (69 is A4, 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
