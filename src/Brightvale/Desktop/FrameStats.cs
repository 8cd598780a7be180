using System.Globalization;

namespace Brightvale.Desktop;

/// <summary>
/// What <c>--stats</c> prints at exit: frames drawn, the mean and 95th-percentile frame time, and the draw calls,
/// triangles and interface elements per frame. The first frame is counted but not timed (it uploads every mesh,
/// texture and font face), so the times describe steady drawing. Counting can start at a later frame, to measure one
/// stretch of play; a frame counted after a drawn one is timed. Frame times go into a fixed histogram of 10 µs bins, so recording
/// a frame never allocates however long the run.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Width of one histogram bin in seconds.</summary>
    public const double BinSeconds = 10e-6;

    // 10 µs bins up to one second; slower frames count in the last bin.
    private readonly int[] bins = new int[100_000];
    private double totalSeconds;
    private long drawCalls;
    private long triangles;
    private long elements;

    /// <param name="fromFrame">The first frame counted (frames numbered from 1); earlier ones are left out.</param>
    public FrameStats(int fromFrame = 1) => FromFrame = Math.Max(fromFrame, 1);

    /// <summary>The first frame counted; earlier frames are left out.</summary>
    public int FromFrame { get; }

    /// <summary>Frames drawn so far, the untimed first one included.</summary>
    public int Frames => Timed + (untimedFirst ? 1 : 0);

    /// <summary>Frames whose time was recorded.</summary>
    public int Timed { get; private set; }

    private bool untimedFirst;

    /// <summary>Counts the first frame without timing it.</summary>
    public void CountUntimed() => untimedFirst = true;

    /// <summary>Adds one frame: how long it took and what it drew.</summary>
    public void Record(double seconds, int frameDrawCalls, int frameTriangles, int frameElements)
    {
        if (!(seconds >= 0)) seconds = 0;
        int bin = (int)Math.Min(seconds / BinSeconds, bins.Length - 1);
        bins[bin]++;
        totalSeconds += seconds;
        drawCalls += frameDrawCalls;
        triangles += frameTriangles;
        elements += frameElements;
        Timed++;
    }

    /// <summary>Mean frame time in seconds (0 before a timed frame).</summary>
    public double MeanSeconds => Timed > 0 ? totalSeconds / Timed : 0;

    /// <summary>The frame time that 95 % of the frames did not exceed, to the upper edge of its 10 µs bin (0 before a timed frame).</summary>
    public double Percentile95Seconds
    {
        get
        {
            if (Timed == 0) return 0;
            long needed = (long)Math.Ceiling(Timed * 0.95);
            long seen = 0;
            for (int i = 0; i < bins.Length; i++)
            {
                seen += bins[i];
                if (seen >= needed) return (i + 1) * BinSeconds;
            }
            return bins.Length * BinSeconds;
        }
    }

    /// <summary>One line: "stats: N frames, frame time mean M ms, 95th percentile P ms, D draw calls, T triangles, E interface elements per frame".</summary>
    public string Summary()
    {
        double n = Math.Max(Timed, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {Frames} frames, frame time mean {MeanSeconds * 1000:F3} ms, 95th percentile {Percentile95Seconds * 1000:F3} ms, {drawCalls / n:F1} draw calls, {triangles / n:F0} triangles, {elements / n:F1} interface elements per frame");
    }
}
