/*
 * Checks where FullTrash places each new bag. The first goes relative to the machine's heading,
 * and later ones are offset from the last bag along a fixed world axis. If the last bag has been
 * destroyed, placement starts again at the machine.
 */
namespace Brightvale.Game.Tests;

public class BagStackTests
{
    private static readonly Vector3 MachineAt = new(2f, 0f, 3f);

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void The_first_bag_sits_above_and_just_behind_the_machine_and_each_further_one_toward_world_minus_z_of_the_last(float heading)
    {
        var scene = StageScene.Started();
        scene.Player.Position = MachineAt;
        scene.Player.LocalEulerAngles = new Vector3(0f, heading, 0f);
        var forward = scene.Player.Forward;

        for (int i = 0; i < 3; i++) scene.Machine.FullTrash();

        var bags = scene.Machine.trash_bag_;
        // With heading 0 the first bag is at (2, 0.3, 2.95), and the next two have z 2.75 and
        // 2.55. Other headings move the first bag but not the direction of the row.
        var first = MachineAt - forward * 0.05f + new Vector3(0f, 0.3f, 0f);
        AssertClose(first, bags[0].Position);
        AssertClose(first + new Vector3(0f, 0f, -0.2f), bags[1].Position);
        AssertClose(first + new Vector3(0f, 0f, -0.4f), bags[2].Position);
        Assert.All(bags, b => Assert.Null(b.Parent));
        Assert.All(bags, b => Assert.Equal(Quaternion.Identity, b.Rotation));
        Assert.All(bags, b => Assert.NotNull(b.GetComponent<TrashBagAction>()));
    }

    [Fact]
    public void A_new_bag_goes_toward_world_minus_z_of_the_last_even_when_the_trail_has_turned_that_one()
    {
        var scene = StageScene.Started();
        scene.Machine.FullTrash();
        scene.Drag(new Vector2(200f, 0f), heldSteps: 10);
        var last = scene.Machine.trash_bag_[0];
        // Makes sure the bag has really turned; otherwise its own backward direction and world
        // minus z would give the same place.
        Assert.True(MathX.AngleBetween(Vector3.UnitZ, last.Forward) > 10f);

        scene.Machine.FullTrash();

        AssertClose(last.Position + new Vector3(0f, 0f, -0.2f), scene.Machine.trash_bag_[1].Position);
    }

    [Fact]
    public void A_bag_after_a_destroyed_last_one_starts_behind_the_machine_again()
    {
        var scene = StageScene.Started();
        scene.Player.Position = MachineAt;
        scene.Machine.FullTrash();
        scene.Machine.trash_bag_[0].DestroyImmediate();

        scene.Machine.FullTrash();

        // The destroyed bag keeps its entry in the list, so the new one is at index 1.
        AssertClose(MachineAt + new Vector3(0f, 0.3f, -0.05f), scene.Machine.trash_bag_[1].Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
