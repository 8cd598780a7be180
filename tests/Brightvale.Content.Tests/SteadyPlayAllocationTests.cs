namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_of_the_booted_game_allocate_nothing()
    {
        var (world, _) = ContentFolder.Boot();
        for (int i = 0; i < 240; i++) world.Tick(1f / 60f);

        long allocated = AllocationProbe.LeastBytesOverFrames(world, 100);

        Assert.Equal(0, allocated);
    }
}
