namespace Brightvale.Engine;

/// <summary>The simulation the world steps once per fixed step, followed by its contact callbacks.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by one fixed step.</summary>
    void Step(float seconds);

    /// <summary>Reports the contacts of the step just taken to the components concerned.</summary>
    void DispatchContacts();

    /// <summary>
    /// The nearest collider hit by <paramref name="ray"/> within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (one bit per layer); triggers are hit only when <paramref name="hitTriggers"/>.
    /// </summary>
    bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false);
}

/// <summary>No physics: nothing moves by itself and nothing touches.</summary>
public sealed class NullPhysics : IPhysicsWorld
{
    public static readonly NullPhysics Instance = new();

    public void Step(float seconds) { }

    public void DispatchContacts() { }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        return false;
    }
}
