/*
 * Checks how a node's local position, rotation and scale combine with those of its parents into
 * world values, and how setting world values works back to local ones. Many tests start from
 * TurnedScaledPair, whose round numbers let the expected results be worked out by hand; a loop
 * over random three-level trees covers the general case. Other tests cover aiming by Forward and
 * LookAt, moving to a new parent, and the version number that tells of a change. Comparisons
 * mostly go through VectorAssert, as float results are rarely exact.
 */
namespace Brightvale.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>A parent at (10, 0, 0), turned to face right, scaled by 2, with a child one unit ahead of it.</summary>
    private static (Node Parent, Node Child) TurnedScaledPair()
    {
        var parent = new Node("parent")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalEulerAngles = new Vector3(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void A_child_world_pose_goes_through_its_parent_scale_turn_and_offset()
    {
        var (parent, child) = TurnedScaledPair();

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about Y to (2, 0, 0),
        // then moved by the parent's (10, 0, 0) to give (12, 0, 0).
        VectorAssert.Near(new Vector3(12, 0, 0), child.Position);
        VectorAssert.Near(Vector3.UnitX, child.Forward);
        VectorAssert.Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.LocalPosition = new Vector3(0, 5, 0);
        VectorAssert.Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Setting_a_child_world_values_works_out_its_local_ones()
    {
        var (_, child) = TurnedScaledPair();

        child.Position = new Vector3(10, 0, 4);
        child.Rotation = Quaternion.Identity;

        // Taking off the parent's offset leaves (0, 0, 4), undoing the turn gives (-4, 0, 0), and
        // dividing by the scale of 2 gives (-2, 0, 0). Rotation is set after Position, so this
        // also shows that turning the node does not move it.
        VectorAssert.Near(new Vector3(-2, 0, 0), child.LocalPosition);
        VectorAssert.Near(new Vector3(10, 0, 4), child.Position);
        VectorAssert.Near(Vector3.UnitZ, child.Forward);
        // The local turn that cancels the parent's 90 degrees is -90, which is read back as 270.
        // The tolerance is wider because the values are degrees.
        VectorAssert.Near(new Vector3(0, 270, 0), child.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void TransformPoint_and_InverseTransformPoint_undo_each_other_under_scaled_turned_parents()
    {
        // The fixed seed repeats the same 200 trees in each run, so the case number in a failure
        // message can be found again.
        var random = new Random(7);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 200; i++)
        {
            // The ranges keep the scales above zero, here 1.1 to 1.9, 0.5 to 1.5 and 1 to 3, since
            // a zero scale has no inverse. They differ per axis, so turned children are also
            // sheared.
            var root = new Node("a") { LocalPosition = new(R(20), R(20), R(20)), LocalEulerAngles = new(R(360), R(360), R(360)), LocalScale = new(0.5f + R(0.4f) + 1, 1 + R(0.5f), 2 + R(1)) };
            var middle = root.CreateChild("b");
            middle.LocalPosition = new(R(5), R(5), R(5));
            middle.LocalEulerAngles = new(R(360), R(360), R(360));
            middle.LocalScale = new(1 + R(0.5f), 0.5f + R(0.2f) + 1, 1.5f + R(0.5f));
            var leaf = middle.CreateChild("c");
            leaf.LocalPosition = new(R(3), R(3), R(3));
            leaf.LocalEulerAngles = new(R(360), R(360), R(360));
            var point = new Vector3(R(10), R(10), R(10));

            VectorAssert.Near(point, leaf.InverseTransformPoint(leaf.TransformPoint(point)), 1e-3f, $"case {i}");
            VectorAssert.Near(point, leaf.TransformPoint(leaf.InverseTransformPoint(point)), 1e-3f, $"case {i}");
            VectorAssert.Near(leaf.Position, leaf.TransformPoint(Vector3.Zero), 1e-3f, $"case {i}");
            // System.Numerics multiplies row vectors, so the left matrix applies first: out to the
            // world, then back.
            VectorAssert.Near(point, Vector3.Transform(point, leaf.LocalToWorld * leaf.WorldToLocal), 1e-3f, $"case {i}");
        }
    }

    [Fact]
    public void Directions_turn_with_the_node_but_keep_their_length()
    {
        var (_, child) = TurnedScaledPair();

        // The parent's scale of 2 must not count here: a length of 3 stays 3 and is merely turned
        // from Z to X.
        VectorAssert.Near(new Vector3(3, 0, 0), child.TransformDirection(new Vector3(0, 0, 3)));
        VectorAssert.Near(new Vector3(0, 0, 3), child.InverseTransformDirection(new Vector3(3, 0, 0)));
    }

    /// <summary>
    /// Straight up and straight down are the hard cases, because the world's up axis then gives no
    /// hint for the sideways axis. Some entries are not of unit length, so the setter has to cope
    /// with that too.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(1, 0, 0),
        new Vector3(0, 0, -1),
        new Vector3(1, 1, 1),
        new Vector3(0, 1, 0),
        new Vector3(0, -3, 0),
        new Vector3(-2, 0.5f, 0.1f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Setting_forward_points_the_node_that_way_and_keeps_it_upright(Vector3 direction)
    {
        // A parent tilted about three axes makes the world direction differ from the local one, so
        // a setter that skipped the conversion would fail.
        var parent = new Node { LocalEulerAngles = new Vector3(10, 20, 30) };
        var node = parent.CreateChild("n");

        node.Forward = direction;

        VectorAssert.Near(Vector3.Normalize(direction), node.Forward);
        // Up may lie level, as it does when forward is vertical, but may not point below the
        // horizon. The next check rules out roll by keeping the right axis level.
        Assert.True(node.Up.Y >= -1e-5f, $"up {node.Up} points down");
        Assert.InRange(Vector3.Dot(node.Right, Vector3.UnitY), -1e-4f, 1e-4f);
    }

    [Fact]
    public void Forward_and_LookAt_ignore_a_zero_direction()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 45, 0) };
        var before = node.LocalRotation;

        node.Forward = Vector3.Zero;
        // Looking at its own position gives the node a zero direction, which cannot be normalized.
        // The rotation must stay exactly as it was, so no tolerance is used.
        node.LookAt(node.Position);

        Assert.Equal(before, node.LocalRotation);
    }

    [Fact]
    public void LookAt_turns_the_forward_axis_to_the_target_even_under_a_turned_parent()
    {
        var parent = new Node { LocalPosition = new Vector3(0, 1, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var eye = parent.CreateChild("eye");
        eye.LocalPosition = new Vector3(0, 0, 2);
        var target = new Vector3(2, 1, -5);

        eye.LookAt(target);

        // The eye stands at (2, 1, 0) in the world, so the target lies along (0, 0, -1). That
        // direction is level, and so the up axis must be exactly vertical.
        VectorAssert.Near(Vector3.Normalize(target - eye.Position), eye.Forward);
        VectorAssert.Near(Vector3.UnitY, eye.Up);
    }

    [Fact]
    public void TranslateLocal_moves_along_the_node_own_axes()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 90, 0) };

        node.TranslateLocal(new Vector3(0, 0, 2));

        VectorAssert.Near(new Vector3(2, 0, 0), node.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_or_the_local_pose_as_asked(bool keepWorld)
    {
        var world = new World();
        var (parent, _) = TurnedScaledPair();
        world.Add(parent);
        var node = world.Add(new Node("n"));
        node.LocalPosition = new Vector3(1, 2, 3);
        node.LocalEulerAngles = new Vector3(0, 45, 0);
        node.LocalScale = new Vector3(4, 4, 4);
        // Read before SetParent, since a node without a parent still has its world rotation here
        // to compare with afterwards.
        var worldRotation = node.Rotation;

        node.SetParent(parent, keepWorld);

        Assert.Same(parent, node.Parent);
        if (keepWorld)
        {
            VectorAssert.Near(new Vector3(1, 2, 3), node.Position);
            VectorAssert.SameRotation(worldRotation, node.Rotation);
            VectorAssert.Near(new Vector3(4, 4, 4), node.LossyScale);
        }
        else
        {
            VectorAssert.Near(new Vector3(1, 2, 3), node.LocalPosition);
            VectorAssert.Near(new Vector3(0, 45, 0), node.LocalEulerAngles, 1e-3f);
            VectorAssert.Near(new Vector3(4, 4, 4), node.LocalScale);
            // The same local numbers now mean another place: (1, 2, 3) is scaled to (2, 4, 6),
            // turned to (6, 4, -2) and moved to (16, 4, -2).
            VectorAssert.Near(parent.TransformPoint(new Vector3(1, 2, 3)), node.Position);
        }
    }

    [Fact]
    public void Reparenting_to_the_root_keeps_the_world_pose_by_default()
    {
        var world = new World();
        var (parent, child) = TurnedScaledPair();
        world.Add(parent);
        var before = child.Position;

        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Contains(child, world.Roots);
        // With no parent left, local and world values are the same, so the scale of 2 that came
        // from the parent must now be the child's own.
        VectorAssert.Near(before, child.Position);
        VectorAssert.Near(before, child.LocalPosition);
        VectorAssert.Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void Moving_a_parent_changes_the_transform_version_of_its_children()
    {
        var (parent, child) = TurnedScaledPair();
        int before = child.TransformVersion;

        // Nothing on the child itself is set, so its version can change only through its parent.
        parent.LocalPosition += Vector3.UnitY;

        Assert.NotEqual(before, child.TransformVersion);
    }
}
