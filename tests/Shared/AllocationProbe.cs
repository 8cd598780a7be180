namespace Brightvale.Testing;

/// <summary>
/// Measures the bytes a world allocates on this thread over some frames. The quietest of a few windows
/// is taken, because the runtime itself (tiered compilation settling in) can allocate once in a while;
/// real per-frame allocations show in every window.
/// </summary>
public static class AllocationProbe
{
    public static long LeastBytesOverFrames(World world, int frames, int windows = 3, float frameSeconds = 1f / 60f)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) world.Tick(frameSeconds);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
