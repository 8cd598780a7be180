namespace Brightvale.SoundForge;

/// <summary>
/// The background music: a bright major-key tune over the four chords C, Am, F, G, played twice (the second
/// time higher, ending on a running turnaround back to the start), with bouncing bass, off-beat chord stabs,
/// kick, light snare and hi-hats. Every note's tail that runs past the end is added at the start, so the
/// loop joins without a seam.
/// </summary>
internal static class Music
{
    public const double Bpm = 112.5;
    public const int Bars = 8;

    // 112.5 beats a minute at 22 050 Hz is exactly 2940 samples a sixteenth, so the grid never drifts.
    private const int Sixteenth = 2940;
    private const int Eighth = 2 * Sixteenth;
    private const int Bar = 16 * Sixteenth;

    private static readonly int[][] ChordStabs = [[60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67]];
    private static readonly int[] Roots = [48, 45, 41, 43];

    // (note, length in eighths) per bar; 0 is a rest.
    private static readonly (int Note, int Eighths)[][] Melody =
    [
        [(79, 2), (76, 1), (79, 1), (84, 3), (0, 1)],
        [(81, 2), (79, 1), (76, 1), (72, 3), (0, 1)],
        [(77, 1), (81, 1), (84, 2), (81, 1), (77, 1), (81, 2)],
        [(79, 3), (77, 1), (76, 2), (74, 2)],
        [(76, 1), (79, 1), (84, 2), (86, 1), (84, 1), (79, 2)],
        [(81, 1), (84, 1), (88, 2), (86, 1), (84, 1), (81, 2)],
        [(77, 1), (79, 1), (81, 1), (84, 1), (81, 2), (77, 2)],
        [(79, 1), (81, 1), (83, 1), (86, 1), (83, 1), (81, 1), (79, 1), (77, 1)],
    ];

    /// <summary>Samples in one pass of the loop.</summary>
    public static int Length => Bars * Bar;

    public static double[] Loop()
    {
        var mix = new double[Length];
        int seed = 100;
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * Bar;
            int chord = bar % 4;

            int at = barStart;
            foreach (var (note, eighths) in Melody[bar])
            {
                if (note != 0) Lead(mix, at, eighths * Eighth, Wave.Note(note));
                at += eighths * Eighth;
            }

            int root = Roots[chord];
            Bass(mix, barStart, 3 * Eighth, Wave.Note(root));
            Bass(mix, barStart + 3 * Eighth, Eighth, Wave.Note(root));
            Bass(mix, barStart + 4 * Eighth, 2 * Eighth, Wave.Note(root + 7));
            Bass(mix, barStart + 6 * Eighth, 2 * Eighth, Wave.Note(root + 12));

            for (int offBeat = 1; offBeat < 8; offBeat += 2)
            {
                foreach (int note in ChordStabs[chord]) Stab(mix, barStart + offBeat * Eighth, Wave.Note(note));
            }

            Kick(mix, barStart);
            Kick(mix, barStart + 8 * Sixteenth);
            Snare(mix, barStart + 4 * Sixteenth, seed++);
            Snare(mix, barStart + 12 * Sixteenth, seed++);
            for (int step = 0; step < 16; step += 2)
            {
                bool open = step == 14 && bar % 4 == 3;
                Hat(mix, barStart + step * Sixteenth, seed++, level: step % 4 == 0 ? 0.11 : 0.16, open);
            }
        }
        Mastering.RemoveOffset(mix);
        Mastering.NormalizeRms(mix, -12);
        Mastering.SoftLimit(mix, thresholdDb: -7, ceilingDb: -2.5);
        return mix;
    }

    /// <summary>Adds a sound of <paramref name="samples"/> starting at <paramref name="start"/>, wrapping past the end to the start.</summary>
    private static void Add(double[] mix, int start, int samples, Func<int, double> sound)
    {
        for (int k = 0; k < samples; k++) mix[(start + k) % mix.Length] += sound(k);
    }

    // A soft triangle lead with a touch of octave, held for the note and let go; vibrato comes in on long notes.
    private static void Lead(double[] mix, int start, int held, double f)
    {
        double phase = 0;
        int release = Rate.Samples(0.2);
        int gate = (int)(held * 0.92);
        Add(mix, start, gate + release, k =>
        {
            double t = Rate.At(k);
            double vibrato = 1 + 0.004 * Wave.Smooth((t - 0.12) / 0.1) * Math.Sin(Wave.TwoPi * 5.5 * t);
            phase += f * vibrato / Rate.Hz;
            double level = t < 0.008 ? t / 0.008 : 0.65 + 0.35 * Math.Exp(-(t - 0.008) / 0.05);
            if (k >= gate) level *= Math.Exp(-Rate.At(k - gate) / 0.04);
            return 0.3 * level * (0.85 * Wave.SoftTriangle(phase, f) + 0.15 * Math.Sin(2 * Wave.TwoPi * phase));
        });
    }

    // A round bass with its second and third harmonics (so small speakers carry it), plucked and gently saturated.
    private static void Bass(double[] mix, int start, int held, double f)
    {
        int release = Rate.Samples(0.05);
        int gate = held - Rate.Samples(0.02);
        Add(mix, start, gate + release, k =>
        {
            double t = Rate.At(k), p = Wave.TwoPi * f * t;
            double level = Wave.Strike(t, 0.006, 0.25);
            if (k >= gate) level *= 1 - Wave.Smooth((double)(k - gate) / release);
            double tone = Math.Sin(p) + 0.5 * Math.Sin(2 * p) + 0.2 * Math.Sin(3 * p);
            return 0.3 * level * Math.Tanh(1.2 * tone) / Math.Tanh(1.2);
        });
    }

    // A short electric-piano-like chord note on the off-beat.
    private static void Stab(double[] mix, int start, double f)
    {
        Add(mix, start, Rate.Samples(0.3), k =>
        {
            double t = Rate.At(k), p = Wave.TwoPi * f * t;
            return 0.07 * Wave.Strike(t, 0.004, 0.09) * (Math.Sin(p) + 0.25 * Math.Sin(2 * p)) * (1 - Wave.Smooth((t - 0.25) / 0.05));
        });
    }

    private static void Kick(double[] mix, int start)
    {
        double phase = 0;
        Add(mix, start, Rate.Samples(0.35), k =>
        {
            double t = Rate.At(k);
            phase += (48 + 70 * Math.Exp(-t / 0.03)) / Rate.Hz;
            return 0.45 * Math.Sin(Wave.TwoPi * phase) * Wave.Strike(t, 0.001, 0.11) * (1 - Wave.Smooth((t - 0.3) / 0.05));
        });
    }

    private static void Snare(double[] mix, int start, int seed)
    {
        var noise = new Noise((uint)seed);
        var band = new Svf();
        Add(mix, start, Rate.Samples(0.25), k =>
        {
            double t = Rate.At(k);
            band.Step(noise.Next(), 2000, 0.8);
            double body = 0.35 * Math.Sin(Wave.TwoPi * 185 * t) * Math.Exp(-t / 0.04);
            return 0.22 * (0.8 * band.Band * Math.Exp(-t / 0.07) + body) * Wave.Strike(t, 0.001, 10) * (1 - Wave.Smooth((t - 0.2) / 0.05));
        });
    }

    private static void Hat(double[] mix, int start, int seed, double level, bool open)
    {
        var noise = new Noise((uint)seed * 7919u);
        var high = new Svf();
        double decay = open ? 0.09 : 0.02;
        Add(mix, start, Rate.Samples(open ? 0.3 : 0.1), k =>
        {
            double t = Rate.At(k);
            high.Step(noise.Next(), 7500, 0.7);
            return level * high.High * Wave.Strike(t, 0.0005, decay);
        });
    }
}
