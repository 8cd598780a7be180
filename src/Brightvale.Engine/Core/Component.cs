using System.Collections;

namespace Brightvale.Engine;

/// <summary>
/// Behaviour attached to a node. Override the callbacks you need; the world calls only those a type
/// overrides. Order within a frame is documented on <see cref="World.Tick"/>.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    /// <summary>The node that carries this component.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The world the node lives in. Only valid while the node is live.</summary>
    public World World => Node.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a world");

    /// <summary>The component's own switch; callbacks run only while it is on and the node is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled, not destroyed and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node != null && Node.ActiveInHierarchy;

    /// <summary>True once the component's node (or the component itself) is destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when the reference names a component that still exists.</summary>
    public static bool Exists(Component? component) => component is { IsDestroyed: false };

    /// <summary>The node's name (shortcut).</summary>
    public string Name => Node.Name;

    // Lifecycle bookkeeping used by the world.
    internal bool Created;
    internal bool Started;
    internal bool EnabledNotified;
    internal bool InStartQueue;
    internal int FrameSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    internal void Attach(Node node) => Node = node;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Runs once, when the node is first active in a live world.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the component's first per-frame or fixed-step call.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Runs once per frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Runs once per fixed step (0.02 s), before the physics step.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Runs once per frame after all per-frame callbacks and routines.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Runs when the component's node is destroyed, if the component was ever created.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- routines and scheduled calls ---------------------------------------------------------

    /// <summary>
    /// Starts a resumable routine owned by this component; its first step runs now. Yield null to wait
    /// for the next frame, <see cref="Wait.Seconds"/>, <see cref="Wait.FixedStep"/>, another iterator
    /// (runs nested) or a <see cref="Routine"/> (waits for it). Stops when the node is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Node.World?.Routines.StopAll(this);

    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> of this component after
    /// <paramref name="delaySeconds"/>. An unknown name is logged, never thrown.
    /// </summary>
    public void CallLater(string methodName, float delaySeconds) => World.ScheduledCalls.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels pending calls of <paramref name="methodName"/>, or all of this component's when null.</summary>
    public void CancelCalls(string? methodName = null) => Node.World?.ScheduledCalls.Cancel(this, methodName);

    /// <summary>True while a call of <paramref name="methodName"/> is pending.</summary>
    public bool IsCallPending(string methodName) => Node.World?.ScheduledCalls.IsPending(this, methodName) ?? false;

    /// <summary>How many calls of <paramref name="methodName"/> are pending (each <see cref="CallLater"/> adds one).</summary>
    public int PendingCallCount(string methodName) => Node.World?.ScheduledCalls.CountPending(this, methodName) ?? 0;

    public override string ToString() => Node == null ? GetType().Name : $"{GetType().Name} on {Node.Path}";
}
