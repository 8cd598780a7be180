/*
 * Checks how particles hit colliders: the ray cast for a move, the bounce and lost lifetime, the
 * recorded events and the OnParticleHit callbacks on both nodes. The constructor lays a ground
 * plane at height 0 and a wall at x = 5 into a FakePhysics, which answers the casts and remembers
 * how it was asked. A typical test makes a system with Downward, turns it with PointDown, emits
 * and ticks. At 6 units per second a particle moves 0.1 units in a 1/60 s frame, so one starting
 * at 0.05 hits the ground in the first frame.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Effects;

public class ParticleCollisionTests
{
    /// <summary>Writes down each hit callback it gets, with the events the system reports for the collider's node.</summary>
    private sealed class HitLog : Component
    {
        public readonly List<(ParticleSystem System, Node Other, long Frame, int Events)> Calls = new();
        public Node? EventsFor;
        public readonly List<ParticleCollisionEvent> Events = new();

        protected internal override void OnParticleHit(ParticleSystem system, Node other)
        {
            // The events are read inside the callback, so the count shows what a component can see
            // at that moment. With EventsFor unset the system is not asked and the count is 0.
            int events = EventsFor == null ? 0 : system.GetCollisionEvents(EventsFor, Events);
            Calls.Add((system, other, World.Time.FrameCount, events));
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnParticleHit(ParticleSystem system, Node other) => throw new InvalidOperationException("splash");
    }

    private readonly ParticleScene scene = new();
    private readonly FakeCollider ground;
    private readonly FakeCollider wall;
    private readonly FakePhysics physics;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the world, the planes and the cast count
    /// start fresh. The wall faces -X, and FakePhysics skips planes that a ray does not run
    /// against, so a straight downward ray meets the ground alone.
    /// </summary>
    public ParticleCollisionTests()
    {
        ground = scene.World.Add(new Node("Ground")).AddComponent<FakeCollider>();
        wall = scene.World.Add(new Node("Wall")).AddComponent<FakeCollider>();
        physics = new FakePhysics((ground, Vector3.Zero, Vector3.UnitY), (wall, new Vector3(5, 0, 0), -Vector3.UnitX));
        scene.World.Physics = physics;
    }

    /// <summary>A colliding system at <paramref name="position"/> that shoots straight down at 6 units per second.</summary>
    private ParticleSystem Downward(Vector3 position, Action<ParticleSystem>? configure = null) => scene.AddSystem(position, s =>
    {
        s.CollideWithColliders = true;
        s.StartSpeed = new FloatRange(6f);
        s.Spread = 0f;
        s.Bounce = 0.5f;
        configure?.Invoke(s);
    }, "Hose");

    /// <summary>
    /// Half a turn about X flips the local Y axis, along which the particles leave, so that it
    /// points down.
    /// </summary>
    private static void PointDown(ParticleSystem system) => system.Node.LocalEulerAngles = new Vector3(180, 0, 0);

    [Fact]
    public void A_particle_that_crosses_a_collider_stops_at_the_hit_point_bounces_and_records_the_hit()
    {
        var system = Downward(new Vector3(1, 0.15f, 2));
        PointDown(system);
        system.Emit(1);

        scene.Tick();
        // The first move goes from 0.15 to 0.05 and stays above the ground. The second would reach
        // -0.05 and so crosses it.
        Assert.Equal(0, system.CollisionEventCount);
        scene.Tick();

        Assert.Equal(1, system.CollisionEventCount);
        var events = new List<ParticleCollisionEvent>();
        Assert.Equal(1, system.GetCollisionEvents(ground.Node, events));
        var hit = Assert.Single(events);
        Assert.Same(ground, hit.Collider);
        Assert.Same(ground.Node, hit.Node);
        VectorAssert.Near(new Vector3(1, 0, 2), hit.Intersection);
        VectorAssert.Near(Vector3.UnitY, hit.Normal);
        // The event keeps the velocity from before the bounce, while the particle itself already
        // has the one after it: 6 down times a bounce of 0.5 gives 3 up.
        VectorAssert.Near(new Vector3(0, -6, 0), hit.Velocity);
        var p = system.Particles[0];
        // The particle stays at the hit point for the rest of the frame and does not spend what is
        // left of its move on rising.
        Assert.InRange(p.Position.Y, 0f, 0.01f);
        VectorAssert.Near(new Vector3(0, 3, 0), p.Velocity);
        Assert.Equal(0, system.GetCollisionEvents(wall.Node, events));
    }

    [Fact]
    public void Each_move_is_cast_along_its_own_length_on_the_asked_layers_without_triggers()
    {
        var system = Downward(new Vector3(0, 3, 0), s => s.CollisionLayerMask = 1 << 4);
        PointDown(system);
        system.Emit(1);

        scene.Tick();

        Assert.Equal(1, physics.Casts);
        // The ray is as long as the move, 6 / 60 = 0.1 units. A longer one would report hits that
        // the particle has not reached yet.
        Assert.Equal(6f * TestScene.Frame60, physics.LastMaxDistance, 1e-5f);
        Assert.Equal(1 << 4, physics.LastLayerMask);
        Assert.False(physics.LastHitTriggers);
    }

    [Fact]
    public void Systems_that_do_not_ask_for_collisions_never_cast()
    {
        var system = Downward(new Vector3(0, 0.05f, 0), s => s.CollideWithColliders = false);
        PointDown(system);
        system.Emit(3);

        scene.Tick(10);

        Assert.Equal(0, physics.Casts);
        // Ten moves of 0.1 take the particle from 0.05 to about -0.95, straight through the plane
        // that would have stopped it.
        Assert.True(system.Particles[0].Position.Y < -0.5f);
    }

    [Fact]
    public void Both_nodes_hear_once_a_frame_per_collider_and_read_every_intersection_point()
    {
        var system = Downward(new Vector3(0, 0.05f, 0));
        PointDown(system);
        var ownLog = system.Node.AddComponent<HitLog>();
        ownLog.EventsFor = ground.Node;
        var groundLog = ground.Node.AddComponent<HitLog>();
        groundLog.EventsFor = ground.Node;
        system.Emit(10);

        scene.Tick();

        var own = Assert.Single(ownLog.Calls);
        // Ten particles hit in one frame, yet each log gets a single call that can read ten
        // events. Each side is told the other's node: the system hears of the ground, the ground
        // hears of the system.
        Assert.Equal((system, ground.Node, 10), (own.System, own.Other, own.Events));
        var theirs = Assert.Single(groundLog.Calls);
        Assert.Equal((system, system.Node, 10), (theirs.System, theirs.Other, theirs.Events));
        Assert.All(ownLog.Events, e => VectorAssert.Near(Vector3.Zero, e.Intersection));

        // The bounced particles rise and hit nothing next frame: no calls, no events.
        scene.Tick();
        Assert.Single(ownLog.Calls);
        Assert.Equal(0, system.CollisionEventCount);
        Assert.Equal(0, system.GetCollisionEvents(ground.Node, new List<ParticleCollisionEvent>()));
    }

    [Fact]
    public void Colliders_are_reported_in_the_order_they_were_first_hit()
    {
        var system = Downward(new Vector3(4.99f, 0.05f, 0));
        PointDown(system);
        var log = system.Node.AddComponent<HitLog>();
        var wallLog = wall.Node.AddComponent<HitLog>();
        // The first of the four casts reports the wall in place of the ground. The wall thus leads
        // the callbacks although its plane was listed second, and the events split into 1 and 3.
        physics.FirstHitOverride = wall;
        system.Emit(4);

        scene.Tick();

        Assert.Equal(new[] { wall.Node, ground.Node }, log.Calls.Select(c => c.Other));
        Assert.Equal(new[] { system.Node }, wallLog.Calls.Select(c => c.Other));
        var events = new List<ParticleCollisionEvent>();
        Assert.Equal(1, system.GetCollisionEvents(wall.Node, events));
        Assert.Equal(3, system.GetCollisionEvents(ground.Node, events));
    }

    [Fact]
    public void A_failing_hit_callback_is_logged_and_the_others_still_run()
    {
        var system = Downward(new Vector3(0, 0.05f, 0));
        PointDown(system);
        // Thrower is added before HitLog on the same node, so its exception comes first and must
        // stop neither the next component nor the callbacks on the ground.
        system.Node.AddComponent<Thrower>();
        var log = system.Node.AddComponent<HitLog>();
        var groundLog = ground.Node.AddComponent<HitLog>();
        system.Emit(2);

        scene.Tick();

        Assert.Single(log.Calls);
        Assert.Single(groundLog.Calls);
        Assert.Contains(scene.Scene.Errors, e => e.Contains("OnParticleHit of Thrower on Hose") && e.Contains("splash"));
    }

    [Fact]
    public void Disabled_components_are_not_told()
    {
        var system = Downward(new Vector3(0, 0.05f, 0));
        PointDown(system);
        var log = ground.Node.AddComponent<HitLog>();
        log.Enabled = false;
        system.Emit(1);

        scene.Tick();

        // The hit is still recorded and can be asked for; being disabled affects the callback
        // alone.
        Assert.Equal(1, system.CollisionEventCount);
        Assert.Empty(log.Calls);
    }

    /// <summary>
    /// The loss is a share of the start lifetime of 2 s: 0.5 adds 1 s to the age, and 1 uses up the
    /// whole lifetime, so the particle dies at the hit. The bounce scales the speed sent back: 1
    /// returns the full 6, 0 leaves none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0, 0f)]
    [InlineData(0.5f, 0f, 1, 0f)]
    [InlineData(0f, 1f, 1, 6f)]
    [InlineData(0f, 0f, 1, 0f)]
    public void Bounce_and_lifetime_loss_decide_what_is_left_after_a_hit(float loss, float bounce, int alive, float upSpeed)
    {
        var system = Downward(new Vector3(0, 0.05f, 0), s =>
        {
            s.LifetimeLossOnHit = loss;
            s.Bounce = bounce;
            s.StartLifetime = new FloatRange(2f);
        });
        PointDown(system);
        system.Emit(1);

        scene.Tick();

        Assert.Equal(1, system.CollisionEventCount);
        Assert.Equal(alive, system.ParticleCount);
        // A dead particle is gone from the list, so there is nothing more to read, though its hit
        // was counted above.
        if (alive == 0) return;
        var p = system.Particles[0];
        Assert.Equal(upSpeed, p.Velocity.Y, 1e-4f);
        // The age is the lifetime lost plus the one frame lived, so 0.5 gives 1 + 1/60 s.
        Assert.Equal(2f * loss + TestScene.Frame60, p.Age, 1e-4f);
    }

    [Fact]
    public void A_local_space_system_collides_in_world_space()
    {
        var system = Downward(new Vector3(3, 0.05f, 1), s => s.SimulationSpace = ParticleSpace.Local);
        PointDown(system);
        system.Emit(1);

        scene.Tick();

        var events = new List<ParticleCollisionEvent>();
        system.GetCollisionEvents(ground.Node, events);
        VectorAssert.Near(new Vector3(3, 0, 1), Assert.Single(events).Intersection);
        // In local space the stored position and velocity are relative to the node, which is moved
        // and turned over, so they must go through SimulationToWorld before they can be compared.
        // The recorded intersection is in world space already.
        var world = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);
        Assert.InRange(world.Y, 0f, 0.01f);
        // TransformNormal leaves out the translation, as a velocity has a direction but no place.
        VectorAssert.Near(new Vector3(0, 3, 0), Vector3.TransformNormal(system.Particles[0].Velocity, system.SimulationToWorld));
    }

    [Fact]
    public void Asking_for_events_without_a_node_or_a_list_is_reported_and_gives_none()
    {
        var system = Downward(Vector3.Zero);

        Assert.Equal(0, system.GetCollisionEvents(null!, new List<ParticleCollisionEvent>()));
        Assert.Equal(0, system.GetCollisionEvents(ground.Node, null!));
        // Each of the two calls logs one error and returns 0 instead of throwing.
        Assert.Equal(2, scene.Scene.Errors.Count(e => e.Contains("GetCollisionEvents")));
    }
}
