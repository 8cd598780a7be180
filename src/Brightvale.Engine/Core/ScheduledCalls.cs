/*
 * Delays calls to component methods given by name. Schedule resolves the name through reflection
 * and appends an entry; Run picks the due entries one by one and invokes them through World.Guard,
 * so an exception is logged and later calls still run. Cancelling only flags an entry. Flagged
 * entries leave the list at the end of Run, which lets an invoked method schedule or cancel calls
 * during the pass.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightvale.Engine;

/// <summary>Calls of a component's method by name after a delay, run once per frame after the routines.</summary>
public sealed class ScheduledCalls
{
    /// <summary>
    /// Shared by all worlds. A failed lookup is cached as null, so a wrong name does not repeat the
    /// reflection search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World world;
    private readonly List<Entry> entries = new();
    /// <summary>
    /// Numbers entries in scheduling order; Run uses it to break ties and as a cutoff.
    /// </summary>
    private long sequence;

    internal ScheduledCalls(World world) => this.world = world;

    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double DueAt;
        public long Sequence;
        public bool Cancelled;
    }

    internal void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var method = string.IsNullOrEmpty(methodName)
            ? null
            : Methods.GetOrAdd((owner.GetType(), methodName), static key => Lookup(key.Item1, key.Item2));
        if (method == null)
        {
            world.Log.Error($"scheduled call: {owner.GetType().Name} on {owner.Node.Path} has no parameterless method '{methodName}'");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = method,
            DueAt = world.Time.Elapsed + Math.Max(0f, delaySeconds),
            Sequence = sequence++,
        });
    }

    /// <summary>
    /// Walks up from the concrete type because reflection on a derived type does not return private
    /// methods of its bases. The most derived match wins.
    /// </summary>
    private static MethodInfo? Lookup(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>
    /// A null name cancels all calls of the owner.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (methodName == null || e.Name == methodName)) e.Cancelled = true;
        }
    }

    /// <summary>
    /// Used on destruction; deactivating a node leaves its entries pending until they fall due.
    /// </summary>
    internal void CancelAllOn(Node node)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner.Node == node) entries[i].Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName) return true;
        }
        return false;
    }

    internal int CountPending(Component owner, string methodName)
    {
        int n = 0;
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName) n++;
        }
        return n;
    }

    /// <summary>
    /// Runs the calls that are due, earliest first; calls of destroyed or inactive owners are dropped.
    /// Calls scheduled while this runs wait for a later frame, so a method that schedules itself cannot loop.
    /// </summary>
    internal void Run()
    {
        if (entries.Count == 0) return;
        // With sequence at 5, entries 0 to 4 may run; one added during the pass gets 5 and waits.
        long scheduledBefore = sequence;
        while (true)
        {
            Entry? next = null;
            // Rescans after each call, since that call may have cancelled others. Entries due at
            // 1.0 (number 3), 1.0 (number 1) and 0.5 (number 4) run as 4, 1, 3.
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Cancelled || e.Sequence >= scheduledBefore || !world.Time.HasReached(e.DueAt)) continue;
                if (next == null || e.DueAt < next.DueAt || (e.DueAt == next.DueAt && e.Sequence < next.Sequence)) next = e;
            }
            if (next == null) break;
            // Flagged before the call, so the method no longer sees itself as pending and can
            // reschedule itself.
            next.Cancelled = true;
            if (next.Owner.IsDestroyed || !next.Owner.Node.ActiveInHierarchy) continue;
            var owner = next.Owner;
            var method = next.Method;
            world.Guard(owner, method.Name, () => method.Invoke(owner, null));
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
