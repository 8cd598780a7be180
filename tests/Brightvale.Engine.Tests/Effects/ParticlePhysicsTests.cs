/*
 * Runs the water spray in a full World against a box collider and checks that hits are reported on
 * both sides. A small component on the wall and on the nozzle records each OnParticleHit call and
 * reads the collision events from the system, and the test compares the two records after two
 * seconds of ticking.
 */
namespace Brightvale.Engine.Tests.Effects;

/// <summary>Particles against the real physics world: the spray hits a wall of box colliders and tells it so.</summary>
public class ParticlePhysicsTests
{
    private sealed class HitCounter : Component
    {
        public readonly List<Node> Others = new();
        public int Events;

        protected internal override void OnParticleHit(ParticleSystem system, Node other)
        {
            Others.Add(other);
            var events = new List<ParticleCollisionEvent>();
            // Events are looked up by the node that was hit, so the wall passes itself and the
            // nozzle passes the other node.
            Events += system.GetCollisionEvents(Node.Name == "Wall" ? Node : other, events);
        }
    }

    [Fact]
    public void The_water_spray_hits_a_box_collider_and_both_nodes_hear_of_it()
    {
        var world = new World();
        var wall = new Node("Wall") { LocalPosition = new Vector3(0, 0, 3) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
        var wallHits = wall.AddComponent<HitCounter>();
        world.Add(wall);

        var nozzle = new Node("Nozzle");
        nozzle.LocalEulerAngles = new Vector3(90, 0, 0); // the spray leaves along the node's up axis: now +z
        var spray = ParticlePresets.WaterSpray(nozzle);
        spray.CollideWithColliders = true;
        var nozzleHits = nozzle.AddComponent<HitCounter>();
        world.Add(nozzle);
        spray.Play();

        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);

        Assert.NotEmpty(wallHits.Others);
        Assert.All(wallHits.Others, n => Assert.Same(nozzle, n));
        // Assert.All also passes on an empty list; the equal counts checked below, together with
        // the non-empty wall list, rule that out.
        Assert.All(nozzleHits.Others, n => Assert.Same(wall, n));
        Assert.True(nozzleHits.Events > 0);
        Assert.Equal(wallHits.Others.Count, nozzleHits.Others.Count);
    }
}
