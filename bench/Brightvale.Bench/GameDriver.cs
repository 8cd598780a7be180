namespace Brightvale.Bench;

/// <summary>
/// Drives the booted game's machine with the built-in player's skills, one fixed step per frame of the skill's
/// plan, so the benchmark situations are set up through the pointer as the game's own player would.
/// </summary>
public sealed class GameDriver
{
    /// <summary>How near the point counts as there: the skill stops within 0.2 of it.</summary>
    private const float Near = 0.25f;

    private readonly BootedGame game;
    private readonly PilotFinger finger = new();
    private readonly Pilot pilot;

    public GameDriver(BootedGame game)
    {
        this.game = game;
        pilot = new Pilot(game.World, finger);
        pilot.Bind(game.Controller, StageMap.Read(game.Controller) ?? throw new InvalidOperationException("the booted game has no stage in play"));
    }

    /// <summary>Drives to (x, z) = <paramref name="target"/> and stops there with the finger lifted; throws when the machine does not get there.</summary>
    public void DriveTo(Vector2 target)
    {
        foreach (var _ in pilot.DriveTo(new Vector3(target.X, 0f, target.Y)))
        {
            finger.ApplyTo(game.World.Input);
            game.Steps(1);
        }
        var end = game.Player.Position;
        if (Vector2.Distance(target, new Vector2(end.X, end.Z)) > Near)
            throw new InvalidOperationException($"the machine did not reach {target}; it stands at ({end.X}, {end.Z})");
    }
}
