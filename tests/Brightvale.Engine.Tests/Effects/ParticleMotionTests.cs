/*
 * Checks how live particles age, move, change size and colour, and turn from frame to frame. Each
 * test emits by hand with Emit, so the number of particles is fixed, then ticks a known number of
 * frames and compares the result with a value worked out from the settings. Several expectations
 * depend on how a step is calculated, so changing the integration in the simulation can break them
 * even if the motion looks the same.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Effects;

public class ParticleMotionTests
{
    private readonly ParticleScene scene = new();

    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(1f, TestScene.Frame60)]
    [InlineData(0.3f, 0.02f)]
    public void Particles_die_once_their_lifetime_is_over(float lifetime, float dt)
    {
        var system = scene.AddSystem(configure: s => s.StartLifetime = new FloatRange(lifetime));
        system.Emit(5);
        // One frame is held back for rounding: 0.5 s at 0.05 s gives 10 frames, so 9 are checked
        // as alive. The 3 further frames below bring the total to 12, or 0.6 s, which is past the
        // lifetime.
        int lastAlive = (int)MathF.Floor(lifetime / dt) - 1;

        scene.Tick(lastAlive, dt);
        Assert.Equal(5, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(lastAlive * dt, p.Age, 1e-4f));

        // A frame past the lifetime (float frame times can land a hair either side of the exact moment).
        scene.Tick(3, dt);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Gravity_pulls_particles_down_by_its_scale(float scale)
    {
        var start = new Vector3(2, 5, 1);
        var system = scene.AddSystem(start, s => s.GravityScale = scale);
        system.Emit(1);

        scene.Tick(30);

        var p = system.Particles[0];
        // 30 frames are half a second, so scale 1 gives -4.905, scale -1 gives the same speed
        // upward and scale 0 leaves the particle at rest.
        Assert.Equal(-9.81f * scale * 0.5f, p.Velocity.Y, 1e-3f);
        // Semi-implicit steps: the drop is the sum of the velocities of each step.
        float drop = -9.81f * scale * TestScene.Frame60 * TestScene.Frame60 * (30 * 31 / 2f);
        // Velocity has to be updated before position. With scale 1 the steps add up to a drop of
        // 1.267, while the exact formula gives 1.226, a gap far above the tolerance.
        VectorAssert.Near(start + new Vector3(0, drop, 0), p.Position, 1e-3f);
    }

    [Fact]
    public void Drag_slows_particles_exponentially()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.Drag = 2f;
            s.StartSpeed = new FloatRange(4f);
            s.Spread = 0f;
        });
        system.Emit(1);

        scene.Tick(60);

        // After 1 s with drag 2 the speed is 4 * e^-2, about 0.541. Subtracting a linear share
        // each frame would give about 0.523 and fail.
        Assert.Equal(4f * MathF.Exp(-2f), system.Particles[0].Velocity.Length(), 1e-3f);
        Assert.True(system.Particles[0].Position.Y is > 1.5f and < 2f);
    }

    [Fact]
    public void World_space_particles_stay_put_when_the_node_moves_and_local_ones_go_with_it()
    {
        var inWorld = scene.AddSystem(new Vector3(1, 0, 0), s => s.SimulationSpace = ParticleSpace.World, "world");
        var inLocal = scene.AddSystem(new Vector3(1, 0, 0), s => s.SimulationSpace = ParticleSpace.Local, "local");
        inWorld.Emit(1);
        inLocal.Emit(1);
        scene.Tick();

        // Both nodes move and turn only after their particles exist, so any difference comes from
        // the simulation space alone.
        foreach (var s in new[] { inWorld, inLocal })
        {
            s.Node.Position = new Vector3(4, 2, 0);
            s.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        }
        scene.Tick(10);

        // Stored positions are in the system's own simulation space, so SimulationToWorld has to
        // be applied before two systems can be compared.
        VectorAssert.Near(new Vector3(1, 0, 0), Vector3.Transform(inWorld.Particles[0].Position, inWorld.SimulationToWorld));
        VectorAssert.Near(new Vector3(4, 2, 0), Vector3.Transform(inLocal.Particles[0].Position, inLocal.SimulationToWorld));
        VectorAssert.Near(Vector3.Zero, inLocal.Particles[0].Position);
    }

    [Fact]
    public void A_local_system_moving_and_falling_keeps_world_gravity_pointing_down()
    {
        var system = scene.AddSystem(configure: s =>
        {
            s.SimulationSpace = ParticleSpace.Local;
            s.GravityScale = 1f;
        });
        // Upside down: the node's own "down" is world up.
        system.Node.LocalEulerAngles = new Vector3(180, 0, 0);
        system.Emit(1);

        scene.Tick(30);

        // Half a second of gravity moves the particle about 1.27 units. If gravity were applied
        // along the node's own axes without conversion, it would end up that far above the start
        // instead of below.
        var world = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);
        Assert.True(world.Y < -0.5f, $"fell to {world}");
        VectorAssert.Near(Vector3.Zero, world with { Y = 0 }, 1e-3f);
    }

    [Fact]
    public void Size_and_colour_change_over_life_from_the_start_values()
    {
        var red = new Color(1f, 0.2f, 0.2f, 1f);
        var system = scene.AddSystem(configure: s =>
        {
            s.StartLifetime = new FloatRange(1f);
            s.StartSize = new FloatRange(0.4f);
            s.SizeOverLife = new LifeRamp(1f, 0f);
            s.StartColor = new ColorRange(red);
            s.ColorOverLife = new ColorRamp(Color.White, new Color(0f, 1f, 1f, 0f));
        });
        system.Emit(1);
        var born = system.Particles[0];
        Assert.Equal(0.4f, born.Size, 1e-5f);
        Assert.Equal(red, born.Color);

        // 25 frames of 0.02 s are half of the 1 s lifetime. Ramps multiply the start values: size
        // is 0.4 * 0.5 = 0.2, red 1 * 0.5, green 0.2 * 1 and alpha 1 * 0.5.
        scene.Tick(25, 0.02f);

        var half = system.Particles[0];
        Assert.Equal(0.5f, half.NormalizedAge, 1e-3f);
        Assert.Equal(0.2f, half.Size, 1e-3f);
        Assert.Equal(0.5f, half.Color.R, 1e-3f);
        Assert.Equal(0.2f, half.Color.G, 1e-3f);
        Assert.Equal(0.5f, half.Color.A, 1e-3f);
    }

    [Fact]
    public void Mesh_particles_face_along_their_velocity_or_spin_about_a_random_axis()
    {
        // Gravity bends the paths during the run, so the rotation has to follow the current
        // velocity and not only the one at emission.
        var byVelocity = scene.AddSystem(configure: s =>
        {
            s.Shape = ParticleShape.Mesh;
            s.MeshOrientation = ParticleMeshOrientation.Velocity;
            s.StartSpeed = new FloatRange(3f);
            s.Spread = 60f;
            s.GravityScale = 1f;
        }, name: "velocity");
        var spinning = scene.AddSystem(configure: s =>
        {
            s.Shape = ParticleShape.Mesh;
            s.MeshOrientation = ParticleMeshOrientation.Random;
            s.AngularSpeed = new FloatRange(90f);
        }, name: "spinning");
        byVelocity.Emit(10);
        spinning.Emit(1);
        var before = spinning.Particles[0].Rotation;

        scene.Tick(30);

        foreach (var p in byVelocity.Particles.ToArray())
        {
            // A mesh particle's local +z axis is its forward direction.
            VectorAssert.Near(Vector3.Normalize(p.Velocity), Vector3.Transform(Vector3.UnitZ, p.Rotation), 1e-3f);
        }
        // Half a second at 90° a second: a 45° turn.
        var turned = spinning.Particles[0].Rotation * Quaternion.Inverse(before);
        // The W of a rotation is the cosine of half its angle, about 0.924 for 45 degrees. Abs is
        // needed because q and -q are the same rotation, and Min keeps rounding above 1 from
        // turning Acos into NaN.
        Assert.Equal(45f, 2f * MathF.Acos(Math.Min(1f, MathF.Abs(turned.W))) * MathX.Rad2Deg, 0.1f);
    }
}
