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
        var flyers = BusyScene.AddFlyers(world, gates: 4);
        var scratch = new List<Collider>();
        int step = 0;
        for (; step < 500; step++) Run(world, flyers, scratch, step);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int end = step + 100; step < end; step++) Run(world, flyers, scratch, step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(world.Roots.Sum(r => r.GetComponent<BusyScene.Listener>()?.Count ?? 0) > 1000);
    }

    private static void Run(World world, List<RigidBody> flyers, List<Collider> scratch, int step)
    {
        BusyScene.Fly(world, flyers, step);
        world.Tick(GameTime.FixedStep);
        world.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 20f, ~0, out _);
        world.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, ~0, scratch);
    }
}
