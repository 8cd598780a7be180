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

    /// <summary>The acceleration every body that uses gravity feels, in metres per second squared.</summary>
    Vector3 Gravity
    {
        get => Vector3.Zero;
        set { }
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> (0 to 31) meet: push and report contacts.</summary>
    void SetLayerCollision(int a, int b, bool collide) { }

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    bool GetLayerCollision(int a, int b) => true;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders on the layers of <paramref name="layerMask"/>
    /// that overlap the ball, sorted by id; triggers only when <paramref name="hitTriggers"/>. Returns how many.
    /// </summary>
    int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        results?.Clear();
        return 0;
    }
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

    /// <summary>Always zero: nothing falls.</summary>
    public Vector3 Gravity
    {
        get => Vector3.Zero;
        set { }
    }

    public void SetLayerCollision(int a, int b, bool collide) { }

    public bool GetLayerCollision(int a, int b) => true;

    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        results?.Clear();
        return 0;
    }
}
