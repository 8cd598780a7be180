namespace Brightvale.Bench;

/// <summary>
/// Plain driving on the busiest stage: the machine, with the vacuum as its tool, drives round and round a circle on
/// the open ground south of the trash field, where no piece lies within the vacuum's reach, with the finger held
/// 120 px from where it went down and turned a little every step. A lap of the circle is 120 steps; the finger's direction
/// depends only on the step within the lap and the directions of a lap sum to nothing, so the machine keeps to the
/// same circle for as long as it is driven.
/// </summary>
public sealed class DrivingCircle
{
    public const int StepsPerLap = 120;

    /// <summary>Where the circle starts (x, z), heading east; the machine covers 0.1 per step, so the circle's radius is about 1.9 and its middle lies north of here.</summary>
    private static readonly Vector2 Start = new(0f, -14f);

    /// <summary>A stop on the way there, so that the machine (facing north at the start) never has to turn right round.</summary>
    private static readonly Vector2 Bend = new(-1f, -10f);

    private readonly BootedGame game;
    private int step;

    public DrivingCircle(BootedGame game)
    {
        this.game = game;
        var driver = new GameDriver(game);
        driver.DriveTo(Bend);
        driver.DriveTo(Start);
        // Down at the centre, held still for two frames so the drag is anchored there.
        Finger.PressAtCentre(game.World);
        game.Steps(2);
        for (int i = 0; i < 2 * StepsPerLap; i++) Step();
        Check();
        game.ThrowOnLoggedErrors("driving in");
    }

    /// <summary>One fixed step of driving, the finger turned on by a 120th of a turn.</summary>
    public void Step()
    {
        float angle = 2f * MathF.PI * step / StepsPerLap;
        Finger.Drag(game.World, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        step = (step + 1) % StepsPerLap;
        game.World.Tick(GameTime.FixedStep);
    }

    /// <summary>Drives one more lap watching it; throws if the vacuum caught anything or the machine strayed.</summary>
    private void Check()
    {
        int caught = 0;
        Action<Node> count = _ => caught++;
        var events = GameEvents.Of(game.World);
        events.TrashCaptured += count;
        var from = game.Player.Position;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < StepsPerLap; i++)
        {
            Step();
            var p = game.Player.Position;
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }
        events.TrashCaptured -= count;
        float drift = Vector3.Distance(from, game.Player.Position);
        Console.WriteLine($"// driving on {game.StageName}: circle x {minX:0.00} to {maxX:0.00}, z {minZ:0.00} to {maxZ:0.00}, back within {drift:0.0000} after a lap, {caught} pieces caught");
        if (caught > 0 || drift > 0.05f || maxX - minX < 3f) throw new InvalidOperationException("the driving circle does not hold (trash caught, or the machine off its circle)");
    }
}
