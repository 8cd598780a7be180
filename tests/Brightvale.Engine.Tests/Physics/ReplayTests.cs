/*
 * Builds the same busy scene twice from scratch, kicks its bodies by step number, and compares the
 * final poses and the callback logs of the two runs.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>The same scene stepped twice gives the same positions, bit for bit, and the same callbacks in the same order.</summary>
public class ReplayTests
{
    private static (float[] Positions, List<string> Log) Run()
    {
        var log = new List<string>();
        var (world, bodies) = BusyScene.Build(boxes: 200, tiles: 400, zones: 3, log);
        for (int step = 0; step < 300; step++)
        {
            BusyScene.Kick(bodies, step);
            // Marks the step in the log, so a callback that slips into another step makes the logs
            // differ even if the order holds.
            log.Add($"step {step}");
            world.Tick(GameTime.FixedStep);
        }
        var positions = new float[bodies.Count * 7];
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Node.Position;
            var r = bodies[i].Node.Rotation;
            new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }.CopyTo(positions, i * 7);
        }
        return (positions, log);
    }

    [Fact]
    public void Two_runs_of_a_busy_scene_agree_bit_for_bit()
    {
        var first = Run();
        var second = Run();

        // Comparing bits is stricter than comparing floats, which treats 0 and -0 as equal.
        Assert.Equal(first.Positions.Select(BitConverter.SingleToInt32Bits), second.Positions.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(first.Log, second.Log);
        // These three guard against a quiet scene, whose logs would agree without proving
        // anything.
        Assert.Contains(first.Log, e => e.Contains(":TB:"));
        Assert.Contains(first.Log, e => e.Contains(":CB:"));
        Assert.Contains(first.Log, e => e.Contains(":CE:"));
    }
}
