namespace Brightvale.Engine;

/// <summary>
/// A live scene: the root nodes, the frame loop and the services every component reaches through
/// <see cref="Component.World"/> (time, input, screen, log, random, preferences, resources, physics).
/// Worlds are independent of each other, so tests create as many as they like.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    private readonly List<Node> roots = new();
    private readonly ComponentSet frameSet = new() { SetSlot = static (c, i) => c.FrameSlot = i };
    private readonly ComponentSet fixedSet = new() { SetSlot = static (c, i) => c.FixedSlot = i };
    private readonly ComponentSet lateSet = new() { SetSlot = static (c, i) => c.LateSlot = i };
    private readonly List<Component> startQueue = new();
    private readonly List<Node> destroyQueue = new();
    private readonly List<Node> delayedDestroys = new();
    private readonly List<(Action Action, long Frame)> deferred = new();
    private double accumulator;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        EffectsRandom = new GameRandom(options.Seed ^ EffectsSeedMix);
        Preferences = options.Preferences ?? Preferences.InMemory(Log);
        Resources = options.Resources ?? ContentResources.Empty(Log);
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Routines = new RoutineScheduler(this);
        ScheduledCalls = new ScheduledCalls(this);
        Rendering = new RenderRegistry();
        Physics = new PhysicsWorld(this);
        current = this;
    }

    /// <summary>The world most recently created or ticked on this thread, for static helpers that have no node at hand.</summary>
    public static World? Current => current;

    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public Log Log { get; }
    public GameRandom Random { get; }

    /// <summary>
    /// The random source of the visual effects (particles), apart from <see cref="Random"/>, so that adding, removing or
    /// retuning an effect never changes how play unfolds under the same seed.
    /// </summary>
    public GameRandom EffectsRandom { get; }

    private const int EffectsSeedMix = 0x5EED_EFC7;
    public Preferences Preferences { get; }
    public ContentResources Resources { get; }
    public RoutineScheduler Routines { get; }
    public ScheduledCalls ScheduledCalls { get; }
    public RenderRegistry Rendering { get; }

    /// <summary>The interface's canvases, event systems and per-frame draw list.</summary>
    public UIRegistry UI { get; } = new();

    /// <summary>The physics simulation stepped in each fixed step.</summary>
    public IPhysicsWorld Physics { get; set; }

    /// <summary>Shared objects looked up by type (for example a platform SDK).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Environment settings for drawing: ambient light, fog, background.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Nodes in the world's tree now, roots included; a destroyed node leaves it as it disappears.</summary>
    public int NodeCount { get; private set; }

    /// <summary>Nodes in the world's tree whose local position is not a finite number (infinite or NaN in some axis).</summary>
    public int NonFinitePositionCount { get; private set; }

    /// <summary>The root nodes, in the order they were added.</summary>
    public IReadOnlyList<Node> Roots => roots;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>Called at the very end of each frame, after the destroyed nodes are gone, for observers of the run (they should only look).</summary>
    public event Action? FrameEnded;

    /// <summary>Called when a node changes layer, for systems that filter by layer.</summary>
    public event Action<Node>? LayerChanged;

    // ---- the frame loop ------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> (clamped to <see cref="GameTime.MaxFrameDelta"/>):
    /// <list type="number">
    /// <item>resource loads requested earlier complete;</item>
    /// <item>as many fixed steps of 0.02 s as the accumulated time asks, each: first-frame callbacks of new
    /// components, fixed-step callbacks, the physics step, its contact callbacks, routines waiting for a fixed step;</item>
    /// <item>first-frame callbacks of new components, then the per-frame callbacks;</item>
    /// <item>routines waiting for the next frame, for seconds or for a condition; calls scheduled by name; deferred actions;</item>
    /// <item>late per-frame callbacks;</item>
    /// <item><paramref name="draw"/>, when given;</item>
    /// <item>nodes destroyed during the frame (or whose delay ran out) disappear;</item>
    /// <item><see cref="FrameEnded"/> observers look at the frame's outcome.</item>
    /// </list>
    /// </summary>
    public void Tick(float frameSeconds, Action? draw = null)
    {
        current = this;
        if (float.IsNaN(frameSeconds))
        {
            Log.Warning("frame time is not a number; the frame counts as 0 s");
            frameSeconds = 0f;
        }
        float dt = Math.Clamp(frameSeconds, 0f, GameTime.MaxFrameDelta);
        Time.BeginFrame(dt);
        Resources.CompletePending();

        accumulator += dt;
        while (accumulator >= GameTime.FixedStep - 1e-7)
        {
            accumulator -= GameTime.FixedStep;
            RunFixedStep();
        }

        RunStarts();
        Walk(frameSet, CallbackKind.Frame);
        Routines.RunFrame();
        ScheduledCalls.Run();
        RunDeferred();
        Walk(lateSet, CallbackKind.LateFrame);

        draw?.Invoke();

        DestroyDueNodes();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    private void RunFixedStep()
    {
        Time.InFixedStep = true;
        RunStarts();
        Walk(fixedSet, CallbackKind.FixedStep);
        Time.CountFixedStep();
        Physics.Step(GameTime.FixedStep);
        Physics.DispatchContacts();
        Routines.RunFixedStep();
        Time.InFixedStep = false;
    }

    private void Walk(ComponentSet set, CallbackKind kind)
    {
        set.BeginWalk();
        int n = set.Count;
        for (int i = 0; i < n; i++)
        {
            var c = set[i];
            if (c == null || !c.Started || !c.EnabledNotified) continue;
            Call(c, kind);
        }
        set.EndWalk();
    }

    private void RunStarts()
    {
        // A first-frame callback may create components that also need theirs before the frame goes on.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (!c.InStartQueue) continue;
            c.InStartQueue = false;
            if (c.Started || c.IsDestroyed || !c.EnabledNotified) continue;
            c.Started = true;
            Call(c, CallbackKind.FirstFrame);
        }
        startQueue.Clear();
    }

    /// <summary>
    /// Goes up whenever the world transform of a node in this world may have changed (with the node's
    /// <see cref="Node.TransformVersion"/>), so that a look at every node's version can be skipped when it has not moved.
    /// </summary>
    internal int TransformChanges;

    /// <summary>True while some node waits to be destroyed at the end of the frame (then a node's ancestors are worth asking).</summary>
    internal bool AnyDestroyPending => destroyQueue.Count > 0;

    /// <summary>Runs <paramref name="action"/> in the routine phase of a later frame (the next one by default).</summary>
    public void Defer(Action action, int frames = 1)
    {
        deferred.Add((action, Time.FrameCount + Math.Max(1, frames)));
    }

    private void RunDeferred()
    {
        for (int i = 0; i < deferred.Count; i++)
        {
            var (action, frame) = deferred[i];
            if (frame > Time.FrameCount) continue;
            deferred.RemoveAt(i);
            i--;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"deferred action failed: {e.Message}", e);
            }
        }
    }

    // ---- callbacks, guarded ------------------------------------------------------------------

    internal void Call(Component c, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Create: c.OnCreate(); break;
                case CallbackKind.Enable: c.OnEnable(); break;
                case CallbackKind.Disable: c.OnDisable(); break;
                case CallbackKind.FirstFrame: c.OnFirstFrame(); break;
                case CallbackKind.Frame: c.OnFrame(); break;
                case CallbackKind.FixedStep: c.OnFixedStep(); break;
                case CallbackKind.LateFrame: c.OnLateFrame(); break;
                case CallbackKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, kind.ToString(), e);
        }
    }

    /// <summary>Runs <paramref name="action"/> for <paramref name="owner"/>; an exception is logged with the node path.</summary>
    public void Guard(Component owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(owner, what, e);
        }
    }

    /// <summary>Evaluates <paramref name="predicate"/> for <paramref name="owner"/>; an exception is logged and counts as false.</summary>
    public bool Guard(Component owner, string what, Func<bool> predicate)
    {
        try
        {
            return predicate();
        }
        catch (Exception e)
        {
            ReportFailure(owner, what, e);
            return false;
        }
    }

    /// <summary>Logs a failed callback with the component type and node path; the loop goes on.</summary>
    internal void ReportFailure(Component c, string what, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{what} of {c.GetType().Name} on {c.Node.Path} failed: {e.GetType().Name}: {e.Message}", e);
    }

    // ---- nodes entering and leaving ------------------------------------------------------------

    /// <summary>Adds a detached tree as a new root; its active components are created and enabled now.</summary>
    public Node Add(Node root)
    {
        if (root.World != null) throw new InvalidOperationException($"node '{root.Name}' already lives in a world");
        if (root.Parent != null) throw new InvalidOperationException($"node '{root.Name}' has a parent; add its root");
        if (root.IsDestroyed) throw new InvalidOperationException($"node '{root.Name}' is destroyed");
        roots.Add(root);
        Attach(root);
        root.RefreshActivation();
        return root;
    }

    /// <summary>
    /// Replaces the scene: every root not marked <see cref="Node.KeepAlive"/> is destroyed now, then
    /// <paramref name="sceneRoots"/> are added.
    /// </summary>
    public void LoadScene(params Node[] sceneRoots)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].KeepAlive) DestroyNow(roots[i]);
        }
        foreach (var r in sceneRoots) Add(r);
    }

    internal void Attach(Node node)
    {
        node.World = this;
        NodeCount++;
        if (!node.HasFinitePosition) NonFinitePositionCount++;
        var list = node.ChildList;
        for (int i = 0; i < list.Count; i++) Attach(list[i]);
    }

    /// <summary>A node of this world is being destroyed: it leaves the counts.</summary>
    internal void CountLeaving(Node node)
    {
        NodeCount--;
        if (!node.HasFinitePosition) NonFinitePositionCount--;
    }

    /// <summary>A node of this world moved onto (+1) or off (-1) a position that is not a finite number.</summary>
    internal void CountNonFinitePosition(int change) => NonFinitePositionCount += change;

    internal void AddRootInternal(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    internal void NotifyLayerChanged(Node node) => LayerChanged?.Invoke(node);

    /// <summary>Brings the callbacks of a subtree in line with its activation, parents first.</summary>
    internal void SyncActivation(Node node)
    {
        bool active = node.ActiveInHierarchy;
        if (active != node.NotifiedActive)
        {
            node.NotifiedActive = active;
            var comps = node.ComponentList;
            if (active)
            {
                for (int i = 0; i < comps.Count && node.NotifiedActive; i++) Activate(comps[i]);
            }
            else
            {
                Routines.StopAllOn(node);
                for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            SyncActivation(child);
            // A callback may have taken the child out of the list; don't skip its next sibling.
            if (i < children.Count && children[i] != child) i--;
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            if (CallbackTable.Has(c, CallbackKind.Create)) Call(c, CallbackKind.Create);
            if (!c.Node.NotifiedActive || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.EnabledNotified) Enable(c);
    }

    private void Deactivate(Component c)
    {
        if (c.EnabledNotified) Disable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledNotified = true;
        var kinds = CallbackTable.For(c.GetType());
        if ((kinds & CallbackKind.Frame) != 0) frameSet.Add(c, ref c.FrameSlot);
        if ((kinds & CallbackKind.FixedStep) != 0) fixedSet.Add(c, ref c.FixedSlot);
        if ((kinds & CallbackKind.LateFrame) != 0) lateSet.Add(c, ref c.LateSlot);
        if (!c.Started && !c.InStartQueue)
        {
            c.InStartQueue = true;
            startQueue.Add(c);
        }
        if ((kinds & CallbackKind.Enable) != 0) Call(c, CallbackKind.Enable);
    }

    private void Disable(Component c)
    {
        c.EnabledNotified = false;
        frameSet.Remove(ref c.FrameSlot);
        fixedSet.Remove(ref c.FixedSlot);
        lateSet.Remove(ref c.LateSlot);
        c.InStartQueue = false;
        if (CallbackTable.Has(c, CallbackKind.Disable)) Call(c, CallbackKind.Disable);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Node.NotifiedActive) Activate(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Node.NotifiedActive || !c.Created || c.IsDestroyed) return;
        if (c.Enabled && !c.EnabledNotified) Enable(c);
        else if (!c.Enabled && c.EnabledNotified) Disable(c);
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Destroys <paramref name="node"/> at the end of this frame, or after <paramref name="delaySeconds"/> (the earliest request wins).</summary>
    public void Destroy(Node node, float delaySeconds = 0f)
    {
        if (node.IsDestroyed) return;
        if (delaySeconds <= 0f)
        {
            if (node.IsDestroyPending) return;
            node.IsDestroyPending = true;
            destroyQueue.Add(node);
            return;
        }
        double at = Time.Elapsed + delaySeconds;
        if (double.IsPositiveInfinity(node.DestroyAt)) delayedDestroys.Add(node);
        if (at < node.DestroyAt) node.DestroyAt = at;
    }

    private void DestroyDueNodes()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var n = delayedDestroys[i];
                if (n.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (Time.HasReached(n.DestroyAt)) { delayedDestroys.RemoveAt(i); Destroy(n); }
            }
        }
        // Destroy callbacks may destroy more nodes; those go in the same frame.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys the subtree now: disable callbacks, destroy callbacks, then it leaves the tree.</summary>
    internal void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        SetInactiveForDestroy(node);
        SyncActivation(node);
        RunDestroyCallbacks(node);
        if (node.Parent != null) node.DetachFromParentForDestroy();
        else RemoveRoot(node);
        node.MarkDestroyedRecursive();
    }

    private static void SetInactiveForDestroy(Node node)
    {
        node.SetActiveInTreeRaw(false);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) SetInactiveForDestroy(children[i]);
    }

    private void RunDestroyCallbacks(Node node)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Created && !c.IsDestroyed && CallbackTable.Has(c, CallbackKind.Destroy)) Call(c, CallbackKind.Destroy);
        }
        ScheduledCalls.CancelAllOn(node);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) RunDestroyCallbacks(children[i]);
    }

    // ---- copies of templates -------------------------------------------------------------------

    /// <summary>
    /// Copies <paramref name="template"/> with its subtree and components. References inside the template
    /// point at the copy; references outside stay. The copy goes under <paramref name="parent"/> keeping its
    /// local placement, or becomes a root.
    /// </summary>
    public Node Instantiate(Node template, Node? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        if (parent != null) copy.SetParent(parent, keepWorldTransform: false);
        else Add(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> at a world position and rotation, as a root or under <paramref name="parent"/>.</summary>
    public Node Instantiate(Node template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null) copy.SetParent(parent, keepWorldTransform: true);
        else Add(copy);
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="template"/> as a root with this position, rotation and scale, all given before it enters
    /// the world, so its components and colliders start out in that pose instead of being moved there afterwards.
    /// </summary>
    public Node Instantiate(Node template, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var copy = NodeCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        copy.LocalScale = scale;
        return Add(copy);
    }

    // ---- lookups ---------------------------------------------------------------------------------

    /// <summary>The first active node with exactly this name anywhere in the world, or null.</summary>
    public Node? FindNode(string name)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, name, byTag: false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active node with this tag anywhere in the world, or null.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindActive(r, tag, byTag: true);
            if (found != null) return found;
        }
        return null;
    }

    private static Node? FindActive(Node n, string key, bool byTag)
    {
        if (!n.ActiveInHierarchy) return null;
        if (string.Equals(byTag ? n.Tag : n.Name, key, StringComparison.Ordinal)) return n;
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active node, depth first, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
        {
            var found = FindEnabled<T>(r);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindEnabled<T>(Node n) where T : class
    {
        if (!n.ActiveInHierarchy) return null;
        var comps = n.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        }
        var children = n.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindEnabled<T>(children[i]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Number of live nodes (for tests and diagnostics).</summary>
    public int CountNodes()
    {
        int n = 0;
        foreach (var r in roots) r.Walk(_ => n++);
        return n;
    }

}
