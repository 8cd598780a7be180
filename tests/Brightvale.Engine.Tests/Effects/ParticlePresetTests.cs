/*
 * Checks the ready-made effects in ParticlePresets: the one-shot effects emit a fixed number and
 * finish in time, the water spray runs until stopped, and a missing node is rejected. Each preset
 * takes a node and returns the system it set up there, which the test then plays and ticks frame
 * by frame.
 */
namespace Brightvale.Engine.Tests.Effects;

public class ParticlePresetTests
{
    /// <summary>
    /// Each row holds a node name, the preset, the number of particles it must emit and the seconds
    /// after which none may be left.
    /// </summary>
    public static TheoryData<string, Func<Node, ParticleSystem>, int, float> OneShots => new()
    {
        { "sparkle", ParticlePresets.LevelUpSparkle, 40, 0.8f },
        { "puff", ParticlePresets.BagLandingPuff, 25, 0.6f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_effects_wait_for_play_then_emit_their_count_and_are_gone_in_time(string name, Func<Node, ParticleSystem> preset, int total, float seconds)
    {
        var scene = new ParticleScene();
        var system = preset(scene.World.Add(new Node(name)));
        // Half a second passes before Play to show that the effect does not start by itself.
        scene.Tick(30);
        Assert.False(system.IsAlive);

        system.Play();
        int most = 0;
        // One spare frame is added to the time limit: 0.8 s gives 49 frames and 0.6 s gives 37.
        int frames = (int)MathF.Ceiling(seconds * 60f) + 1;
        for (int i = 0; i < frames; i++)
        {
            scene.Tick();
            most = Math.Max(most, system.ParticleCount);
        }

        // The peak can equal the total only if all particles are alive at the same moment, so a
        // preset that spreads its emission beyond a particle's lifetime would fail here.
        Assert.Equal(total, most);
        Assert.False(system.IsAlive);
        Assert.Empty(scene.Scene.Errors);
    }

    [Fact]
    public void The_spray_runs_while_playing_collides_and_dries_up_after_stop()
    {
        var scene = new ParticleScene();
        var ground = scene.World.Add(new Node("Ground")).AddComponent<FakeCollider>();
        scene.World.Physics = new FakePhysics((ground, Vector3.Zero, Vector3.UnitY));
        var spray = ParticlePresets.WaterSpray(scene.World.Add(new Node("Spray") { LocalPosition = new Vector3(0, 1, 0) }));
        // Tips the up axis 70 degrees towards +x, so the spray leaves almost level from a height
        // of 1 and then falls to the ground.
        spray.Node.LocalEulerAngles = new Vector3(0, 0, -70);

        spray.Play();
        int hits = 0;
        for (int i = 0; i < 180; i++)
        {
            scene.Tick();
            hits += spray.CollisionEventCount;
        }

        Assert.True(spray.IsPlaying);
        Assert.InRange(spray.ParticleCount, 100, spray.MaxParticles);
        Assert.True(hits > 100, $"only {hits} droplets reached the ground");
        spray.Stop();
        // The last droplets get one second to die after Stop.
        scene.Tick(60);
        Assert.False(spray.IsAlive);
    }

    [Fact]
    public void A_preset_without_a_node_is_refused_with_a_clear_message()
    {
        var e = Assert.Throws<ArgumentNullException>(() => ParticlePresets.WaterSpray(null!));
        Assert.Contains("needs a node", e.Message);
    }
}
