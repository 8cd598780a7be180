namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_of_the_booted_game_allocate_nothing()
    {
        var (world, _) = ContentFolder.Boot();
        for (int i = 0; i < 240; i++) world.Tick(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Tick(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
