namespace Brightvale.Engine;

/// <summary>The simulation the world steps once per fixed step, followed by its contact callbacks.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the simulation by one fixed step.</summary>
    void Step(float seconds);

    /// <summary>Reports the contacts of the step just taken to the components concerned.</summary>
    void DispatchContacts();
}

/// <summary>No physics: nothing moves by itself and nothing touches.</summary>
public sealed class NullPhysics : IPhysicsWorld
{
    public static readonly NullPhysics Instance = new();

    public void Step(float seconds) { }

    public void DispatchContacts() { }
}
