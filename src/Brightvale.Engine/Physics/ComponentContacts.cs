namespace Brightvale.Engine;

/// <summary>
/// Contact callbacks. Each runs for every enabled component on the collider's node and, when the collider
/// belongs to a body on an ancestor node, on the body's node too; <c>other</c> is always the other collider.
/// They run after the physics step of a fixed step, in the order of the colliders' ids.
/// </summary>
public abstract partial class Component
{
    /// <summary>The contact callbacks this component's type overrides, looked up once.</summary>
    internal ContactKind ContactKinds = ContactKind.Unknown;

    /// <summary>Runs when a trigger starts to overlap another collider (either of the two may be the trigger).</summary>
    protected internal virtual void OnTriggerBegin(Collider other) { }

    /// <summary>Runs once per fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerContinue(Collider other) { }

    /// <summary>Runs when the overlap ends, also when the other side is deactivated, destroyed or stops being a trigger.</summary>
    protected internal virtual void OnTriggerEnd(Collider other) { }

    /// <summary>Runs when two solid colliders start touching. The collision is reused afterwards: do not keep it.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>Runs once per fixed step while they touch. The collision is reused afterwards: do not keep it.</summary>
    protected internal virtual void OnCollisionContinue(Collision collision) { }

    /// <summary>Runs when they stop touching (it has no contact points). The collision is reused afterwards: do not keep it.</summary>
    protected internal virtual void OnCollisionEnd(Collision collision) { }
}
