namespace Brightvale.Engine;

/// <summary>
/// The world's physics: rigid bodies and colliders simulated one fixed step at a time on one thread, so the
/// same inputs give the same motion and the same contact reports in the same order. After each step the
/// trigger overlaps and solid contacts are compared with the previous step's and reported as begin,
/// continue and end, sorted by collider ids, from a snapshot taken after the step.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsWorld
{
    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly SolidPairFilter filter;
    private JitterHost? host;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> ownBodyColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();

    private readonly ContactPairPool pool = new();
    private readonly PairTracker triggerPairs;
    private readonly PairTracker solidPairs;
    private readonly ArbiterTracker arbiters;
    private readonly TriggerScanner scanner = new();
    private readonly ContactDispatcher dispatcher;
    private readonly List<PairCandidate> triggerCandidates = new();
    private readonly List<PairCandidate> solidCandidates = new();
    private readonly List<ContactPoint> stepPoints = new();
    private readonly List<ContactEvent> events = new();

    // What the last look for overlaps and contacts saw. When it was taken with every body asleep, and since then
    // every body stayed asleep, nothing was added, removed, moved or changed by code and no record came or went, the
    // candidates and points it found are still exactly right and are used again instead of looking again.
    private int changes;
    private int scannedChanges = -1;
    private int scannedRecords;
    private bool scannedAtRest;
    private int scannedPoints;
    private readonly List<ContactPair> owedEnds = new();

    /// <summary>Creates the physics of <paramref name="world"/>; the world's constructor makes one.</summary>
    public PhysicsWorld(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        filter = new SolidPairFilter(layers);
        triggerPairs = new PairTracker(solid: false, pool);
        solidPairs = new PairTracker(solid: true, pool);
        arbiters = new ArbiterTracker(shapeOwners);
        dispatcher = new ContactDispatcher(world);
        rayPre = RayPre;
        rayPost = RayPost;
        world.LayerChanged += OnLayerChanged;
    }

    /// <summary>The acceleration every body that uses gravity feels, in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                world.Log.Error($"physics: gravity {value} refused; it stays {gravity}");
                return;
            }
            gravity = value;
            if (host != null) host.Simulation.Gravity = value.ToJ();
        }
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (push and report contacts).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            world.Log.Error($"physics: layer pair ({a}, {b}) ignored; layers are 0 to 31");
            return;
        }
        if (layers.Collide(a, b) == collide) return;
        layers.Set(a, b, collide);
        MarkChanged();
        if (!collide && host != null) arbiters.RemoveDisallowed(layers, host.Simulation);
        if (collide) AskTreeAgain(a, b);
    }

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> meet; false for layers outside 0 to 31.</summary>
    public bool GetLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && layers.Collide(a, b);

    /// <summary>The number of rigid bodies in the simulation (for tests and diagnostics).</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>The number of solid contact records followed (for tests and diagnostics).</summary>
    internal int ContactRecordCount => arbiters.Count;

    /// <summary>Advances the simulation by <paramref name="seconds"/> and takes the snapshot of contacts to report.</summary>
    public void Step(float seconds)
    {
        events.Clear();
        if (host == null || !(seconds > 0f)) return;
        SyncBeforeStep(seconds);
        host.Simulation.Step(seconds, multiThread: false);
        bool atRest = WriteBackAfterStep();

        if (LastLookStands(atRest))
        {
            // Merging drops of the last step appended points past the collected ones; they are made again.
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(stepPoints, scannedPoints);
        }
        else
        {
            stepPoints.Clear();
            triggerCandidates.Clear();
            solidCandidates.Clear();
            scanner.Collect(triggers, bodies, ownBodyColliders, host.Simulation.DynamicTree, layers, triggerCandidates, changes, world.AnyDestroyPending);
            arbiters.Collect(solidCandidates, stepPoints);
            scannedPoints = stepPoints.Count;
            scannedChanges = changes;
            scannedRecords = arbiters.Changes;
            scannedAtRest = atRest && !world.AnyDestroyPending;
        }
        triggerPairs.Advance(triggerCandidates, stepPoints, events);
        solidPairs.Advance(solidCandidates, stepPoints, events);
    }

    // True when the last look was taken at rest and nothing has happened since that could change what it saw: every
    // body stayed asleep, nothing was moved or changed by code, no contact record came or went, nothing waits to go.
    private bool LastLookStands(bool atRest) =>
        atRest && scannedAtRest && !syncedMovesByCode && changes == scannedChanges && arbiters.Changes == scannedRecords && !world.AnyDestroyPending;

    /// <summary>Notes that something the overlaps and contacts depend on was changed (by code, not by the simulation).</summary>
    internal void MarkChanged() => changes++;

    /// <summary>
    /// Reports the step's contacts: first the ends owed since the last report (colliders that left), then each
    /// pair's begin, continue or end in the order of collider ids (triggers before solid contacts), then the ends
    /// owed by colliders that left during these callbacks.
    /// </summary>
    public void DispatchContacts()
    {
        DeliverOwedEnds();
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stepPoints);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (dispatcher.Deliver(e.Pair, e.Phase, points)) pool.Retire(e.Pair);
        }
        events.Clear();
        DeliverOwedEnds();
        pool.Recycle();
    }

    private void DeliverOwedEnds()
    {
        // Callbacks may deactivate more colliders, which owe more ends; those are delivered in the same pass.
        for (int i = 0; i < owedEnds.Count; i++)
        {
            var pair = owedEnds[i];
            dispatcher.Deliver(pair, ContactPhase.End, default);
            pool.Retire(pair);
        }
        owedEnds.Clear();
    }

    /// <summary>True while the collider is in a simulation and neither it nor an ancestor is about to be destroyed.</summary>
    /// <remarks>Most steps nothing waits to be destroyed, and then the collider's nodes are not walked at all.</remarks>
    internal static bool IsLive(Collider c) => c.Physics is { } physics && (!physics.world.AnyDestroyPending || !DestroyPending(c.Node));

    internal static bool DestroyPending(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.IsDestroyPending || n.IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Two colliders of one body never touch each other; nor do two static colliders of one node.</summary>
    internal static bool SameBody(Collider a, Collider b) => a.Body != null ? a.Body == b.Body : b.Body == null && a.Node == b.Node;

    private JitterHost Host => host ??= new JitterHost(filter, gravity);
}
