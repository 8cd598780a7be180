namespace Brightvale.Engine;

/// <summary>A checked curve: keys sorted by time in flat arrays, sampled without allocating.</summary>
internal sealed class CompiledCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Interpolation[] modes;

    public CompiledCurve(string path, string property, float[] times, float[] values, Interpolation[] modes)
    {
        Path = path;
        Property = property;
        Kind = AnimatedProperties.Parse(property);
        this.times = times;
        this.values = values;
        this.modes = modes;
    }

    public string Path { get; }

    public string Property { get; }

    public AnimatedProperty Kind { get; }

    /// <summary>The time of the last key.</summary>
    public float LastTime => times[^1];

    /// <summary>The curve's value at <paramref name="t"/> seconds; before the first key and after the last it holds.</summary>
    public float Sample(float t)
    {
        int last = times.Length - 1;
        if (t <= times[0]) return values[0];
        if (t >= times[last]) return values[last];
        // The last key at or before t, and the one after it.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        if (span <= 0f) return values[hi];
        float u = (t - times[lo]) / span;
        switch (modes[lo])
        {
            case Interpolation.Step:
                return values[lo];
            case Interpolation.Smooth:
                u = u * u * (3f - 2f * u);
                break;
        }
        return values[lo] + (values[hi] - values[lo]) * u;
    }
}
