namespace UI;

/// <summary>Asks the current event system which interface elements lie under the pointer.</summary>
public static class UIPointerUtil
{
    /// <summary>True when at least one interface element lies under the pointer; false without an event system.</summary>
    public static bool IsPointerOverUIObject() => GetPointerOverUIObjects().Count > 0;

    /// <summary>A new list of the elements under the pointer, topmost first; empty without an event system.</summary>
    public static List<UIRaycastResult> GetPointerOverUIObjects()
    {
        var results = new List<UIRaycastResult>();
        var system = EventSystem.Current;
        if (system == null) return results;
        system.RaycastAll(system.World.Input.PointerPosition, results);
        return results;
    }
}
