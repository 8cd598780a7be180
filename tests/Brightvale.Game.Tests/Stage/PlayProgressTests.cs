/*
 * Ticks a world by known numbers of frames, raises events between them and compares the tracked
 * progress with frame numbers worked out by hand. Frames count from zero at the start of the
 * world, and the start itself opens the first stretch.
 */
namespace Brightvale.Game.Tests;

/// <summary>A run's last step forward and its longest stretch without one, counted in frames from the events of play.</summary>
public class PlayProgressTests
{
    /// <summary>Each event of play that counts as a step forward, raised on its own.</summary>
    public static TheoryData<string> Steps => new() { "trash", "coin", "tile", "upgrade", "paid", "clear" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_forward_ends_the_stretch_without_one(string step)
    {
        var world = new World();
        var progress = PlayTotals.AttachTo(world).Progress;

        Frames(world, 40);
        Raise(world, step);
        Frames(world, 10);

        // The step at frame 40 ends a wait of 40 that began at frame 0. The 10 frames since then
        // are a shorter wait and do not replace it.
        Assert.Equal((40L, 40L, 40L), (progress.LastProgress, progress.LongestWait, progress.LongestWaitEnd));
    }

    [Fact]
    public void Spraying_bags_and_coins_in_the_air_are_no_step_forward()
    {
        var world = new World();
        var progress = PlayTotals.AttachTo(world).Progress;
        var events = GameEvents.Of(world);

        Frames(world, 5);
        events.RaiseSprayed();
        events.RaiseBagStacked();
        events.RaiseBagThrown();
        events.RaiseBagLanded();
        events.RaiseCoinSpawned();
        events.RaiseCoinTouched(new Node("coin"));
        Frames(world, 5);

        // None of these events counts, so the last step stays at 0 and the wait is all 10 frames,
        // up to now.
        Assert.Equal((0L, 10L, 10L), (progress.LastProgress, progress.LongestWait, progress.LongestWaitEnd));
    }

    [Fact]
    public void The_longest_stretch_is_kept_and_a_longer_one_still_running_counts_until_now()
    {
        var world = new World();
        var progress = PlayTotals.AttachTo(world).Progress;

        Frames(world, 3);
        Raise(world, "trash");
        Frames(world, 50);
        Raise(world, "coin");
        Frames(world, 20);
        Raise(world, "tile");

        // The steps fall at frames 3, 53 and 73, so the waits are 3, 50 and 20; the longest is the
        // 50 that ended at 53.
        Assert.Equal((73L, 50L, 53L), (progress.LastProgress, progress.LongestWait, progress.LongestWaitEnd));

        Frames(world, 80);

        // It is now frame 153, and the 80 frames since the step at 73 exceed 50, so the running
        // wait is the longest and ends at the current frame.
        Assert.Equal((73L, 80L, 153L), (progress.LastProgress, progress.LongestWait, progress.LongestWaitEnd));
    }

    /// <summary>
    /// An unknown name raises nothing and does not fail here, so a new entry in Steps needs its own
    /// case.
    /// </summary>
    private static void Raise(World world, string step)
    {
        var events = GameEvents.Of(world);
        switch (step)
        {
            case "trash": events.RaiseTrashCollected(new Node("piece")); break;
            case "coin": events.RaiseCoinCollected(); break;
            case "tile": events.RaiseTileWashed(); break;
            case "upgrade": events.RaiseUpgraded(); break;
            case "paid": events.RaisePanelPaid(); break;
            case "clear": events.RaiseStageCleared(0); break;
        }
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(1f / 60f);
    }
}
