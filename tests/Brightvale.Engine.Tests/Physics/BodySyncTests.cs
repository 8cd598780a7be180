/*
 * Checks that a node and its rigid body agree after a fixed step, whichever of the two was
 * changed. The tests build a fresh scene, set poses, velocities, locks or forces, call Step, which
 * advances 0.02 s, and read back the node, the body or a raycast. Raycasts show that the collider
 * moved or changed size too, which the node alone cannot tell. Expected positions are worked out
 * from the number of steps, so they depend on the length of the fixed step.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>Bodies and nodes kept in step: code moves, velocities, gravity, kinematic bodies, locks, forces and impulses.</summary>
public class BodySyncTests
{
    /// <summary>
    /// Builds one ball of radius 0.5 centred at y = 10 with nothing beneath it, so it moves only by
    /// what the test gives it.
    /// </summary>
    private static (PhysicsScene Scene, Node Node, RigidBody Body) Floating(bool gravity = false, bool kinematic = false)
    {
        var scene = new PhysicsScene();
        // Assigned in the build callback, which Add runs before it returns, so the null does not
        // reach the caller.
        RigidBody body = null!;
        var node = scene.Add("body", new Vector3(0, 10, 0), n =>
        {
            ColliderParts.Ball(n, 0.5f);
            body = ColliderParts.Body(n, kinematic, gravity);
        }, record: false);
        return (scene, node, body);
    }

    [Fact]
    public void A_node_moved_by_code_teleports_its_body()
    {
        var (scene, node, _) = Floating();
        // A step with the old pose comes first, so the move below changes a body already in the
        // simulation and not its starting pose.
        scene.Step();

        node.Position = new Vector3(5, 2, 1);
        scene.Step();

        Assert.Equal(new Vector3(5, 2, 1), node.Position);
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(5, 10, 1), -Vector3.UnitY), 100f, ~0, out var hit));
        // The ray meets the top of the ball at 2 + 0.5 = 2.5; a body left at its old place would
        // give no hit.
        Assert.Equal(2.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_velocity_written_reads_back_and_moves_the_node_each_step()
    {
        var (scene, node, body) = Floating();
        body.Velocity = new Vector3(1, 2, -3);

        Assert.Equal(new Vector3(1, 2, -3), body.Velocity);
        for (int i = 0; i < 10; i++) scene.Step();

        // Ten steps make 0.2 s, so the node travels (0.2, 0.4, -0.6) from its start at y = 10.
        Assert.True(Vector3.Distance(new Vector3(0.2f, 10.4f, -0.6f), node.Position) < 1e-4f, $"at {node.Position}");
        Assert.True(Vector3.Distance(new Vector3(1, 2, -3), body.Velocity) < 1e-4f);
    }

    [Theory]
    [InlineData("gravity", true)]
    [InlineData("body without gravity", false)]
    [InlineData("world without gravity", false)]
    [InlineData("kinematic", false)]
    public void Only_dynamic_bodies_that_use_gravity_fall(string situation, bool falls)
    {
        var (scene, node, _) = Floating(gravity: situation != "body without gravity", kinematic: situation == "kinematic");
        if (situation == "world without gravity") scene.World.Physics.Gravity = Vector3.Zero;
        for (int i = 0; i < 50; i++) scene.Step();

        // Fifty steps are one second, in which a falling body drops about 5 m from y = 10, past
        // the limit of 6.
        Assert.Equal(falls, node.Position.Y < 6f);
        if (!falls) Assert.Equal(10f, node.Position.Y, 4);
    }

    [Fact]
    public void Gravity_can_be_set_and_a_bad_value_is_refused()
    {
        var scene = new PhysicsScene();
        Assert.Equal(new Vector3(0, -9.81f, 0), scene.World.Physics.Gravity);

        scene.World.Physics.Gravity = new Vector3(0, -1, 0);
        // The value set before the NaN is not the default, so the last check tells keeping the old
        // value from going back to -9.81.
        scene.World.Physics.Gravity = new Vector3(float.NaN, 0, 0);

        Assert.Equal(new Vector3(0, -1, 0), scene.World.Physics.Gravity);
    }

    [Fact]
    public void Locked_rotation_axes_keep_the_body_turning_about_the_free_one_only()
    {
        var (scene, node, body) = Floating();
        body.FreezeRotationX = true;
        body.FreezeRotationZ = true;
        // With Y locked the upward velocity set below must have no effect; unlocked, 20 steps
        // would lift the body by 2 m.
        body.FreezePositionY = true;
        body.AngularVelocity = new Vector3(2, 1, 3);
        body.Velocity = new Vector3(0, 5, 0);
        for (int i = 0; i < 20; i++) scene.Step();

        var w = body.AngularVelocity;
        Assert.Equal(0f, w.X, 5);
        Assert.Equal(0f, w.Z, 5);
        Assert.True(w.Y > 0.9f);
        var up = Vector3.Transform(Vector3.UnitY, node.Rotation);
        // The Y part of the turned up vector is the cosine of the tilt, so this allows less than
        // one degree.
        Assert.True(up.Y > 0.9999f, $"the body stays upright, its up is {up}");
        Assert.Equal(10f, node.Position.Y, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)] // steps in which nothing was moved by code come first
    public void An_impulse_changes_the_velocity_at_once_and_a_force_over_the_next_step(int stepsBefore)
    {
        var (scene, _, body) = Floating();
        body.Mass = 2f;
        for (int i = 0; i < stepsBefore; i++) scene.Step();

        body.AddImpulse(new Vector3(4, 0, 0));
        // Read before another step runs: an impulse of 4 on mass 2 gives 2.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);

        body.AddForce(new Vector3(0, 0, 100));
        scene.Step();
        // A force of 100 on mass 2 for 0.02 s adds 100 / 2 * 0.02 = 1 to Z. If it were kept, the
        // second step would give 2.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 1), body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
        scene.Step();
        Assert.True(Vector3.Distance(new Vector3(2, 0, 1), body.Velocity) < 1e-4f, "a force lasts one step");
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_switches_to_dynamic_at_run_time()
    {
        var (scene, node, body) = Floating(gravity: true, kinematic: true);
        node.Position = new Vector3(1, 10, 0);
        scene.Step();
        Assert.True(Vector3.Distance(new Vector3(50, 0, 0), body.Velocity) < 1e-2f, $"it moved 1 m in 0.02 s: {body.Velocity}");
        scene.Step();
        // The node stood still in this step, so the velocity taken from its movement drops back to
        // zero.
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        for (int i = 0; i < 20; i++) scene.Step();
        // Free fall for 0.4 s is about 0.8 m, which takes the node to roughly 9.2.
        Assert.True(node.Position.Y < 9.5f);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_old_value_kept()
    {
        var (scene, _, body) = Floating();
        body.Mass = -1f;
        body.LinearDrag = float.NaN;
        var ball = scene.World.Roots[0].GetComponent<SphereCollider>()!;
        ball.Radius = -2f;

        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.LinearDrag);
        Assert.Equal(0.5f, ball.Radius);
    }

    [Fact]
    public void Sizes_follow_the_lossy_scale_and_bounds_are_in_world_space()
    {
        var scene = new PhysicsScene();
        var parent = scene.Add("parent", new Vector3(10, 0, 0), n => n.LocalScale = new Vector3(2, 2, 2), record: false);
        var child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 1, 0);
        var box = ColliderParts.Box(child, new Vector3(1, 2, 3));

        // The child's centre is (10, 0, 0) + 2 * (0, 1, 0) = (10, 2, 0), and the doubled size (2,
        // 4, 6) reaches (1, 2, 3) to each side of it.
        Assert.Equal(new BoundingBox(new Vector3(9, 0, -3), new Vector3(11, 4, 3)), box.Bounds);
        // An unscaled box ends at z = 1.5, so a hit at z = 2.9 shows that the shape itself was
        // scaled, not only its bounds.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(10, 10, 2.9f), -Vector3.UnitY), 100f, ~0, out var hit));
        Assert.Equal(4f, hit.Point.Y, 3);
        Assert.Null(box.AttachedBody);
    }

    [Fact]
    public void Scaling_or_moving_static_geometry_by_code_reshapes_it_before_the_next_step()
    {
        var scene = new PhysicsScene();
        var wall = scene.Add("wall", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One), record: false);
        var down = new Ray(new Vector3(3, 10, 0), -Vector3.UnitY);
        // The unit box ends at x = 0.5, so the ray at x = 3 misses until the scale of 8 widens the
        // box to x = 4.
        Assert.False(scene.Physics.Raycast(down, 20f, ~0, out _));

        wall.LocalScale = new Vector3(8, 2, 1);
        scene.Step();
        Assert.True(scene.Physics.Raycast(down, 20f, ~0, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);

        wall.Position = new Vector3(0, 3, 0);
        scene.Step();
        Assert.True(scene.Physics.Raycast(down, 20f, ~0, out hit));
        Assert.Equal(4f, hit.Point.Y, 3);
    }
}
