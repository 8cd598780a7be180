namespace Brightvale.Engine;

/// <summary>
/// The actions a click runs. Persistent listeners belong to the scene content and stay through
/// <see cref="RemoveAllRuntimeListeners"/>; run-time listeners are added and removed by code. A click runs the
/// persistent listeners, then the run-time ones, each in the order added; listeners added or removed while a
/// click runs take effect from the next click. Copies of a template get the persistent listeners only.
/// </summary>
public sealed class ClickEvent : ICopiedOnInstantiate
{
    // Replaced on every change, never changed in place: a running click keeps the arrays it started with.
    private Action[] persistent = Array.Empty<Action>();
    private Action[] runtime = Array.Empty<Action>();

    /// <summary>Number of listeners set up by the scene content.</summary>
    public int PersistentListenerCount => persistent.Length;

    /// <summary>Number of listeners added at run time.</summary>
    public int RuntimeListenerCount => runtime.Length;

    /// <summary>Adds a run-time listener (the same action twice runs twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        runtime = With(runtime, listener);
    }

    /// <summary>Removes every run-time entry of <paramref name="listener"/>; persistent ones stay.</summary>
    public void RemoveListener(Action listener)
    {
        if (listener == null) return;
        runtime = Without(runtime, listener);
    }

    /// <summary>Removes every run-time listener; the persistent ones stay.</summary>
    public void RemoveAllRuntimeListeners() => runtime = Array.Empty<Action>();

    /// <summary>Adds a listener that belongs to the scene content.</summary>
    public void AddPersistentListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        persistent = With(persistent, listener);
    }

    /// <summary>Runs every listener once. An exception goes to the caller and stops the rest.</summary>
    public void Invoke()
    {
        var first = persistent;
        var second = runtime;
        for (int i = 0; i < first.Length; i++) first[i]();
        for (int i = 0; i < second.Length; i++) second[i]();
    }

    /// <summary>Runs every listener once for <paramref name="owner"/>; a failing listener is logged and the rest still run.</summary>
    internal void Invoke(Component owner)
    {
        var world = owner.World;
        var first = persistent;
        var second = runtime;
        for (int i = 0; i < first.Length; i++) world.Guard(owner, "click listener", first[i]);
        for (int i = 0; i < second.Length; i++) world.Guard(owner, "click listener", second[i]);
    }

    object ICopiedOnInstantiate.CopyForInstance() => new ClickEvent { persistent = persistent };

    private static Action[] With(Action[] list, Action item)
    {
        var result = new Action[list.Length + 1];
        list.CopyTo(result, 0);
        result[^1] = item;
        return result;
    }

    private static Action[] Without(Action[] list, Action item)
    {
        int keep = 0;
        for (int i = 0; i < list.Length; i++) if (list[i] != item) keep++;
        if (keep == list.Length) return list;
        var result = new Action[keep];
        for (int i = 0, j = 0; i < list.Length; i++) if (list[i] != item) result[j++] = list[i];
        return result;
    }
}
