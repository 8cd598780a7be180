/*
 * Checks that a PlayTotals attached to a world counts that world's game events. The tests raise
 * events straight on the GameEvents of a world, so no stage or machine is needed. PlayTotals must
 * be attached before the first event is raised, because the expected numbers include that event.
 */
namespace Brightvale.Game.Tests;

/// <summary>The run's totals, counted from the game events of one world.</summary>
public class PlayTotalsTests
{
    [Fact]
    public void Each_counted_event_adds_one_to_its_own_total_and_the_others_count_nowhere()
    {
        var world = new World();
        var totals = PlayTotals.AttachTo(world);
        var events = GameEvents.Of(world);

        // Six different repeat counts, so that two totals wired to each other's event would show
        // up as swapped numbers.
        Repeat(1, events.RaiseBagThrown);
        Repeat(2, events.RaiseBagLanded);
        Repeat(3, events.RaiseCoinSpawned);
        Repeat(4, events.RaiseCoinCollected);
        Repeat(5, events.RaisePanelPaid);
        Repeat(6, events.RaiseUpgraded);
        var piece = new Node("Trash");
        // These four have no total of their own here; counting one under a neighbour would raise a
        // number in the tuple below.
        events.RaiseTrashCollected(piece);
        events.RaiseTrashCaptured(piece);
        events.RaiseBagStacked();
        events.RaiseSprayed();

        Assert.Equal((1, 2, 3, 4, 5, 6), (totals.BagsThrown, totals.BagsLanded, totals.CoinsSpawned, totals.CoinsCollected, totals.PanelsPaid, totals.Upgrades));
    }

    [Fact]
    public void Totals_count_the_events_of_their_own_world_only()
    {
        var first = new World();
        var second = new World();
        var totals = PlayTotals.AttachTo(first);

        // The foreign event is an upgrade and the own one a landed bag, so a leak between worlds
        // would turn (0, 1) into (1, 1).
        GameEvents.Of(second).RaiseUpgraded();
        GameEvents.Of(first).RaiseBagLanded();

        Assert.Equal((0, 1), (totals.Upgrades, totals.BagsLanded));
    }

    private static void Repeat(int times, Action raise)
    {
        for (int i = 0; i < times; i++) raise();
    }
}
