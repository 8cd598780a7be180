/*
 * Puts a machine with three bags into a trigger zone and follows, step by step, which bags remain
 * and whether the trash counter and the full sign are cleared. Both are set again before each
 * step, so a clear can only come from that step.
 */
namespace Brightvale.Game.Tests;

/// <summary>The trash dump, reached through a real trigger contact: a zone below the truck node.</summary>
public class DumpTests
{
    private static readonly Vector3 TruckAt = new(20f, 0f, 0f);

    [Theory]
    [InlineData(false, new[] { 3, 2, 1, 0, 0 })]
    [InlineData(true, new[] { 3, 3, 3, 3, 3 })]
    public void Standing_at_the_dump_throws_one_bag_per_step_oldest_first_but_only_with_the_vacuum(bool washer, int[] carried)
    {
        var scene = StageScene.Started();
        for (int i = 0; i < 3; i++) scene.Machine.FullTrash();
        var bags = scene.Machine.trash_bag_.ToArray();
        if (washer) scene.UseWasher();
        var truck = scene.Stage.AddChild(new Node("Truck") { LocalPosition = TruckAt });
        scene.Zone("TrashPanelCollider", Vector3.Zero, new Vector3(4f, 2f, 4f), truck);

        scene.Player.Position = TruckAt;
        for (int step = 0; step < carried.Length; step++)
        {
            scene.Controller.current_trash_ = 7f;
            scene.GameView.FullTrash(true);
            scene.Step();

            // Skipping from the front leaves the newest bags: with 2 carried, the first of the
            // three must be gone.
            Assert.Equal(bags.Skip(3 - carried[step]), scene.Machine.trash_bag_);
            // The last vacuum step goes from 0 to 0, so nothing is thrown and the counter keeps
            // its 7.
            bool thrown = step > 0 && carried[step] < carried[step - 1];
            Assert.Equal(thrown ? 0f : 7f, scene.Controller.current_trash_);
            Assert.Equal(!thrown, scene.Shown("TMP_Full"));
        }
    }
}
