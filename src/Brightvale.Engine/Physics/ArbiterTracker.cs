using Jitter2.Unmanaged;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>
/// Follows the simulation's solid contact records between colliders (one per pair of shapes) from the moment
/// the simulation creates one until it ends or one of the shapes leaves, and turns those that really touch
/// into candidates after each step.
/// </summary>
internal sealed class ArbiterTracker
{
    /// <summary>Surfaces this close count as touching; the simulation also keeps predicted contacts further apart.</summary>
    public const float TouchTolerance = 0.005f;

    private struct Record
    {
        public Arbiter Arbiter;
        public Collider First;   // the collider of the record's first body
        public Collider Second;
        public Vector3 Approach; // first minus second velocity when the record began

        // The two bodies' data, and whether each is static (a collider's own body, static for its whole life),
        // so that a resting pair is recognised without going through the arbiter's contact data.
        public JHandle<RigidBodyData> Body1;
        public JHandle<RigidBodyData> Body2;
        public bool Static1;
        public bool Static2;

        // The touching points and velocity read while both bodies were at rest (asleep or static). The simulation
        // leaves such a contact untouched, so they are used again until either body moves.
        public int RestingCount; // -1: none kept
        public Vector3 RestingRelative;
        public RestingPoints Resting;
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct RestingPoints
    {
        private ContactPoint first;
    }

    private readonly List<Record> records = new();
    private readonly Dictionary<Arbiter, int> index = new();
    private readonly Dictionary<ulong, Collider> shapeOwners;

    public ArbiterTracker(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        OnBegin = Begin;
        OnEnd = End;
    }

    /// <summary>Handlers given to every moving simulation body (made once, so subscribing allocates nothing per step).</summary>
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    public int Count => records.Count;

    /// <summary>Goes up whenever a record comes or goes.</summary>
    public int Changes { get; private set; }

    private void Begin(Arbiter arbiter)
    {
        // Both bodies of a pair announce it; keep one record.
        if (index.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        if (BodyOf(first) != arbiter.Body1) (first, second) = (second, first);
        Changes++;
        index[arbiter] = records.Count;
        records.Add(new Record
        {
            Arbiter = arbiter,
            First = first,
            Second = second,
            Approach = (arbiter.Body1.Velocity - arbiter.Body2.Velocity).ToV(),
            Body1 = data.Body1,
            Body2 = data.Body2,
            Static1 = arbiter.Body1.MotionType == MotionType.Static,
            Static2 = arbiter.Body2.MotionType == MotionType.Static,
            RestingCount = -1,
        });
    }

    private void End(Arbiter arbiter)
    {
        if (index.Remove(arbiter, out int i)) RemoveAt(i);
    }

    /// <summary>Forgets the records of a collider whose shapes leave the simulation (it removes them without telling).</summary>
    public void RemoveCollider(Collider collider)
    {
        for (int i = records.Count - 1; i >= 0; i--)
        {
            var r = records[i];
            if (r.First != collider && r.Second != collider) continue;
            index.Remove(r.Arbiter);
            RemoveAt(i);
        }
    }

    /// <summary>Drops the contacts of pairs (of <paramref name="only"/>, when given) whose layers no longer meet, in the simulation too.</summary>
    public void RemoveDisallowed(LayerMatrix layers, Jitter2.World simulation, Collider? only = null)
    {
        for (int i = records.Count - 1; i >= 0; i--)
        {
            var r = records[i];
            if (only != null && r.First != only && r.Second != only) continue;
            if (layers.Collide(r.First.Layer, r.Second.Layer)) continue;
            index.Remove(r.Arbiter);
            RemoveAt(i);
            simulation.Remove(r.Arbiter);
        }
    }

    private void RemoveAt(int i)
    {
        Changes++;
        int last = records.Count - 1;
        if (i != last)
        {
            var moved = records[last];
            records[i] = moved;
            index[moved.Arbiter] = i;
        }
        records.RemoveAt(last);
    }

    /// <summary>Adds a candidate for every record with at least one point that touches; its points go to <paramref name="points"/>.</summary>
    public void Collect(List<PairCandidate> candidates, List<ContactPoint> points)
    {
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(records);
        for (int i = 0; i < all.Length; i++)
        {
            ref var r = ref all[i];
            if (!PhysicsWorld.IsLive(r.First) || !PhysicsWorld.IsLive(r.Second)) continue;
            // A is the collider with the smaller id; normals are stored pushing A.
            bool firstIsA = r.First.Id < r.Second.Id;
            int start = points.Count;
            Vector3 relative;
            bool resting = (r.Static1 || !r.Body1.Data.IsActive) && (r.Static2 || !r.Body2.Data.IsActive);
            if (resting && r.RestingCount >= 0)
            {
                if (r.RestingCount > 0)
                {
                    System.Runtime.InteropServices.CollectionsMarshal.SetCount(points, start + r.RestingCount);
                    ReadOnlySpan<ContactPoint> kept = r.Resting;
                    kept[..r.RestingCount].CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)[start..]);
                }
                relative = r.RestingRelative;
            }
            else
            {
                ref var data = ref r.Arbiter.Handle.Data;
                ref var body1 = ref r.Body1.Data;
                ref var body2 = ref r.Body2.Data;
                AddPoint(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, ref body1, ref body2, firstIsA, points);
                AddPoint(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, ref body1, ref body2, firstIsA, points);
                AddPoint(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, ref body1, ref body2, firstIsA, points);
                AddPoint(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, ref body1, ref body2, firstIsA, points);
                relative = (body1.Velocity - body2.Velocity).ToV();
                r.RestingCount = resting ? points.Count - start : -1;
                r.RestingRelative = relative;
                for (int p = 0; p < r.RestingCount; p++) r.Resting[p] = points[start + p];
            }
            if (points.Count == start) continue;
            candidates.Add(new PairCandidate
            {
                A = firstIsA ? r.First : r.Second,
                B = firstIsA ? r.Second : r.First,
                Key = firstIsA ? ContactPair.MakeKey(r.First, r.Second) : ContactPair.MakeKey(r.Second, r.First),
                Order = i,
                PointStart = start,
                PointCount = points.Count - start,
                RelativeVelocity = firstIsA ? relative : -relative,
                ApproachVelocity = firstIsA ? r.Approach : -r.Approach,
            });
        }
    }

    private static void AddPoint(ref ContactData.Contact c, uint used, ref RigidBodyData body1, ref RigidBodyData body2, bool firstIsA, List<ContactPoint> points)
    {
        if (used == 0) return;
        var p1 = body1.Position + c.RelativePosition1;
        var p2 = body2.Position + c.RelativePosition2;
        var n = c.Normal;
        // The normal points from the first body to the second; positive depth means the surfaces overlap.
        float depth = JVector.Dot(p1 - p2, n);
        if (depth < -TouchTolerance) return;
        var normal = firstIsA ? -n.ToV() : n.ToV();
        points.Add(new ContactPoint(((p1 + p2) * 0.5f).ToV(), normal, -depth));
    }

    private static Jitter2.Dynamics.RigidBody? BodyOf(Collider c) => c.OwnBody ?? c.Body?.Handle;
}
