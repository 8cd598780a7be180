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

    /// <summary>
    /// Goes up whenever the world transform of a node in this world may have changed (with the node's
    /// <see cref="Node.TransformVersion"/>), so that a look at every node's version can be skipped when it has not moved.
    /// </summary>
    internal int TransformChanges;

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
}
