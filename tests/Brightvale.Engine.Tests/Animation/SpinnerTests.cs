/*
 * Checks the two ways a Spinner can turn a disc: on top of its rest pose, and upright, independent
 * of its parent's tilt. Each test places a tilted disc above a parent node, lets one tick pass,
 * and then compares the pose after further ticks.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Animation;

public class SpinnerTests
{
    private readonly TestScene scene = new();

    private (Node Parent, Node Child, Spinner Spin) Add(bool upright)
    {
        var parent = new Node("Body") { LocalPosition = new Vector3(1f, 2f, 3f) };
        var child = parent.CreateChild("Disc");
        // With the parent at (1, 2, 3) the disc starts at (1, 2.5, 3), and the 90° tilt about x
        // lays its own y axis level.
        child.LocalPosition = new Vector3(0f, 0.5f, 0f);
        child.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var spin = child.AddComponent<Spinner>();
        spin.DegreesPerSecond = 90f;
        spin.Upright = upright;
        scene.World.Add(parent);
        return (parent, child, spin);
    }

    [Fact]
    public void A_spinner_turns_about_the_up_axis_by_frame_time_on_top_of_its_rest_pose()
    {
        var (_, child, _) = Add(upright: false);
        scene.Tick(1, 0.1f);
        // Taken after a first tick, so the measured turn is just the ten ticks that follow.
        var before = child.LocalRotation;

        scene.Tick(10, 0.1f);

        // One second at 90° a second: a quarter turn about y, applied after the disc's own tilt.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * before;
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6° of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, child.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void An_upright_spinner_stays_above_its_parent_and_on_edge_when_the_parent_flips()
    {
        var (parent, child, _) = Add(upright: true);
        scene.Tick(1, 0.1f);

        // Upside down, a plain child would hang at y = 2 - 0.5 = 1.5; the upright one must stay at
        // 2.5.
        parent.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        scene.Tick(1, 0.1f);

        Assert.Equal(1f, child.Position.X, 4);
        Assert.Equal(3f, child.Position.Z, 4);
        Assert.Equal(2.5f, child.Position.Y, 4);
        // The disc's own axis (its local y, tilted onto the ground plane) stays level.
        Assert.Equal(0f, child.TransformDirection(Vector3.UnitY).Y, 4);
    }
}
