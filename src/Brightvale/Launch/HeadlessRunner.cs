using System.Globalization;
using Brightvale.Desktop.Replay;

namespace Brightvale.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, no call into the window library.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="frames"/> frames, each after the scripted input, or fewer when <paramref name="stop"/> is
    /// asked for (checked between frames), then writes one line to <paramref name="output"/>: the frames run, fixed
    /// steps, simulated time, the wall time measured on <paramref name="clock"/> and how many times faster than real
    /// time the run was. Returns 0, or the stop's exit code when it was stopped. Each frame's time goes into
    /// <paramref name="stats"/> when one is given, and its line follows.
    /// </summary>
    public static int Run(World world, int frames, ScriptedInput input, TimeProvider clock, TextWriter output, StopRequest stop, FrameStats? stats = null)
    {
        long start = clock.GetTimestamp();
        long frameStart = start;
        int run = 0;
        while (run < frames && !stop.Requested)
        {
            input.BeforeTick(world);
            world.Tick(FrameSeconds);
            run++;
            if (stats == null) continue;
            long frameEnd = clock.GetTimestamp();
            if (run == 1) stats.CountUntimed();
            else stats.Record(clock.GetElapsedTime(frameStart, frameEnd).TotalSeconds, 0, 0, 0);
            frameStart = frameEnd;
        }
        var wall = clock.GetElapsedTime(start);
        output.WriteLine(Summary(run, world.Time.FixedStepCount, world.Time.Elapsed, wall.TotalSeconds));
        if (stats != null) output.WriteLine(stats.Summary());
        return stop.Requested ? stop.ExitCode : 0;
    }

    /// <summary>"headless: N frames, N fixed steps, S s simulated in W s wall time (Rx real time)".</summary>
    internal static string Summary(int frames, long fixedSteps, double simulated, double wall)
    {
        string ratio = wall > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{simulated / wall:F1}x real time")
            : "too quick for the clock to time";
        return string.Create(CultureInfo.InvariantCulture, $"headless: {frames} frames, {fixedSteps} fixed steps, {simulated:F2} s simulated in {wall:F3} s wall time ({ratio})");
    }
}
