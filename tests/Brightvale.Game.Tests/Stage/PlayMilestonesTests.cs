/*
 * Raises events between counted frames and checks that each milestone holds the frame of its first
 * event, null before it and unmoved by later ones.
 */
namespace Brightvale.Game.Tests;

/// <summary>The frames of a run's first bag, coin, upgrade, paid wall and stage clear.</summary>
public class PlayMilestonesTests
{
    [Fact]
    public void Each_milestone_keeps_the_frame_of_its_first_event_and_stays_null_until_then()
    {
        var world = new World();
        var milestones = PlayTotals.AttachTo(world).Milestones;
        var events = GameEvents.Of(world);

        Frames(world, 3);
        events.RaiseBagStacked();
        events.RaiseCoinSpawned();
        Frames(world, 2);
        events.RaiseCoinCollected();
        events.RaiseBagStacked();
        Frames(world, 4);
        events.RaiseUpgraded();
        events.RaiseCoinCollected();

        // The bag came at frame 3, the coin at 3 + 2 = 5 and the upgrade at 5 + 4 = 9. The second
        // bag at 5 and the second coin at 9 change nothing.
        Assert.Equal((3L, 5L, 9L), (milestones.FirstBag, milestones.FirstCoinCollected, milestones.FirstUpgrade));
        Assert.Null(milestones.FirstWallPaid);
        Assert.Null(milestones.FirstStageClear);

        Frames(world, 1);
        events.RaisePanelPaid();
        events.RaiseStageCleared(0);
        Frames(world, 1);
        events.RaiseStageCleared(1);

        // The wall and the first clear came at 9 + 1 = 10; the clear at 11 is ignored.
        Assert.Equal((10L, 10L), (milestones.FirstWallPaid, milestones.FirstStageClear));
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(1f / 60f);
    }
}
