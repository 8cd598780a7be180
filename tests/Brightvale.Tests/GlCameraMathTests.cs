/*
 * Projects known world points through GlCameraMath's view and projection matrices and compares the
 * result with the screen position they should have in OpenGL. ToNdc does the projection and the
 * divide by W for nearly all the tests, and Perspective supplies a 60° square camera with planes
 * at 0.5 and 100. The cases fix the conventions that the renderer depends on: +z is forward, x is
 * right, y is up, depth runs from −1 to 1, and front faces wind clockwise.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class GlCameraMathTests
{
    /// <summary>
    /// Vector4.Transform multiplies a row vector from the left, so the matrix must be view times
    /// projection, in that order. W is checked first because dividing by a negative W would mirror
    /// a point behind the camera into plausible coordinates.
    /// </summary>
    private static Vector3 ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        Assert.True(clip.W > 0f, "the point should be in front of the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Matrix4x4 Perspective(Vector3 position, Quaternion rotation) =>
        GlCameraMath.View(position, rotation) * GlCameraMath.Perspective(60f, 1f, 0.5f, 100f);

    /// <summary>
    /// In the third row the camera looks along −z, so its right is world −x and a +x offset shows
    /// on the left. In the fourth it looks along −x, so a +x offset lies on the view axis and the
    /// sign is 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Directions => new()
    {
        // camera position, a point it looks at, and the expected screen signs of a point offset by +x and +y of the world
        { Vector3.Zero, new Vector3(0, 0, 10), 1f, 1f },
        { new Vector3(0, 8, -10), Vector3.Zero, 1f, 1f },
        { new Vector3(0, 0, 10), Vector3.Zero, -1f, 1f },
        { new Vector3(5, 1, 0), new Vector3(0, 1, 0), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_camera_sees_its_right_on_the_right_and_up_at_the_top(Vector3 eye, Vector3 target, float xSign, float ySign)
    {
        var rotation = MathX.LookRotation(target - eye, Vector3.UnitY);
        var vp = Perspective(eye, rotation);

        var centre = ToNdc(target, vp);
        var right = ToNdc(target + Vector3.Transform(Vector3.UnitX, rotation), vp);
        var worldX = ToNdc(target + Vector3.UnitX, vp);
        var worldY = ToNdc(target + Vector3.UnitY * 0.5f, vp);

        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(0f, centre.Y, 4);
        Assert.True(right.X > 0.01f, "the camera's own right axis shows on the right");
        // Rounding to four places turns float noise around zero into an exact 0, which the fourth
        // row needs for its sign.
        Assert.Equal(xSign, (float)MathF.Sign(MathF.Round(worldX.X, 4)));
        Assert.Equal(ySign, (float)MathF.Sign(worldY.Y - centre.Y));
    }

    [Fact]
    public void The_near_plane_maps_to_minus_one_and_the_far_plane_to_one()
    {
        var vp = Perspective(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(-1f, ToNdc(new Vector3(0, 0, 0.5f), vp).Z, 4);
        Assert.Equal(1f, ToNdc(new Vector3(0, 0, 100f), vp).Z, 3);
        Assert.InRange(ToNdc(new Vector3(0, 0, 10f), vp).Z, -1f, 1f);
    }

    [Fact]
    public void The_vertical_field_of_view_and_the_aspect_set_the_edges()
    {
        // 90° vertically: at distance 1 the top edge is 1 unit up; aspect 2 doubles the width.
        var vp = GlCameraMath.View(Vector3.Zero, Quaternion.Identity) * GlCameraMath.Perspective(90f, 2f, 0.1f, 10f);

        // The half height at distance 1 is tan 45° = 1 and the half width is 2 × 1 = 2, so (2, 1,
        // 1) lies exactly on the top right corner.
        var corner = ToNdc(new Vector3(2f, 1f, 1f), vp);

        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        // Size 4 reaches 4 units up and 4 × 0.5 = 2 units sideways at any depth. The camera stands
        // at z −5, so its far plane at 50 lies at world z 45.
        var vp = GlCameraMath.View(new Vector3(0, 0, -5), Quaternion.Identity) * GlCameraMath.Orthographic(4f, 0.5f, 0.3f, 50f);

        var corner = ToNdc(new Vector3(2f, 4f, 20f), vp);
        var far = ToNdc(new Vector3(0, 0, 45f), vp);

        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
        Assert.Equal(1f, far.Z, 4);
    }

    [Fact]
    public void Engine_front_faces_appear_clockwise_on_screen_so_gl_front_faces_are_culled()
    {
        // A triangle listed clockwise as seen from the camera (from −z, +x right): its engine normal faces the camera.
        var a = new Vector3(-1, -1, 5);
        var b = new Vector3(0, 1, 5);
        var c = new Vector3(1, -1, 5);
        Assert.True(Vector3.Cross(b - a, c - a).Z < 0f, "the engine normal points back at the camera");
        var vp = Perspective(Vector3.Zero, Quaternion.Identity);

        var (pa, pb, pc) = (ToNdc(a, vp), ToNdc(b, vp), ToNdc(c, vp));
        // This is twice the signed area. The points project to about (−0.35, −0.35), (0, 0.35) and
        // (0.35, −0.35), which gives roughly −0.48; with y up, negative means clockwise.
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);

        Assert.True(signedArea < 0f, "clockwise in GL window space, which GL calls a back face");
    }

    [Fact]
    public void Nonsense_camera_settings_still_give_finite_matrices()
    {
        // A zero angle, a zero aspect or equal planes would divide by zero in the plain formulas,
        // and NaN would spread. Only finite elements are asked for, not particular values.
        var m = GlCameraMath.Perspective(0f, 0f, -1f, -5f);
        var o = GlCameraMath.Orthographic(0f, float.NaN, 0f, 0f);

        foreach (var x in new[] { m, o })
        {
            for (int i = 0; i < 4; i++)
            {
                for (int j = 0; j < 4; j++) Assert.True(float.IsFinite(x[i, j]), $"element {i},{j} is {x[i, j]}");
            }
        }
    }
}
