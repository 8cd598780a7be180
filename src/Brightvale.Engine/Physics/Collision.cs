namespace Brightvale.Engine;

/// <summary>
/// What a collision callback is told: the other collider, the contact points and the relative velocity.
/// Collision objects are pooled and refilled for the next callback, so a callback must not keep one
/// (copy the values it needs instead).
/// </summary>
public sealed class Collision
{
    private ContactPoint[] points = new ContactPoint[8];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's node.</summary>
    public Node Node => Collider.Node;

    /// <summary>The body the other collider belongs to, or null for static geometry.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>
    /// This side's velocity minus the other side's: when the collision begins, as the two closed in; later, after the step.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The number of contact points (none when the collision ends).</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points, valid only during the callback.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(points, 0, ContactCount);

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"a collision with {ContactCount} contact points");
        return points[index];
    }

    /// <summary>Fills the collision for one side; <paramref name="flip"/> turns normals and velocity to face the other side.</summary>
    internal void Fill(Collider other, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> contacts, bool flip)
    {
        Collider = other;
        RelativeVelocity = flip ? -relativeVelocity : relativeVelocity;
        if (contacts.Length > points.Length) Array.Resize(ref points, Math.Max(contacts.Length, points.Length * 2));
        for (int i = 0; i < contacts.Length; i++) points[i] = flip ? contacts[i].Flipped() : contacts[i];
        ContactCount = contacts.Length;
    }
}
