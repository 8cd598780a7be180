using System.Runtime.InteropServices;

namespace Brightvale.Engine;

/// <summary>
/// The pairs of one kind (triggers or solid contacts) that touched in the last step, sorted by their
/// collider ids. Each step the new candidates are matched against them: new pairs begin, kept pairs
/// continue, missing pairs end.
/// </summary>
internal sealed class PairTracker
{
    private KeyedIndex[] order = new KeyedIndex[64];
    private readonly KeyOrder sorter = new();

    // The keys of the last step's candidates in the order they came: when this step's come in the same order
    // (bodies at rest keep their contacts), the last sorted order is used again instead of sorting.
    private ulong[] lastKeys = new ulong[64];
    private int lastCount = -1;

    private List<ContactPair> tracked = new();
    private List<ContactPair> next = new();
    private readonly bool solid;
    private readonly ContactPairPool pool;

    public PairTracker(bool solid, ContactPairPool pool)
    {
        this.solid = solid;
        this.pool = pool;
    }

    public int Count => tracked.Count;

    /// <summary>
    /// Sorts <paramref name="candidates"/> and matches them with the tracked pairs, appending the reports to
    /// <paramref name="events"/>. Candidates with the same key merge; <paramref name="points"/> holds their contact points.
    /// </summary>
    public void Advance(List<PairCandidate> candidates, List<ContactPoint> points, List<ContactEvent> events)
    {
        var all = CollectionsMarshal.AsSpan(candidates);
        var sorted = SortedOrder(all);
        next.Clear();
        int t = 0;
        int c = 0;
        while (c < sorted.Length || t < tracked.Count)
        {
            ulong ck = c < sorted.Length ? sorted[c].Key : ulong.MaxValue;
            ulong tk = t < tracked.Count ? tracked[t].Key : ulong.MaxValue;
            if (t < tracked.Count && tk < ck)
            {
                var gone = tracked[t++];
                gone.Removed = true;
                if (gone.SeenByA || gone.SeenByB) events.Add(new ContactEvent(gone, ContactPhase.End));
                else pool.Retire(gone);
                continue;
            }
            // Candidates with the same key (a mesh touching through several triangles) make one report: the first
            // gives the velocity, and their points are copied together to the end of the step's points.
            ref var cand = ref all[sorted[c].Index];
            int pointStart = cand.PointStart;
            int pointCount = cand.PointCount;
            int d = c + 1;
            if (d < sorted.Length && sorted[d].Key == ck)
            {
                int gathered = points.Count;
                for (int k = c; k < sorted.Length && sorted[k].Key == ck; k++, d = k)
                {
                    ref var part = ref all[sorted[k].Index];
                    for (int p = 0; p < part.PointCount; p++) points.Add(points[part.PointStart + p]);
                }
                pointStart = gathered;
                pointCount = points.Count - gathered;
            }
            ContactPair pair;
            ContactPhase phase;
            if (tk == ck)
            {
                pair = tracked[t++];
                phase = pair.SeenByA || pair.SeenByB ? ContactPhase.Continue : ContactPhase.Begin;
            }
            else
            {
                pair = pool.Rent();
                pair.Key = ck;
                pair.A = cand.A;
                pair.B = cand.B;
                pair.Solid = solid;
                phase = ContactPhase.Begin;
            }
            pair.RelativeVelocity = phase == ContactPhase.Begin ? cand.ApproachVelocity : cand.RelativeVelocity;
            pair.PointStart = pointStart;
            pair.PointCount = pointCount;
            next.Add(pair);
            events.Add(new ContactEvent(pair, phase));
            c = d;
        }
        (tracked, next) = (next, tracked);
        next.Clear();
    }

    /// <summary>The candidates' keys and places sorted by key, then place.</summary>
    private Span<KeyedIndex> SortedOrder(Span<PairCandidate> all)
    {
        int n = all.Length;
        if (n == lastCount)
        {
            int i = 0;
            while (i < n && all[i].Key == lastKeys[i]) i++;
            if (i == n) return order.AsSpan(0, n);
        }
        if (order.Length < n)
        {
            order = new KeyedIndex[Math.Max(n, order.Length * 2)];
            lastKeys = new ulong[order.Length];
        }
        for (int i = 0; i < n; i++)
        {
            order[i] = new KeyedIndex { Key = all[i].Key, Index = i };
            lastKeys[i] = all[i].Key;
        }
        lastCount = n;
        var sorted = order.AsSpan(0, n);
        sorter.Sort(sorted);
        return sorted;
    }

    /// <summary>Takes every pair that involves <paramref name="collider"/> out; those whose begin was reported owe an end.</summary>
    public void RemoveCollider(Collider collider, List<ContactPair> owedEnds)
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            var pair = tracked[i];
            if (!pair.Involves(collider)) continue;
            tracked.RemoveAt(i);
            pair.Removed = true;
            if (pair.SeenByA || pair.SeenByB) owedEnds.Add(pair);
            else pool.Retire(pair);
        }
    }
}

/// <summary>Recycles contact pairs once nothing refers to them any more (after the dispatch that reported their end).</summary>
internal sealed class ContactPairPool
{
    private readonly Stack<ContactPair> free = new();
    private readonly List<ContactPair> retired = new();

    public ContactPair Rent()
    {
        var p = free.Count > 0 ? free.Pop() : new ContactPair();
        p.Removed = false;
        p.SeenByA = false;
        p.SeenByB = false;
        p.PointStart = 0;
        p.PointCount = 0;
        p.RelativeVelocity = default;
        return p;
    }

    /// <summary>Marks a pair for reuse after the current dispatch.</summary>
    public void Retire(ContactPair pair) => retired.Add(pair);

    /// <summary>Returns the retired pairs to the pool; called when no report refers to them any more.</summary>
    public void Recycle()
    {
        for (int i = 0; i < retired.Count; i++)
        {
            var p = retired[i];
            p.A = null!;
            p.B = null!;
            free.Push(p);
        }
        retired.Clear();
    }
}
