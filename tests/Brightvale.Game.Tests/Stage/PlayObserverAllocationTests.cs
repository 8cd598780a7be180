/*
 * Measures the bytes allocated while a component raises the events of play once a frame, with
 * PlayTotals counting them and GameSounds turning them into sounds. The world is warmed up first,
 * and a count at the end shows that events really ran.
 */
namespace Brightvale.Game.Tests;

/// <summary>The observers of play run on every event of steady play, so they must not allocate.</summary>
public class PlayObserverAllocationTests
{
    [Fact]
    public void Counting_the_totals_and_sounding_the_events_of_play_allocates_nothing()
    {
        var world = new World();
        var sound = world.Add(new Node("Sound"));
        sound.AddComponent<SoundSEBase>().se_list = new[] { "suction", "bag_drop", "coin", "upgrade", "spray" }
            .Select(name => new SoundSEBase.SeInfo { name = name, clip = new AudioClip(name, new short[2205], 1, 22050) })
            .ToArray();
        sound.AddComponent<GameSounds>();
        var totals = PlayTotals.AttachTo(world);
        world.Add(new Node("Play")).AddComponent<EveryEventEachFrame>();
        // Costs paid once, such as compiling methods and growing lists, fall in these frames and
        // stay out of the measurement.
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);

        long allocated = AllocationProbe.LeastBytesOverFrames(world, 100);

        Assert.Equal(0, allocated);
        // There is one upgrade a frame, so the 120 warm-up frames and a single stretch of 100
        // would give only 220; the probe has to tick through more than one stretch.
        Assert.True(totals.Upgrades > 300, "the events were raised");
    }

    /// <summary>Raises every event of play once per frame, as a busy stretch of play would.</summary>
    private sealed class EveryEventEachFrame : Component
    {
        protected override void OnFrame()
        {
            var events = GameEvents.Of(World);
            events.RaiseTrashCaptured(Node);
            events.RaiseTrashCollected(Node);
            events.RaiseBagStacked();
            events.RaiseBagThrown();
            events.RaiseBagLanded();
            events.RaiseCoinSpawned();
            events.RaiseCoinCollected();
            events.RaiseCoinTouched(Node);
            events.RaiseUpgraded();
            events.RaiseSprayed();
            events.RaiseTileWashed();
            events.RaisePanelPaid();
        }
    }
}
