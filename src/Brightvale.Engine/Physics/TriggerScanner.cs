using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>
/// Finds every collider that overlaps a trigger after a step by asking the simulation's tree of bounding boxes
/// and testing the shapes exactly. It works the same for static, kinematic, dynamic and sleeping colliders,
/// and for colliders moved by code, since it does not depend on which pairs the solver looked at.
/// </summary>
internal sealed class TriggerScanner
{
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly HashSet<ulong> found = new();

    /// <summary>Adds one candidate per overlapping pair with at least one trigger.</summary>
    public void Collect(List<Collider> triggers, DynamicTree tree, LayerMatrix layers, List<PairCandidate> candidates)
    {
        found.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (!PhysicsWorld.IsLive(trigger)) continue;
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                hits.Clear();
                tree.Query(hits, box);
                for (int h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is not IColliderShape { Owner: var other } || hits[h] is not RigidBodyShape otherShape) continue;
                    if (other == trigger) continue;
                    // Two triggers: the one with the smaller id finds the pair.
                    if (other.IsTrigger && other.Id < trigger.Id) continue;
                    if (!PhysicsWorld.IsLive(other) || PhysicsWorld.SameBody(trigger, other)) continue;
                    if (!layers.Collide(trigger.Layer, other.Layer)) continue;
                    var (a, b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                    ulong key = ContactPair.MakeKey(a, b);
                    if (found.Contains(key)) continue;
                    var otherBox = otherShape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, otherBox)) continue;
                    if (!Overlap(shape, otherShape)) continue;
                    found.Add(key);
                    candidates.Add(new PairCandidate { Key = key, A = a, B = b, Order = candidates.Count });
                }
            }
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
