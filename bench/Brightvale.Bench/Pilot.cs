namespace Brightvale.Bench;

/// <summary>Drives the machine to a point of the ground through the finger, as a player steering toward it would.</summary>
public static class Pilot
{
    /// <summary>How near the point counts as there; the machine covers 0.1 per step at full speed.</summary>
    private const float Near = 0.1f;

    /// <summary>Puts the finger down at the centre and holds it still for two frames, so the drag is anchored there.</summary>
    public static void PressAndHold(BootedGame game)
    {
        Finger.PressAtCentre(game.World);
        game.Steps(2);
    }

    /// <summary>
    /// Steers toward (x, z) = <paramref name="target"/>, one fixed step at a time, until the machine is there; the finger
    /// must be down and anchored. Throws when it does not get there in <paramref name="maxSteps"/>.
    /// </summary>
    public static void DriveTo(BootedGame game, Vector2 target, int maxSteps = 1000)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            var at = game.Player.Position;
            var way = target - new Vector2(at.X, at.Z);
            if (way.Length() <= Near) return;
            Finger.Drag(game.World, way);
            game.Steps(1);
        }
        var end = game.Player.Position;
        throw new InvalidOperationException($"the machine did not reach {target} in {maxSteps} steps; it stands at ({end.X}, {end.Z})");
    }
}
