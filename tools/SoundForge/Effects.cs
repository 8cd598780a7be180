namespace Brightvale.SoundForge;

/// <summary>The game's short sounds, each made from oscillators, filtered noise and envelopes.</summary>
internal static class Effects
{
    /// <summary>The vacuum pulling trash in: band-passed noise whose centre sweeps up, over a low rush, with a faint rising whistle.</summary>
    public static double[] Suction()
    {
        const double length = 0.25;
        var x = new double[Rate.Samples(length)];
        var noise = new Noise(11);
        var band = new Svf();
        var rush = new Svf();
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i), u = t / length;
            double white = noise.Next();
            band.Step(white, 450 * Math.Pow(3000 / 450.0, u), 1.4);
            rush.Step(white, 220, 0.7);
            phase += (500 + 900 * u * u) / Rate.Hz;
            double whistle = Math.Sin(Wave.TwoPi * phase) * 0.08 * u;
            double envelope = Wave.Smooth(t / 0.05) * (1 - Wave.Smooth((t - 0.17) / 0.08));
            x[i] = envelope * (band.Band + 0.6 * rush.Low + whistle);
        }
        return Finish(x, fadeIn: 0.003, fadeOut: 0.01);
    }

    /// <summary>A full bag landing: a low thud falling in pitch with a soft click, a small second bump, and the plastic rustling.</summary>
    public static double[] BagDrop()
    {
        const double length = 0.35;
        var x = new double[Rate.Samples(length)];
        var noise = new Noise(23);
        var grain = new Noise(29);
        var click = new Svf();
        var rustle = new Svf();
        var grainSmooth = new OnePole(120);
        double thudPhase = 0, bumpPhase = 0, grainTarget = 0;
        int nextGrain = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i);
            thudPhase += (52 + 95 * Math.Exp(-t / 0.028)) / Rate.Hz;
            double thud = Math.Tanh(1.6 * Math.Sin(Wave.TwoPi * thudPhase)) / Math.Tanh(1.6) * Wave.Strike(t, 0.002, 0.085);

            double bumpT = t - 0.13;
            if (bumpT >= 0) bumpPhase += (62 + 15 * Math.Exp(-bumpT / 0.02)) / Rate.Hz;
            double bump = 0.3 * Math.Sin(Wave.TwoPi * bumpPhase) * Wave.Strike(bumpT, 0.002, 0.04);

            double white = noise.Next();
            click.Step(white, 1500, 0.7);
            double impact = 0.6 * click.Low * Math.Exp(-t / 0.006);

            // Plastic crackles: the loudness jumps to a new random level every few milliseconds.
            if (i >= nextGrain)
            {
                grainTarget = grain.Range(0.15, 1.0);
                nextGrain = i + Rate.Samples(grain.Range(0.003, 0.009));
            }
            rustle.Step(white, 3800, 0.9);
            double rustleEnvelope = Wave.Smooth((t - 0.008) / 0.02) * (t < 0.028 ? 1 : Math.Exp(-(t - 0.028) / 0.1));
            double crackle = 1.4 * (rustle.Band + 0.3 * rustle.High) * grainSmooth.Step(grainTarget) * rustleEnvelope;

            x[i] = thud + bump + impact + crackle;
        }
        return Finish(x, fadeIn: 0.001, fadeOut: 0.03);
    }

    /// <summary>A coin: B5 then a ringing E6, bright with a few harmonics.</summary>
    public static double[] Coin()
    {
        const double length = 0.3, second = 0.07;
        var x = new double[Rate.Samples(length)];
        double low = Wave.Note(83), high = Wave.Note(88);
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i), t2 = t - second;
            double first = 0.8 * Wave.Strike(t, 0.002, 10) * (1 - Wave.Smooth((t - 0.062) / 0.01)) * Ping(low, t);
            double ring = t2 < 0 ? 0 : Wave.Strike(t2, 0.002, 0.075) * Ping(high, t2);
            x[i] = first + ring;
        }
        return Finish(x, fadeIn: 0.001, fadeOut: 0.03);
    }

    /// <summary>An upgrade: a rising chime E5, G5, C6 (with C7 over the last), and a spray of high sparkles fading out.</summary>
    public static double[] Upgrade()
    {
        const double length = 0.9;
        var x = new double[Rate.Samples(length)];
        (int Note, double Start, double Decay, double Level)[] chime =
        [
            (76, 0.00, 0.18, 0.7),
            (79, 0.10, 0.20, 0.8),
            (84, 0.20, 0.35, 1.0),
            (96, 0.20, 0.20, 0.25),
        ];
        var random = new Noise(37);
        int[] sparkleNotes = [96, 98, 100, 103, 105, 108];
        var sparkles = new (double Start, double Frequency, double Level)[28];
        for (int s = 0; s < sparkles.Length; s++)
        {
            double r = random.Range(0, 1);
            double start = 0.18 + 0.65 * r * r;
            int note = sparkleNotes[(int)(random.Range(0, 0.999) * sparkleNotes.Length)];
            sparkles[s] = (start, Wave.Note(note), 0.4 * (1 - (start - 0.18) / 0.75) * random.Range(0.5, 1));
        }
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i), sum = 0;
            foreach (var c in chime) sum += c.Level * Bell(Wave.Note(c.Note), t - c.Start, c.Decay);
            foreach (var s in sparkles)
            {
                double st = t - s.Start;
                if (st >= 0 && st < 0.15) sum += s.Level * Math.Sin(Wave.TwoPi * s.Frequency * st) * Wave.Strike(st, 0.001, 0.045);
            }
            x[i] = sum;
        }
        return Finish(x, fadeIn: 0.001, fadeOut: 0.12);
    }

    /// <summary>A stage cleared: a quick run G5, C6, E6, G6, then a held C major chord with a bright top, ringing out.</summary>
    public static double[] StageClear()
    {
        const double length = 1.4;
        var x = new double[Rate.Samples(length)];
        (int Note, double Start, double Decay, double Level)[] run =
        [
            (79, 0.00, 0.12, 0.6),
            (84, 0.09, 0.12, 0.65),
            (88, 0.18, 0.12, 0.7),
            (91, 0.27, 0.14, 0.75),
            // The chord: C5, E5, G5 and C6 together, with C7 sparkling over it.
            (72, 0.40, 0.55, 0.55),
            (76, 0.40, 0.55, 0.5),
            (79, 0.40, 0.55, 0.5),
            (84, 0.40, 0.60, 0.7),
            (96, 0.40, 0.25, 0.2),
        ];
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i), sum = 0;
            foreach (var n in run) sum += n.Level * Bell(Wave.Note(n.Note), t - n.Start, n.Decay);
            x[i] = sum;
        }
        return Finish(x, fadeIn: 0.001, fadeOut: 0.15);
    }

    /// <summary>Water spraying: high-passed and band-passed hiss with a slow flutter, cross-faded end to start so it loops.</summary>
    public static double[] Spray()
    {
        int length = Rate.Samples(0.3), overlap = Rate.Samples(0.06), warmUp = Rate.Samples(0.05);
        var stream = new double[warmUp + length + overlap];
        var noise = new Noise(41);
        var flutterNoise = new Noise(43);
        var high = new Svf();
        var band = new Svf();
        var flutter = new OnePole(25);
        for (int i = 0; i < stream.Length; i++)
        {
            double white = noise.Next();
            high.Step(white, 1800, 0.7);
            band.Step(white, 5500, 0.8);
            double wobble = 1 + 1.5 * flutter.Step(flutterNoise.Next());
            stream[i] = (0.55 * high.High + 0.8 * band.Band) * wobble;
        }
        // The last sample flows into the first: the start is the stream just after the end, faded into the real start.
        var x = new double[length];
        for (int i = 0; i < length; i++)
        {
            double body = stream[warmUp + i];
            if (i < overlap)
            {
                double w = Math.PI / 2 * i / overlap;
                body = body * Math.Sin(w) + stream[warmUp + length + i] * Math.Cos(w);
            }
            x[i] = body;
        }
        return Finish(x, fadeIn: 0, fadeOut: 0);
    }

    /// <summary>Picking something up: a soft, quickly rising pop with a tiny tick in front, rounded off by a low-pass.</summary>
    public static double[] Pickup()
    {
        const double length = 0.15;
        var x = new double[Rate.Samples(length)];
        var noise = new Noise(53);
        var tick = new Svf();
        var soften = new OnePole(3000);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = Rate.At(i);
            phase += 380 * Math.Pow(2.4, Wave.Smooth(t / 0.06)) / Rate.Hz;
            double pop = (Math.Sin(Wave.TwoPi * phase) + 0.15 * Math.Sin(2 * Wave.TwoPi * phase)) * Wave.Strike(t, 0.003, 0.035);
            tick.Step(noise.Next(), 2500, 0.7);
            x[i] = soften.Step(pop + 0.25 * tick.Low * Math.Exp(-t / 0.004));
        }
        return Finish(x, fadeIn: 0.001, fadeOut: 0.02);
    }

    private static double Ping(double f, double t) =>
        Math.Sin(Wave.TwoPi * f * t) + 0.35 * Math.Sin(2 * Wave.TwoPi * f * t) * Math.Exp(-t / 0.05) + 0.18 * Math.Sin(3 * Wave.TwoPi * f * t) * Math.Exp(-t / 0.03);

    // Partials of a small bell: the higher ones (one of them a little off the harmonic series) die out sooner.
    private static double Bell(double f, double t, double decay)
    {
        if (t < 0) return 0;
        return Wave.Strike(t, 0.003, decay) * Math.Sin(Wave.TwoPi * f * t)
            + 0.45 * Wave.Strike(t, 0.003, decay * 0.5) * Math.Sin(Wave.TwoPi * 2 * f * t)
            + 0.22 * Wave.Strike(t, 0.003, decay * 0.3) * Math.Sin(Wave.TwoPi * 3 * f * t)
            + 0.12 * Wave.Strike(t, 0.003, decay * 0.2) * Math.Sin(Wave.TwoPi * 4.16 * f * t);
    }

    /// <summary>Peak at −3 dBFS, centred, ends faded.</summary>
    private static double[] Finish(double[] x, double fadeIn, double fadeOut)
    {
        Mastering.RemoveOffset(x);
        Mastering.NormalizePeak(x, -3);
        Mastering.Fade(x, fadeIn, fadeOut);
        return x;
    }
}
