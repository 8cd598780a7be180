/// <summary>
/// Registers its node under the node's name for the whole process and keeps it alive across scene
/// loads. A second node of the same name is destroyed at creation; the first keeps its state.
/// </summary>
public sealed class GlobalObject : Component
{
    private static readonly Dictionary<string, GlobalObject> instanceMap = new(StringComparer.Ordinal);

    /// <summary>The object registered under <paramref name="_name"/>, or null.</summary>
    public static GlobalObject? GetInstance(string _name) => instanceMap.TryGetValue(_name, out var o) ? o : null;

    /// <summary>Forgets every registration (tests start each boot from an empty registry).</summary>
    internal static void ClearRegistry() => instanceMap.Clear();

    protected override void OnCreate()
    {
        string name = Node.Name;
        if (instanceMap.ContainsKey(name))
        {
            Node.Destroy();
            return;
        }
        Node.KeepAlive = true;
        instanceMap.Add(name, this);
    }
}
