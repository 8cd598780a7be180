/*
 * Pins down the angle convention: degrees, turning about z, then x, then y, with +z forward, +x
 * right and +y up. Known points fix the direction from angles to rotation, while the reverse is
 * tested by rebuilding the rotation, since different angles can describe the same one. Node is
 * tested alongside the Euler conversions because it also keeps the angles last written to it and
 * combines turns with its parent's.
 */
namespace Brightvale.Engine.Tests.Core;

public class EulerTests
{
    /// <summary>
    /// Tracing (90, 90, 90) on +x: the z turn gives +y, the x turn gives +z, the y turn gives +x.
    /// The last row has 450 = 360 + 90, so it must land where 90 does.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TurnedPoints => new()
    {
        // Euler angles, point, where the point lands.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        // z first, then x: +x goes up, then forward.
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        // x first, then y: +y goes forward, then right.
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
        // all three: +x up (z), forward (x), right (y).
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        { new Vector3(0, 90, 90), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 450, 0), Vector3.UnitZ, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(TurnedPoints))]
    public void Euler_angles_turn_about_z_then_x_then_y(Vector3 euler, Vector3 point, Vector3 expected)
    {
        VectorAssert.Near(expected, Vector3.Transform(point, Euler.ToQuaternion(euler)));

        // The node has no parent, so its world direction depends on its own rotation alone and
        // must agree with the bare quaternion.
        var node = new Node { LocalEulerAngles = euler };
        VectorAssert.Near(expected, node.TransformDirection(point));
    }

    [Fact]
    public void Turning_ninety_degrees_about_y_faces_a_node_to_the_right()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 90, 0) };

        VectorAssert.Near(Vector3.UnitX, node.Forward);
        VectorAssert.Near(-Vector3.UnitZ, node.Right);
        VectorAssert.Near(Vector3.UnitY, node.Up);
    }

    [Theory]
    [InlineData(400f, -30f, 720f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-90f, 180f, 45f)]
    [InlineData(1000f, 360f, -360f)]
    [InlineData(90f, 90f, 90f)]
    public void A_node_gives_back_the_euler_angles_last_written_to_it(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var node = new Node { LocalEulerAngles = angles };

        // The comparison is exact, so 400 must come back as 400 and not as the equivalent 40. With
        // no parent, local and world angles are the same.
        Assert.Equal(angles, node.LocalEulerAngles);
        Assert.Equal(angles, node.EulerAngles);
        VectorAssert.SameRotation(Euler.ToQuaternion(angles), node.LocalRotation);

        var root = new Node { EulerAngles = angles };
        Assert.Equal(angles, root.EulerAngles);
    }

    [Fact]
    public void Angles_read_from_a_rotation_set_as_a_quaternion_are_in_range_and_rebuild_it()
    {
        foreach (var (q, label) in GeneratedRotations())
        {
            var node = new Node { LocalRotation = q };

            var angles = node.LocalEulerAngles;

            foreach (var a in new[] { angles.X, angles.Y, angles.Z })
            {
                // The upper end is excluded: a tiny negative angle plus 360 can round to exactly
                // 360 in single precision, and that must not come out.
                Assert.True(a >= 0f && a < 360f, $"angle {a} out of [0, 360) for {label}");
            }
            VectorAssert.SameRotation(q, Euler.ToQuaternion(angles), 2e-4f, $"{label} read as {angles}");
        }
    }

    /// <summary>
    /// Near a pitch of 90 or -90 the y and z turns share almost one axis, so their split is poorly
    /// determined. Angles past the pole have a twin as well: (90.1, -50, 170) is the same rotation
    /// as (89.9, 130, 350). That is why the test compares rotations, not angles.
    /// </summary>
    public static TheoryData<float, float, float> NearlyStraightUpOrDown => new()
    {
        { 90f, 30f, 45f },
        { -90f, 30f, 45f },
        { 89.9f, 20f, 60f },
        { 90.1f, -50f, 170f },
        { 89.99f, 0f, 90f },
        { -89.95f, 120f, -75f },
        { 270f, 10f, 10f },
        { 89.5f, 200f, 300f },
    };

    [Theory]
    [MemberData(nameof(NearlyStraightUpOrDown))]
    public void Angles_rebuild_rotations_that_look_nearly_straight_up_or_down(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(new Vector3(x, y, z));

        var angles = Euler.FromQuaternion(q);

        VectorAssert.SameRotation(q, Euler.ToQuaternion(angles), 2e-4f, $"({x}, {y}, {z}) read as {angles}");
    }

    [Fact]
    public void Rotate_turns_about_the_node_own_axes()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 90, 0) };

        // Facing right, a pitch about the node's own x axis tips the nose down, not sideways.
        node.Rotate(new Vector3(90, 0, 0));

        VectorAssert.Near(-Vector3.UnitY, node.Forward);
        // In this product the right-hand turn applies first, which makes it a turn about the
        // node's own axes. In the other order the pitch would be about the world x axis and leave
        // a nose pointing along +x where it was.
        VectorAssert.SameRotation(Euler.ToQuaternion(new Vector3(0, 90, 0)) * Euler.ToQuaternion(new Vector3(90, 0, 0)), node.LocalRotation);
    }

    [Fact]
    public void The_world_euler_angles_of_a_child_add_up_its_parents_turns()
    {
        var parent = new Node { LocalEulerAngles = new Vector3(0, 30, 0) };
        var child = parent.CreateChild("child");
        child.LocalEulerAngles = new Vector3(0, 60, 0);

        VectorAssert.Near(new Vector3(0, 90, 0), child.EulerAngles, 1e-3f);

        // A world angle of 10 under a parent at 30 needs a local turn of -20, which reads back as
        // 340.
        child.EulerAngles = new Vector3(0, 10, 0);
        VectorAssert.Near(new Vector3(0, 340, 0), child.LocalEulerAngles, 1e-3f);
    }

    /// <summary>Uniformly spread rotations from a fixed seed, plus the axis turns where angle wrapping matters.</summary>
    private static IEnumerable<(Quaternion Q, string Label)> GeneratedRotations()
    {
        // The fixed seed makes a failing index in the label repeatable.
        var random = new Random(20240611);
        for (int i = 0; i < 2000; i++)
        {
            // Shoemake's method: three uniform numbers give a uniform rotation.
            double u1 = random.NextDouble(), u2 = random.NextDouble() * 2 * Math.PI, u3 = random.NextDouble() * 2 * Math.PI;
            // The squares of a and b add up to 1, so the quaternion has unit length before
            // rounding; Normalize removes what the casts to float introduce.
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            var q = new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3)));
            yield return (Quaternion.Normalize(q), $"random rotation {i} {q}");
        }
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            for (int deg = -360; deg <= 360; deg += 45)
            {
                yield return (Quaternion.CreateFromAxisAngle(axis, deg * MathX.Deg2Rad), $"{deg} degrees about {axis}");
            }
        }
        // The same rotation as the identity, with the sign of w reversed.
        yield return (new Quaternion(0, 0, 0, -1), "negated identity");
    }
}
