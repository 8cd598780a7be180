namespace Brightvale.Engine;

/// <summary>Pointer questions for code with no event system at hand: they go to <see cref="EventSystem.Current"/>.</summary>
public static class UIPointer
{
    /// <summary>True when an interface element lies under the pointer; false without an event system.</summary>
    public static bool IsPointerOverUI() => EventSystem.Current?.IsPointerOverUI() ?? false;

    /// <summary>Fills <paramref name="results"/> with the elements under the pointer, topmost first; empty without an event system.</summary>
    public static void RaycastAll(List<UIRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var system = EventSystem.Current;
        system?.RaycastAll(system.World.Input.PointerPosition, results);
    }
}
