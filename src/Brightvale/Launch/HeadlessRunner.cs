namespace Brightvale.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, no call into the window library.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Tick(FrameSeconds);
        Console.WriteLine($"headless: {frames} frames, {world.Time.FixedStepCount} fixed steps, {world.Time.Elapsed:F2} s simulated");
        return 0;
    }
}
