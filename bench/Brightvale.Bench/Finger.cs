namespace Brightvale.Bench;

/// <summary>
/// The pointer held like a player's finger: pressed at the screen centre and then held a fixed distance away in the
/// direction to drive (screen axes: right is world +x, up is world +z), or pressed on a point to aim at.
/// </summary>
public static class Finger
{
    /// <summary>How far from where it went down the finger is held while driving; well past the dead zone.</summary>
    public const float DragPixels = 120f;

    public static Vector2 Centre(World world) => new(world.Screen.Width / 2f, world.Screen.Height / 2f);

    /// <summary>Puts the finger down at the screen centre (the drag's anchor).</summary>
    public static void PressAtCentre(World world) => PressAt(world, Centre(world));

    public static void PressAt(World world, Vector2 point)
    {
        world.Input.PointerPosition = point;
        world.Input.SetButton(0, true);
    }

    /// <summary>Holds the finger <see cref="DragPixels"/> from the centre along <paramref name="direction"/> (screen axes, y up).</summary>
    public static void Drag(World world, Vector2 direction) =>
        world.Input.PointerPosition = Centre(world) + Vector2.Normalize(direction) * DragPixels;

    public static void Lift(World world) => world.Input.SetButton(0, false);
}
