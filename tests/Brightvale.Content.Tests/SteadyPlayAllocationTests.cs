/*
 * Checks that ticking the booted game allocates no memory, first left alone and then while the
 * machine is steered across the field and vacuums. Both tests boot a world, tick it past its
 * start, and only then let AllocationProbe measure a short run of frames.
 */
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

[Collection(nameof(BootsTheGame))]
public class VacuumingAllocationTests
{
    [Fact]
    public void Driving_across_the_field_and_vacuuming_allocate_nothing_between_bags()
    {
        var (world, _) = ContentFolder.Boot();
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
        var controller = world.FindComponent<StageController>()!;
        // Press in the middle, then hold the finger to the upper left: the machine runs into the first patch.
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        world.Input.PointerPosition = centre;
        world.Input.SetButton(0, true);
        for (int i = 0; i < 3; i++) world.Tick(1f / 60f);
        // Normalising leaves just the direction of the vector, so the finger ends up 120 units
        // from where it was pressed.
        world.Input.PointerPosition = centre + Vector2.Normalize(new Vector2(-0.6f, 1f)) * 120f;
        for (int i = 0; i < 20; i++) world.Tick(1f / 60f);
        float before = controller.current_trash_;

        long allocated = AllocationProbe.LeastBytesOverFrames(world, 15);

        // Without a rising count, zero bytes could simply mean that the machine stood still.
        Assert.True(controller.current_trash_ > before, $"the machine vacuumed while it was measured: {before} then {controller.current_trash_} pieces");
        Assert.True(controller.current_trash_ < StageController.PiecesPerBag, $"no bag was due while it was measured: {controller.current_trash_} pieces");
        Assert.Equal(0, allocated);
    }
}
