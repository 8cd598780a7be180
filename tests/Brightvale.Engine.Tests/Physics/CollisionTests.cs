/*
 * Checks when solid contacts are reported, to which nodes and with what data. Two kinds of
 * listener are used: the scene's shared log, which Step clears and returns as strings, and
 * CollisionProbe, which keeps step numbers, points, normals and velocities for the whole run.
 * Tests that need numbers read the probe, the others search the strings. The floors have their top
 * at y = 0, so a unit box at rest has its centre near 0.5, and the height checks rely on that.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>Solid contacts: begin, continue and end with the other collider, world contact points and the relative velocity.</summary>
public class CollisionTests
{
    /// <summary>
    /// Copies the contacts into arrays of its own during the callback, so an entry can be read
    /// after the run without going back to the Collision. An end carries no contacts and is stored
    /// with empty arrays.
    /// </summary>
    private sealed class CollisionProbe : Component
    {
        public readonly List<(int Step, string Kind, string Other, Vector3[] Points, Vector3[] Normals, Vector3 Velocity)> Seen = new();

        protected internal override void OnCollisionBegin(Collision c) => Note("begin", c);

        protected internal override void OnCollisionContinue(Collision c) => Note("continue", c);

        protected internal override void OnCollisionEnd(Collision c) => Note("end", c);

        private void Note(string kind, Collision c)
        {
            var points = new Vector3[c.ContactCount];
            var normals = new Vector3[c.ContactCount];
            for (int i = 0; i < c.ContactCount; i++)
            {
                points[i] = c.GetContact(i).Point;
                normals[i] = c.GetContact(i).Normal;
            }
            Seen.Add(((int)World.Time.FixedStepCount, kind, c.Collider.Name, points, normals, c.RelativeVelocity));
        }
    }

    /// <summary>
    /// The floor is added without the scene's recorder, so its side of a contact shows up in its
    /// probe and not in the strings that Step returns.
    /// </summary>
    private static Node Floor(PhysicsScene scene)
    {
        var floor = scene.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(20, 1, 20)), record: false);
        floor.AddComponent<CollisionProbe>();
        return floor;
    }

    [Fact]
    public void A_falling_box_begins_continues_and_ends_touching_the_floor_with_points_on_the_floor()
    {
        var scene = new PhysicsScene();
        var floorProbe = Floor(scene).GetComponent<CollisionProbe>()!;
        // The bottom of the box starts 1.5 m above the floor, so it lands after about 28 steps at
        // roughly 5.4 m/s. The 80 steps leave some 50 in contact.
        var box = scene.Add("box", new Vector3(0, 2f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
            n.AddComponent<CollisionProbe>();
        }, record: false);
        var probe = box.GetComponent<CollisionProbe>()!;
        for (int i = 0; i < 80; i++) scene.Step();

        // Single also rules out a bounce, since leaving the floor and touching it again would give
        // a second begin.
        var begin = Assert.Single(probe.Seen, s => s.Kind == "begin");
        Assert.Equal("floor", begin.Other);
        Assert.NotEmpty(begin.Points);
        Assert.All(begin.Points, p => Assert.InRange(p.Y, -0.06f, 0.06f));
        Assert.All(begin.Normals, n => Assert.True(n.Y > 0.99f, $"the box is pushed up, got {n}"));
        Assert.True(begin.Velocity.Y < -4f, $"the box hit the floor at speed, got {begin.Velocity}");
        // Every step after the begin continues, on both sides, with the floor's normal facing down.
        var after = probe.Seen.Where(s => s.Step > begin.Step).ToList();
        Assert.All(after, s => Assert.Equal("continue", s.Kind));
        // The step numbers must run on without a gap, so a step in contact that went unreported
        // fails here.
        Assert.Equal(Enumerable.Range(begin.Step + 1, after.Count), after.Select(s => s.Step));
        Assert.Equal(probe.Seen.Select(s => (s.Step, s.Kind)), floorProbe.Seen.Select(s => (s.Step, s.Kind)));
        Assert.All(floorProbe.Seen.Where(s => s.Kind != "end"), s => Assert.All(s.Normals, n => Assert.True(n.Y < -0.99f)));
        Assert.True(box.Position.Y is > 0.45f and < 0.52f, $"the box rests on the floor, at {box.Position.Y}");

        // Lifting the box away by code must end the contact in the very next step, on both sides
        // and without points.
        box.Position = new Vector3(0, 5f, 0);
        scene.Step();
        var end = probe.Seen[^1];
        Assert.Equal(("end", "floor", 0), (end.Kind, end.Other, end.Points.Length));
        Assert.Equal("end", floorProbe.Seen[^1].Kind);
    }

    /// <summary>
    /// In the static case the pusher gets no body, so what moves is a bare collider whose node was
    /// changed by code.
    /// </summary>
    public static IEnumerable<object[]> MovedIntoABody => new[] { new object[] { "kinematic" }, new object[] { "static" } };

    [Theory]
    [MemberData(nameof(MovedIntoABody))]
    public void A_collider_moved_by_code_into_a_resting_body_is_reported(string mover)
    {
        var scene = new PhysicsScene();
        Floor(scene);
        var box = scene.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        var pusher = scene.Add("pusher", new Vector3(-3f, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            if (mover == "kinematic") ColliderParts.Body(n, kinematic: true);
        });
        // Six seconds let the box fall asleep, so the push also has to wake it.
        for (int i = 0; i < 300; i++) scene.Step();
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);

        var seen = new List<string>();
        for (int i = 1; i <= 60; i++)
        {
            // The pusher advances 0.05 a step from x = -3. The faces meet when its centre is at
            // -1, in step 40, and the other 20 steps drive it on to x = 0, into the place of the
            // box.
            pusher.Position = new Vector3(-3f + 0.05f * i, 0.5f, 0);
            seen.AddRange(scene.Step());
        }

        Assert.Contains("box:CollisionBegin:pusher", seen);
        Assert.Contains("pusher:CollisionBegin:box", seen);
        Assert.True(box.Position.X > 0.2f, $"the box was pushed away, at {box.Position}");
    }

    [Fact]
    public void Layers_that_do_not_meet_pass_through_each_other_silently()
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 6, false);
        Floor(scene);
        var box = scene.Add("box", new Vector3(0, 1f, 0), n =>
        {
            // Set before Add puts the node into the world, so the box is on layer 6 from its first
            // step.
            n.Layer = 6;
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        var seen = new List<string>();
        for (int i = 0; i < 50; i++) seen.AddRange(scene.Step());

        Assert.Empty(seen);
        Assert.True(box.Position.Y < -1f);
        // Asked with the layers swapped, because the setting holds for the pair in either order;
        // layer 6 still meets itself.
        Assert.False(scene.Physics.GetLayerCollision(6, 0));
        Assert.True(scene.Physics.GetLayerCollision(6, 6));
    }

    [Fact]
    public void A_trigger_floor_switched_to_solid_holds_a_box_that_fell_into_it_and_lets_it_go_when_switched_back()
    {
        var scene = new PhysicsScene();
        var floor = scene.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(10, 1, 10), trigger: true));
        var box = scene.Add("box", new Vector3(0, 0.6f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        var seen = new List<string>();
        // The box falls until its lower half is in the floor, then the floor turns solid and pushes it out.
        while (box.Position.Y > -0.1f) seen.AddRange(scene.Step());
        // The loop ends with the centre at -0.1 or lower, so the bottom of the box is at least 0.6
        // deep in a floor that is 1 thick.
        Assert.Contains("box:TriggerBegin:floor", seen);
        Assert.DoesNotContain(seen, e => e.Contains("Collision"));

        // The pair already overlaps when the floor turns solid, so the collision has to begin
        // without a new approach.
        floor.GetComponent<BoxCollider>()!.IsTrigger = false;
        seen.Clear();
        for (int i = 0; i < 60; i++) seen.AddRange(scene.Step());
        Assert.Contains("box:CollisionBegin:floor", seen);
        Assert.True(box.Position.Y is > 0.4f and < 0.55f, $"the box rests on the floor, at {box.Position.Y}");

        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Cleared so that the end found below must come from the switch back to a trigger.
        seen.Clear();
        for (int i = 0; i < 30; i++) seen.AddRange(scene.Step());
        Assert.Contains("box:CollisionEnd:floor", seen);
        Assert.True(box.Position.Y < 0f, $"the box falls through the floor again, at {box.Position.Y}");
    }

    [Fact]
    public void A_body_on_a_parent_node_hears_the_collisions_of_its_child_colliders()
    {
        var scene = new PhysicsScene();
        Floor(scene);
        var cart = scene.Add("cart", new Vector3(0, 1f, 0), n =>
        {
            // The cart's own node has no collider. The wheel hangs 0.25 below it with a radius of
            // 0.25, so the cart comes to rest at y = 0.5.
            ColliderParts.Body(n);
            var wheel = n.CreateChild("wheel");
            wheel.LocalPosition = new Vector3(0, -0.25f, 0);
            // A list of its own keeps the wheel's callbacks out of the scene log.
            wheel.AddComponent(new ContactRecorder { Log = new List<string>() });
            ColliderParts.Ball(wheel, 0.25f);
        });
        var seen = new List<string>();
        for (int i = 0; i < 50; i++) seen.AddRange(scene.Step());

        Assert.Contains("cart:CollisionBegin:floor", seen);
        Assert.True(cart.Position.Y is > 0.4f and < 0.55f, $"the cart rests on its wheel, at {cart.Position.Y}");
        Assert.Same(cart.GetComponent<RigidBody>(), cart.Find("wheel")!.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_box_landing_across_two_triangles_of_a_mesh_floor_reports_one_collision()
    {
        var scene = new PhysicsScene();
        var floor = scene.Add("floor", Vector3.Zero, n =>
        {
            n.LocalScale = new Vector3(5, 1, 5);
            var mesh = new Mesh("ground");
            // A square of two triangles that share the diagonal from (-1, -1) to (1, 1), which
            // passes under the middle of the box. The node's scale makes it 10 by 10.
            mesh.Set(
                new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) },
                null, null, new[] { 0, 1, 2, 0, 2, 3 });
            n.AddComponent<MeshCollider>().Mesh = mesh;
        });
        var box = scene.Add("box", new Vector3(0, 1.5f, 0), n =>
        {
            // Turned by 45 degrees, the box has its sides along and across the diagonal, so half
            // of its base lies on each triangle.
            n.LocalEulerAngles = new Vector3(0, 45, 0);
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
            n.AddComponent<CollisionProbe>();
        });
        var seen = new List<string>();
        for (int i = 0; i < 60; i++) seen.AddRange(scene.Step());

        // Counted over all 60 steps: both triangles belong to one collider, so they must share a
        // single begin on each side.
        Assert.Equal(1, seen.Count(e => e == "box:CollisionBegin:floor"));
        Assert.Equal(1, seen.Count(e => e == "floor:CollisionBegin:box"));
        var last = box.GetComponent<CollisionProbe>()!.Seen[^1];
        Assert.Equal("continue", last.Kind);
        Assert.True(last.Points.Length >= 2, $"points from both triangles, got {last.Points.Length}");
        Assert.All(last.Points, p => Assert.InRange(p.Y, -0.05f, 0.05f));
        Assert.True(box.Position.Y is > 0.45f and < 0.52f, $"the box rests on the mesh, at {box.Position.Y}");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
        // Add has already put a recorder on the zone, so the thrower sits between two of them. The
        // two zone lines expected below show that neither was skipped.
        zone.AddComponent<Thrower>();
        // Writes into the list that Step clears and returns, so its line comes back together with
        // those of the first recorder.
        zone.AddComponent(new ContactRecorder { Log = scene.Log });
        scene.Add("ball", Vector3.Zero, n => ColliderParts.Ball(n, 0.25f));

        var seen = scene.Step();

        Assert.Equal(2, seen.Count(e => e == "zone:TriggerBegin:ball"));
        Assert.Contains("ball:TriggerBegin:zone", seen);
        // The exception does not reach the caller of Step; it is found in the scene's memory sink,
        // with the callback, component and node named.
        Assert.True(scene.Errors.Contains(LogLevel.Error, "OnTriggerBegin of Thrower on zone failed: InvalidOperationException: boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerBegin(Collider other) => throw new InvalidOperationException("boom");
    }
}
