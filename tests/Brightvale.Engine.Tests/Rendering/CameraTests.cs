/*
 * Checks how a Camera converts between world space and pixels, and which camera a world reports as
 * its main one. NewCamera builds a one-camera world with a 540 × 960 screen. The theories run over
 * the shared Cameras table, so one geometric statement is tested for both projections, for
 * part-screen viewports and for turned cameras. The facts use an unturned camera at the origin,
 * where the expected pixel can be worked out by hand. Pixel Y grows upwards, and the Z of a screen
 * point is a distance in world units.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>A camera at <paramref name="position"/> turned by <paramref name="euler"/> in a 540 × 960 world.</summary>
    private static Camera NewCamera(bool orthographic, RectF viewport, Vector3 position = default, Vector3 euler = default)
    {
        // The screen size is fixed here because the facts below expect pixels that follow from it:
        // the centre of a full viewport is (270, 480).
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var node = world.Add(new Node("camera") { LocalPosition = position, LocalEulerAngles = euler });
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Viewport = viewport;
        return camera;
    }

    /// <summary>
    /// The first two rows are the plain case in both projections. The others move and turn the
    /// camera and shrink the viewport, so code that forgets the viewport's offset or the node's
    /// rotation passes the first rows and fails later ones.
    /// </summary>
    public static TheoryData<bool, RectF, Vector3, Vector3> Cameras => new()
    {
        { false, new RectF(0, 0, 1, 1), Vector3.Zero, Vector3.Zero },
        { true, new RectF(0, 0, 1, 1), Vector3.Zero, Vector3.Zero },
        { false, new RectF(0.5f, 0.25f, 0.5f, 0.5f), new Vector3(3, 4, -10), new Vector3(20, 135, 10) },
        { true, new RectF(0.1f, 0.6f, 0.3f, 0.4f), new Vector3(-2, 8, 1), new Vector3(90, 0, 0) },
        { false, new RectF(0, 0, 1, 0.5f), new Vector3(0, 10, -10), new Vector3(45, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_point_straight_ahead_lands_on_the_viewport_centre(bool orthographic, RectF viewport, Vector3 position, Vector3 euler)
    {
        var camera = NewCamera(orthographic, viewport, position, euler);
        var rect = camera.PixelRect;

        // The point lies on the view axis, so it must land on the centre of PixelRect in either
        // projection. Z must come back as the 7 units travelled along Forward, not as a normalised
        // depth.
        var screen = camera.WorldToScreenPoint(camera.Node.Position + camera.Node.Forward * 7f);

        VectorAssert.Near(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), new Vector2(screen.X, screen.Y));
        Assert.Equal(7f, screen.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Right_in_view_lands_right_of_centre_and_up_lands_above(bool orthographic, RectF viewport, Vector3 position, Vector3 euler)
    {
        var camera = NewCamera(orthographic, viewport, position, euler);
        var ahead = camera.Node.Position + camera.Node.Forward * 5f;
        var centre = camera.WorldToScreenPoint(ahead);

        // One unit along the camera's own Right or Up must move the pixel by more than 1 on that
        // axis and leave the other axis unchanged to two decimals. This catches mirrored axes and
        // a roll applied the wrong way.
        var right = camera.WorldToScreenPoint(ahead + camera.Node.Right);
        var up = camera.WorldToScreenPoint(ahead + camera.Node.Up);

        Assert.True(right.X > centre.X + 1f, $"right {right} not right of {centre}");
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(up.Y > centre.Y + 1f, $"up {up} not above {centre}");
        Assert.Equal(centre.X, up.X, 2);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_to_screen_and_screen_to_world_undo_each_other(bool orthographic, RectF viewport, Vector3 position, Vector3 euler)
    {
        var camera = NewCamera(orthographic, viewport, position, euler);
        // The fixed seed gives the same 100 points on every run, so a failure can be repeated.
        var random = new Random(5);
        for (int i = 0; i < 100; i++)
        {
            var rect = camera.PixelRect;
            // X and Y are pixels inside the camera's rectangle, and Z runs from the near plane to
            // 50 units beyond it, so the points stay in front of the camera.
            var screen = new Vector3(
                rect.X + (float)random.NextDouble() * rect.Width,
                rect.Y + (float)random.NextDouble() * rect.Height,
                camera.NearClip + (float)random.NextDouble() * 50f);

            var world = camera.ScreenToWorldPoint(screen);

            // The tolerances differ because the units do: 0.02 is in pixels, 0.001 in world units.
            VectorAssert.Near(screen, camera.WorldToScreenPoint(world), 2e-2f, $"screen point {screen}");
            VectorAssert.Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 1e-3f, $"world point {world}");
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_ray_through_a_pixel_passes_through_what_is_seen_there(bool orthographic, RectF viewport, Vector3 position, Vector3 euler)
    {
        var camera = NewCamera(orthographic, viewport, position, euler);
        // The target is off the view axis on purpose. Straight ahead, a perspective ray would
        // equal Forward and a wrong ray direction could go unnoticed.
        var target = camera.Node.Position + camera.Node.Forward * 12f + camera.Node.Right * 1.5f - camera.Node.Up * 0.5f;
        var screen = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // This projects the target onto the ray. GetPoint gives the target back only if the target
        // lies on the ray and Direction has length 1.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        VectorAssert.Near(target, ray.GetPoint(along), 1e-3f);
        // The ray starts on the near plane, not at the camera's position, so its origin is
        // NearClip ahead when measured along Forward.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Node.Position, camera.Node.Forward), 3);
        Assert.True(Vector3.Dot(ray.Direction, camera.Node.Forward) > 0f);
        // Orthographic rays run parallel to Forward. Perspective rays fan out, so they are held
        // only to the weaker check above.
        if (orthographic) VectorAssert.Near(camera.Node.Forward, ray.Direction);
    }

    [Fact]
    public void A_perspective_camera_spreads_its_field_of_view_over_the_viewport_height()
    {
        var camera = NewCamera(false, new RectF(0, 0, 1, 1));
        camera.FieldOfView = 90f;

        // At one unit ahead, half the view height is tan(45°) = 1 unit.
        var screen = camera.WorldToScreenPoint(new Vector3(0, 0.5f, 1));

        // The point is 0.5 up where the half height is 1, so it lies half of 480 pixels above the
        // centre: 480 + 240 = 720. X stays at the centre, 270.
        VectorAssert.Near(new Vector2(270, 720), new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void Changing_the_field_of_view_takes_effect_on_the_next_call()
    {
        var camera = NewCamera(false, new RectF(0, 0, 1, 1));
        var point = new Vector3(0, 1, 10);
        // This first call has to come before the change, as it would fill a cached projection that
        // the second call could then wrongly reuse.
        float wide = camera.WorldToScreenPoint(point).Y;

        camera.FieldOfView = 30f;
        // At 30° the half height 10 units ahead is 10 × tan(15°) ≈ 2.68, so the point lands near
        // 480 + 480 / 2.68 ≈ 659.
        float narrow = camera.WorldToScreenPoint(point).Y;

        Assert.True(narrow > wide + 10f, $"narrow {narrow} vs wide {wide}");
    }

    [Fact]
    public void An_orthographic_camera_ignores_distance_and_follows_its_size()
    {
        var camera = NewCamera(true, new RectF(0, 0, 1, 1));
        // The size is half the visible height: 2.5 of 5 units is half of 480 pixels, giving 720 at
        // distance 1 and at 100 alike. With a size of 2.5, the same point reaches the top edge,
        // 960.
        camera.OrthographicSize = 5f;

        var near = camera.WorldToScreenPoint(new Vector3(0, 2.5f, 1));
        var far = camera.WorldToScreenPoint(new Vector3(0, 2.5f, 100));
        Assert.Equal(720f, near.Y, 2);
        Assert.Equal(near.Y, far.Y, 2);

        camera.OrthographicSize = 2.5f;
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0, 2.5f, 1)).Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_for_it()
    {
        var world = new World();
        // The untagged camera is added first, so taking the first camera in the list would give
        // the wrong answer.
        var other = world.Add(new Node("other")).AddComponent<Camera>();
        var main = world.Add(new Node("main") { Tag = Camera.MainCameraTag }).AddComponent<Camera>();

        Assert.Same(main, world.MainCamera);
        Assert.Equal(2, world.Rendering.Cameras.Count);

        // Disabling the tagged camera takes it out of the list and leaves no main camera. The
        // untagged one stays listed but is not used as a fallback.
        main.Enabled = false;
        Assert.Null(world.MainCamera);
        Assert.Same(other, Assert.Single(world.Rendering.Cameras));
    }
}
