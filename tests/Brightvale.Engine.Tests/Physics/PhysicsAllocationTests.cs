using Brightvale.Testing;

namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// Steady physics steps allocate nothing: boxes resting on static tiles (solid contacts that go on), balls flying
/// through trigger gates and a kinematic ball moved by code (overlaps that begin and end), ray casts and overlap
/// queries, with contact callbacks on every node.
/// </summary>
public class PhysicsAllocationTests
{
    [Fact]
    public void Steady_steps_with_contacts_allocate_nothing()
    {
        var (world, _) = BusyScene.Build(boxes: 150, tiles: 400, zones: 4, log: null);
        var driver = new Node("driver");
        driver.AddComponent(new BusyScene.Driver { Flyers = BusyScene.AddFlyers(world, gates: 4) });
        world.Add(driver);
        for (int step = 0; step < 500; step++) world.Tick(GameTime.FixedStep);

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(world, 100, frameSeconds: GameTime.FixedStep));
        Assert.True(world.Roots.Sum(r => r.GetComponent<BusyScene.Listener>()?.Count ?? 0) > 1000);
    }
}
