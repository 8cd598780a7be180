using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brightvale.Engine;

/// <summary>
/// A shape on a node that takes part in contacts and ray casts. A trigger reports overlaps but does not
/// push; a solid collider collides. Shapes follow their node's transform and its lossy scale. A collider
/// belongs to the <see cref="RigidBody"/> on its node or nearest ancestor; without one it is static geometry.
/// </summary>
public abstract partial class Collider : Component
{
    private static int lastId;

    [NotCopied] private readonly int id = Interlocked.Increment(ref lastId);
    private bool isTrigger;

    // Simulation state, owned by the physics world the collider is registered with.
    [NotCopied] internal PhysicsWorld? Physics;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal JBody? OwnBody;
    [NotCopied] internal readonly List<RigidBodyShape> Shapes = new();
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal int OwnListIndex = -1;
    [NotCopied] internal Vector3 BuiltScale;
    [NotCopied] internal Vector3 BuiltOffset;
    [NotCopied] internal Quaternion BuiltRotation;
    [NotCopied] internal SideListeners Listeners;

    /// <summary>The creation order of colliders; contacts are reported sorted by these ids.</summary>
    public int Id => id;

    /// <summary>A trigger reports overlaps and pushes nothing. Can be switched while running.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Physics?.OnTriggerChanged(this);
        }
    }

    /// <summary>The enabled body on this node or the nearest ancestor, or null for static geometry.</summary>
    public RigidBody? AttachedBody => Physics != null ? Body : Node == null ? null : PhysicsWorld.FindEnabledBody(Node);

    /// <summary>The box in world space that holds the shape.</summary>
    public BoundingBox Bounds => Node == null ? default : ComputeBounds();

    /// <summary>The node's layer (contacts and ray casts filter by it).</summary>
    internal int Layer => Node.Layer;

    protected internal override void OnEnable()
    {
        if (World.Physics is PhysicsWorld physics) physics.AddCollider(this);
    }

    protected internal override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>
    /// Builds the simulation shapes at world scale <paramref name="scale"/>, placed at <paramref name="offset"/> and
    /// turned by <paramref name="rotation"/> in the frame of the body that carries them.
    /// </summary>
    internal virtual void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // A collider type without a shape of its own takes part in nothing.
    }

    /// <summary>
    /// Gives the shapes already built (<see cref="Shapes"/>) the size and place <see cref="BuildShapes"/> would give them,
    /// without making new ones; false, with nothing changed, when only building them again can.
    /// </summary>
    internal virtual bool ResizeShapes(Vector3 offset, Quaternion rotation, Vector3 scale) => false;

    internal virtual BoundingBox ComputeBounds() => new(Node.Position, Node.Position);

    /// <summary>
    /// Colliders that keep a simulation body of their own even under a rigid body, following their node: static
    /// triangle geometry, and triggers (so they add no mass to the body they ride on).
    /// </summary>
    internal virtual bool NeedsOwnBody => isTrigger;

    /// <summary>Resizes (or, when that cannot be done in place, rebuilds) the simulation shapes after a size, centre or mesh change.</summary>
    private protected void GeometryChanged() => Physics?.Reshape(this);

    /// <summary>A size that a shape can be built with: its magnitude, at least a millimetre.</summary>
    private protected static float UsableSize(float size) => MathF.Max(MathF.Abs(float.IsFinite(size) ? size : 0f), 1e-3f);

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private protected static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private protected void ReportBadValue(string what, object value, object kept)
    {
        var log = Node?.World?.Log ?? Engine.World.Current?.Log;
        log?.Error($"{GetType().Name} on {Node?.Path ?? "(no node)"}: {what} {value} refused; it stays {kept}");
    }

    /// <summary>True when a shape at <paramref name="translation"/> turned by <paramref name="rotation"/> sits on the body's origin unturned.</summary>
    private protected static bool IsCentred(Vector3 translation, Quaternion rotation) =>
        translation.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-7f;

    /// <summary>Wraps a shape placed off the body's origin or turned against it.</summary>
    private protected RigidBodyShape Offset(RigidBodyShape inner, Vector3 translation, Quaternion rotation) =>
        new ColliderOffsetShape(this, inner, translation.ToJ(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ()));

    /// <summary>
    /// The one built shape as <typeparamref name="T"/> when it has the form <see cref="BuildShapes"/> would give it now: the
    /// shape itself on the body's origin when <paramref name="centred"/>, else wrapped in an offset shape that is returned too.
    /// </summary>
    private protected T? BuiltAs<T>(bool centred, out ColliderOffsetShape? offset) where T : RigidBodyShape
    {
        offset = null;
        if (Shapes.Count != 1) return null;
        var shape = Shapes[0];
        if (shape is ColliderOffsetShape moved)
        {
            if (centred || moved.OriginalShape is not T inner) return null;
            offset = moved;
            return inner;
        }
        return centred ? shape as T : null;
    }
}
