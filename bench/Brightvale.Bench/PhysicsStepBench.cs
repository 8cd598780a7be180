using BenchmarkDotNet.Attributes;

namespace Brightvale.Bench;

/// <summary>
/// One fixed step (simulation, sync, trigger and contact reports) of 500 dynamic boxes on 2000 static tiles with
/// 4 trigger zones: once they have settled and rest, with a tenth of them kept sliding, and with all of them sliding.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private World world = null!;
    private List<RigidBody> bodies = null!;
    private int step;

    [Params("resting", "tenth sliding", "all sliding")]
    public string Motion { get; set; } = "resting";

    [GlobalSetup]
    public void Setup()
    {
        (world, bodies) = PhysicsStepScene.Build(bodies: 500, tiles: 2000, zones: 4);
        // Let the boxes fall and settle; the steady state starts after that.
        for (int i = 0; i < 400; i++) StepOnce();
    }

    [Benchmark]
    public void Step() => StepOnce();

    private void StepOnce()
    {
        if (Motion != "resting")
        {
            // Pushed boxes stay awake and slide about, through the zones too: every tenth box, or a tenth
            // of them in turn each step (which keeps them all awake).
            int first = Motion == "all sliding" ? step % 10 : 0;
            for (int i = first; i < bodies.Count; i += 10)
            {
                var v = bodies[i].Velocity;
                bodies[i].Velocity = new Vector3(MathF.Sin(step * 0.01f + i) * 2f, v.Y, MathF.Cos(step * 0.01f + i) * 2f);
            }
        }
        step++;
        world.Tick(GameTime.FixedStep);
    }
}
