using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>
/// Finds every collider that overlaps a trigger after a step by asking the simulation's tree of bounding boxes
/// and testing the shapes exactly. It works the same for static, kinematic, dynamic and sleeping colliders,
/// and for colliders moved by code, since it does not depend on which pairs the solver looked at.
/// The exact test of two shapes at rest (static or asleep: ground under a trigger zone) is remembered from one
/// step to the next and reused while neither shape moved, turned or changed size: the answer cannot have changed.
/// Each remembered test is updated in place; those not asked for any more are swept out once they outnumber
/// the ones asked for in a step.
/// </summary>
internal sealed class TriggerScanner
{
    private readonly List<IDynamicTreeProxy> hits = new();
    private readonly HashSet<ulong> found = new();
    // Sized for a stage's worth of resting pairs under its zones, so steady play does not grow it.
    private readonly Dictionary<(ulong, ulong), ShapeTest> tests = new(256);
    private int step;
    private int asked;

    // The overlaps between two static colliders (no body on either side) found by the last full look, and the
    // physics' count of changes by code then. Static colliders move, resize, switch or change layers only through
    // code, so while that count stays those overlaps stand as they were and only pairs with a body are looked at.
    private readonly List<PairCandidate> staticPairs = new();
    private int staticPairsChanges = -1;
    // The layers of the static triggers and of all static colliders at the last full look; like the static pairs,
    // they change only through code.
    private uint staticTriggerLayers;
    private int staticTriggerCount;
    private uint staticColliderLayers;

    /// <summary>
    /// Adds one candidate per overlapping pair with at least one trigger. <paramref name="changes"/> is the physics'
    /// count of changes by code; while nothing waits to be destroyed, an unchanged count lets static pairs be reused.
    /// Each pair comes up once, so the candidates' order does not matter to the reports (they are sorted by key).
    /// </summary>
    /// <remarks>
    /// A trigger with a body asks the tree for everything it reaches. When there are fewer bodies than static triggers
    /// (a stage full of trash and graffiti), a static trigger asks only for static colliders, and only when its layer
    /// meets a layer some static collider is on; its pairs with bodies are found from the bodies' side.
    /// </remarks>
    public void Collect(List<Collider> triggers, List<RigidBody> bodies, List<Collider> ownBodyColliders, DynamicTree tree, LayerMatrix layers, List<PairCandidate> candidates, int changes, bool destroyPending)
    {
        found.Clear();
        bool staticsKnown = !destroyPending && changes == staticPairsChanges;
        if (staticsKnown) candidates.AddRange(staticPairs);
        else
        {
            staticPairs.Clear();
            StaticLayers(ownBodyColliders);
        }
        // A look taken while something waits to be destroyed may have passed over pairs that are back next step.
        staticPairsChanges = destroyPending ? -1 : changes;
        // Either side finds the same pairs; the side with fewer colliders asks the tree fewer times.
        bool fromBodies = bodies.Count < staticTriggerCount;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            bool isStatic = trigger.Body == null;
            // From the bodies' side, a static trigger looks only for static colliders: not at all while those pairs are
            // known or when its layer meets no static collider's. From its own side it looks for what is not known.
            bool staticOthersOnly = isStatic && fromBodies;
            if (staticOthersOnly && (staticsKnown || (layers.Mask(trigger.Layer) & staticColliderLayers) == 0)) continue;
            bool bodiedOthersOnly = isStatic && staticsKnown;
            if (!PhysicsWorld.IsLive(trigger)) continue;
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                hits.Clear();
                tree.Query(hits, shape.WorldBoundingBox);
                for (int h = 0; h < hits.Count; h++)
                {
                    // Each shape finds itself first of all; that costs one comparison.
                    if (hits[h] == shape || ColliderShapeOwner.Of(hits[h]) is not { } other || hits[h] is not RigidBodyShape otherShape) continue;
                    if (staticOthersOnly ? other.Body != null : bodiedOthersOnly && other.Body == null) continue;
                    Consider(trigger, shape, other, otherShape, layers, candidates);
                }
            }
        }
        if (fromBodies) CollectFromBodies(bodies, tree, layers, candidates);
        if (tests.Count > 2 * asked + 64) ForgetUnasked();
        step++;
        asked = 0;
    }

    /// <summary>
    /// The pairs of a static trigger and a collider with a body, found by each live collider with a body asking the
    /// tree for the static triggers it reaches. The pair is then judged just as the trigger's own look judges it.
    /// </summary>
    private void CollectFromBodies(List<RigidBody> bodies, DynamicTree tree, LayerMatrix layers, List<PairCandidate> candidates)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            CollectFromColliders(body.Colliders, tree, layers, candidates);
            CollectFromColliders(body.Riders, tree, layers, candidates);
        }
    }

    private void CollectFromColliders(List<Collider> colliders, DynamicTree tree, LayerMatrix layers, List<PairCandidate> candidates)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            // A collider whose layer meets no static trigger's layer has no pair to find here.
            if ((layers.Mask(other.Layer) & staticTriggerLayers) == 0 || !PhysicsWorld.IsLive(other)) continue;
            var shapes = other.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var otherShape = shapes[s];
                hits.Clear();
                tree.Query(hits, otherShape.WorldBoundingBox);
                for (int h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is not RigidBodyShape shape || ColliderShapeOwner.Of(shape) is not { IsTrigger: true, Body: null } trigger) continue;
                    if (!PhysicsWorld.IsLive(trigger)) continue;
                    Consider(trigger, shape, other, otherShape, layers, candidates);
                }
            }
        }
    }

    /// <summary>Adds the pair of <paramref name="trigger"/>'s shape and <paramref name="other"/>'s when they may meet and overlap.</summary>
    private void Consider(Collider trigger, RigidBodyShape shape, Collider other, RigidBodyShape otherShape, LayerMatrix layers, List<PairCandidate> candidates)
    {
        if (other == trigger) return;
        bool bothStatic = trigger.Body == null && other.Body == null;
        // Two triggers: the one with the smaller id finds the pair.
        if (other.IsTrigger && other.Id < trigger.Id) return;
        if (!PhysicsWorld.IsLive(other) || PhysicsWorld.SameBody(trigger, other)) return;
        if (!layers.Collide(trigger.Layer, other.Layer)) return;
        var (a, b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
        ulong key = ContactPair.MakeKey(a, b);
        // A pair can come up twice only when one side has several shapes.
        bool single = trigger.Shapes.Count == 1 && other.Shapes.Count == 1;
        if (!single && found.Contains(key)) return;
        if (JBoundingBox.Disjoint(shape.WorldBoundingBox, otherShape.WorldBoundingBox)) return;
        if (!Overlap(shape, otherShape)) return;
        if (!single) found.Add(key);
        var candidate = new PairCandidate { Key = key, A = a, B = b, Order = candidates.Count };
        candidates.Add(candidate);
        if (bothStatic) staticPairs.Add(candidate);
    }

    /// <summary>Notes the layers of the static colliders and of the static triggers, one bit each.</summary>
    /// <remarks>Every static collider has a simulation body of its own, so it is among <paramref name="ownBodyColliders"/>.</remarks>
    private void StaticLayers(List<Collider> ownBodyColliders)
    {
        uint all = 0, triggers = 0;
        int triggerCount = 0;
        for (int i = 0; i < ownBodyColliders.Count; i++)
        {
            var c = ownBodyColliders[i];
            if (c.Body != null || c.Physics == null) continue;
            uint bit = 1u << (c.Layer & 31);
            all |= bit;
            if (!c.IsTrigger) continue;
            triggers |= bit;
            triggerCount++;
        }
        staticTriggerCount = triggerCount;
        staticColliderLayers = all;
        staticTriggerLayers = triggers;
    }

    /// <summary>Drops the remembered tests this step did not ask for.</summary>
    private void ForgetUnasked()
    {
        foreach (var (pair, test) in tests)
        {
            if (test.Step != step) tests.Remove(pair);
        }
    }

    private bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // Only shapes at rest are remembered: a moving one would not match next step anyway.
        if (!AtRest(bodyA) || !AtRest(bodyB)) return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
        var now = new ShapeTest(bodyA.Position, bodyA.Orientation, a.WorldBoundingBox, bodyB.Position, bodyB.Orientation, b.WorldBoundingBox);
        ref var kept = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(tests, (a.ShapeId, b.ShapeId), out bool known);
        if (!known || !kept.SamePlaces(now))
        {
            kept = now;
            kept.Overlap = NarrowPhase.Overlap(a, b, now.OrientationA, now.OrientationB, now.PositionA, now.PositionB);
        }
        kept.Step = step;
        asked++;
        return kept.Overlap;
    }

    private static bool AtRest(Jitter2.Dynamics.RigidBody body) => body.MotionType == Jitter2.Dynamics.MotionType.Static || !body.IsActive;

    /// <summary>
    /// Where two shapes were (poses and bounding boxes, so a resize shows too) when they were last tested, the
    /// answer, and the step that last asked.
    /// </summary>
    private record struct ShapeTest(
        JVector PositionA, JQuaternion OrientationA, JBoundingBox BoxA,
        JVector PositionB, JQuaternion OrientationB, JBoundingBox BoxB)
    {
        public bool Overlap;
        public int Step;

        public readonly bool SamePlaces(in ShapeTest o) =>
            PositionA.Equals(o.PositionA) && PositionB.Equals(o.PositionB) && OrientationA.Equals(o.OrientationA)
            && OrientationB.Equals(o.OrientationB) && BoxA.Equals(o.BoxA) && BoxB.Equals(o.BoxB);
    }
}
