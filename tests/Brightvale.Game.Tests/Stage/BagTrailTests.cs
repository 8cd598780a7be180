/*
 * Checks how carried bags trail the machine: they follow while it runs, stay while it stands, and
 * are kept when a new stage starts. Carrying starts a stage and fills the given number of bags,
 * and Positions takes a snapshot to compare with after further steps.
 */
namespace Brightvale.Game.Tests;

public class BagTrailTests
{
    private static StageScene Carrying(int bags)
    {
        var scene = StageScene.Started();
        for (int i = 0; i < bags; i++) scene.Machine.FullTrash();
        return scene;
    }

    private static Vector3[] Positions(StageScene scene) => scene.Machine.trash_bag_.Select(b => b.Position).ToArray();

    [Fact]
    public void Running_pulls_each_bag_a_tenth_of_the_way_to_just_behind_its_leader_front_to_back()
    {
        var scene = Carrying(3);
        scene.Press(StageScene.Middle);
        // The press gets a step of its own before the finger moves, so the later offset counts as
        // a drag from the middle.
        scene.Step();
        scene.PointAt(StageScene.Middle + new Vector2(150f, 100f));

        for (int step = 0; step < 12; step++)
        {
            var before = Positions(scene);
            var machineBefore = scene.Player.Position;
            scene.Step();

            // The machine turns before its bags follow and moves in the physics step after them.
            var leaderPos = machineBefore;
            var leaderForward = scene.Player.Forward;
            // Each bag follows the one ahead at its already updated place, so going from front to
            // back matters. A bag 1 unit from its target moves 0.1, and it faces a point 0.3 above
            // its leader as seen from where it stood before the step.
            for (int i = 0; i < 3; i++)
            {
                var bag = scene.Machine.trash_bag_[i];
                var target = leaderPos - leaderForward * 0.05f;
                AssertClose(before[i] + (target - before[i]) * 0.1f, bag.Position);
                AssertClose(Vector3.Normalize(leaderPos + new Vector3(0f, 0.3f, 0f) - before[i]), bag.Forward);
                leaderPos = bag.Position;
                leaderForward = bag.Forward;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bags_stay_put_while_the_machine_stands_or_the_finger_is_in_the_dead_zone(bool fingerDown)
    {
        var scene = Carrying(3);
        var before = Positions(scene);

        // This drag is about 36 long, which is still inside the dead zone.
        if (fingerDown) scene.Drag(new Vector2(20f, 30f), heldSteps: 8);
        else scene.Step(8);

        Assert.Equal(before, Positions(scene));
    }

    [Fact]
    public void A_new_stage_keeps_the_carried_bags_and_the_armed_spraying()
    {
        var scene = Carrying(2);
        // A copy, so the comparison holds even if the machine goes on using the same list.
        var bags = scene.Machine.trash_bag_.ToArray();
        scene.UseWasher();
        scene.Machine.remove_graffiti_ = true;

        scene.Start();
        Assert.Equal(bags, scene.Machine.trash_bag_);
        Assert.True(scene.Machine.remove_graffiti_);

        // Still armed, a press sprays (costing water) instead of starting a drag.
        float water = scene.Controller.current_water_;
        scene.Drag(new Vector2(0f, 200f), heldSteps: 2);
        Assert.Equal(water - 0.3f, scene.Controller.current_water_, 4);
        Assert.Equal(Vector3.Zero, scene.Body.Velocity);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
