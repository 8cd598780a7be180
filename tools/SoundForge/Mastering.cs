namespace Brightvale.SoundForge;

/// <summary>Levels and edges of a finished sound: peak and loudness, soft limiting, click-free ends, 16-bit samples.</summary>
internal static class Mastering
{
    /// <summary>Amplitude of <paramref name="db"/> decibels below full scale.</summary>
    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double Peak(double[] x)
    {
        double peak = 0;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(double[] x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return Math.Sqrt(sum / x.Length);
    }

    /// <summary>Scales the sound so its highest peak sits at <paramref name="db"/> dBFS.</summary>
    public static void NormalizePeak(double[] x, double db) => Scale(x, FromDb(db) / Peak(x));

    /// <summary>Scales the sound so its loudness (RMS) sits at <paramref name="db"/> dBFS.</summary>
    public static void NormalizeRms(double[] x, double db) => Scale(x, FromDb(db) / Rms(x));

    public static void Scale(double[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>
    /// Leaves everything under <paramref name="thresholdDb"/> as it is and bends what lies above smoothly
    /// towards <paramref name="ceilingDb"/>, which it never reaches (sample by sample, so a loop stays a loop).
    /// </summary>
    public static void SoftLimit(double[] x, double thresholdDb, double ceilingDb)
    {
        double t = FromDb(thresholdDb), c = FromDb(ceilingDb), room = c - t;
        for (int i = 0; i < x.Length; i++)
        {
            double a = Math.Abs(x[i]);
            if (a <= t) continue;
            x[i] = Math.Sign(x[i]) * (t + room * Math.Tanh((a - t) / room));
        }
    }

    /// <summary>Fades the first <paramref name="inSeconds"/> up from silence and the last <paramref name="outSeconds"/> down to it.</summary>
    public static void Fade(double[] x, double inSeconds, double outSeconds)
    {
        int n = Rate.Samples(inSeconds), m = Rate.Samples(outSeconds);
        for (int i = 0; i < n && i < x.Length; i++) x[i] *= Wave.Smooth((double)i / n);
        for (int i = 0; i < m && i < x.Length; i++) x[x.Length - 1 - i] *= Wave.Smooth((double)i / m);
    }

    /// <summary>Takes out any constant offset, so the sound swings around zero.</summary>
    public static void RemoveOffset(double[] x)
    {
        double mean = 0;
        foreach (var v in x) mean += v;
        mean /= x.Length;
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>16-bit samples, rounded, with a hard stop at full scale (which the levels above never reach).</summary>
    public static short[] ToPcm16(double[] x)
    {
        var pcm = new short[x.Length];
        for (int i = 0; i < x.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(x[i] * 32767), -32767, 32767);
        return pcm;
    }
}
