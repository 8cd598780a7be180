namespace Brightvale.Desktop;

/// <summary>
/// Runs the boot's first frames before the window draws anything. The boot takes one state per frame and the
/// SDK reports ready a frame after it starts, so drawn as they come those frames are black. Here they are world
/// frames like any other (the host feeds their input and ticks them) but nothing is drawn; it stops once the boot
/// has its ready report, so the next frame, the window's first, starts the game and shows the stage. A boot still
/// waiting after <see cref="MaxFrames"/> frames finishes in drawn frames, as it would without this.
/// </summary>
internal static class BootAhead
{
    /// <summary>Undrawn frames at most; the boot needs four with the desktop SDK.</summary>
    internal const int MaxFrames = 10;

    /// <summary>Runs <paramref name="frame"/> (one undrawn world frame) until the boot of <paramref name="world"/> is about to start the game; returns how many ran.</summary>
    public static int Run(World world, Action frame)
    {
        var startup = world.FindComponent<Startup>();
        if (startup == null) return 0;
        int run = 0;
        while (run < MaxFrames && !HasReadyReport(startup))
        {
            frame();
            run++;
        }
        return run;
    }

    // From START_GAME on, the boot's next frame starts the game (or has already).
    private static bool HasReadyReport(Startup startup) =>
        startup.CurrentState is Startup.STATE.START_GAME or Startup.STATE.READY;
}
