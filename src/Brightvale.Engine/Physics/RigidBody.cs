using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brightvale.Engine;

/// <summary>
/// Puts the node under the physics simulation: gravity, forces, impulses and collisions move it (unless it is
/// kinematic, when code moves the node and the body follows, pushing others). The colliders on the node and on
/// its descendants (up to another body) are its shapes. Velocities are in world space; angular ones in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private MotionAxes frozen;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCopied] internal JBody? Handle;
    [NotCopied] internal PhysicsWorld? Physics;
    [NotCopied] internal int SyncedVersion;
    [NotCopied] internal int ListIndex = -1;
    [NotCopied] internal Vector3 PendingForce;
    [NotCopied] internal bool KinematicMoving;
    [NotCopied] internal readonly List<Collider> Colliders = new();

    /// <summary>Colliders of this body with simulation bodies of their own (triggers, meshes) that follow it.</summary>
    [NotCopied] internal readonly List<Collider> Riders = new();

    /// <summary>The mass in kilograms (more than 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Report($"mass {value} refused: a mass is a finite number above 0; it stays {mass}");
                return;
            }
            mass = value;
            Physics?.UpdateMass(this);
        }
    }

    /// <summary>The linear velocity in world space (metres per second).</summary>
    public Vector3 Velocity
    {
        get => Handle != null ? Handle.Velocity.ToV() : velocity;
        set
        {
            velocity = value;
            if (Handle != null && !isKinematic)
            {
                Handle.Velocity = value.ToJ();
                Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>The angular velocity in world space: the axis, with the speed in radians per second as its length.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle != null ? Handle.AngularVelocity.ToV() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Handle != null && !isKinematic)
            {
                Handle.AngularVelocity = value.ToJ();
                Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Handle != null) Handle.AffectedByGravity = value;
        }
    }

    /// <summary>How quickly the body loses speed by itself, per second (0: never).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = ValidDrag(value, linearDrag, "linear");
            ApplyDamping();
        }
    }

    /// <summary>How quickly the body loses spin by itself, per second (0: never).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = ValidDrag(value, angularDrag, "angular");
            ApplyDamping();
        }
    }

    /// <summary>A kinematic body is moved by code only (through its node) and pushes dynamic bodies out of its way.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Handle == null) return;
            Handle.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            ApplyAllowedMotion();
            if (value)
            {
                Handle.Velocity = default;
                Handle.AngularVelocity = default;
            }
            Physics?.UpdateMass(this);
            Handle.SetActivationState(true);
        }
    }

    /// <summary>Locks turning about the world x axis.</summary>
    public bool FreezeRotationX { get => Frozen(MotionAxes.AngularX); set => Freeze(MotionAxes.AngularX, value); }

    /// <summary>Locks turning about the world y axis.</summary>
    public bool FreezeRotationY { get => Frozen(MotionAxes.AngularY); set => Freeze(MotionAxes.AngularY, value); }

    /// <summary>Locks turning about the world z axis.</summary>
    public bool FreezeRotationZ { get => Frozen(MotionAxes.AngularZ); set => Freeze(MotionAxes.AngularZ, value); }

    /// <summary>Locks moving along the world x axis.</summary>
    public bool FreezePositionX { get => Frozen(MotionAxes.LinearX); set => Freeze(MotionAxes.LinearX, value); }

    /// <summary>Locks moving along the world y axis.</summary>
    public bool FreezePositionY { get => Frozen(MotionAxes.LinearY); set => Freeze(MotionAxes.LinearY, value); }

    /// <summary>Locks moving along the world z axis.</summary>
    public bool FreezePositionZ { get => Frozen(MotionAxes.LinearZ); set => Freeze(MotionAxes.LinearZ, value); }

    /// <summary>True while the simulation lets the resting body sleep.</summary>
    public bool IsSleeping => Handle != null && !Handle.IsActive;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (newton-seconds at the centre).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic || !MathX.IsFinite(impulse)) return;
        Velocity += impulse / mass;
    }

    /// <summary>Pushes with <paramref name="force"/> newtons at the centre during the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic || !MathX.IsFinite(force)) return;
        PendingForce += force;
        Handle?.SetActivationState(true);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Handle?.SetActivationState(true);

    protected internal override void OnEnable()
    {
        if (World.Physics is PhysicsWorld physics) physics.AddBody(this);
    }

    protected internal override void OnDisable() => Physics?.RemoveBody(this);

    /// <summary>Gives a newly created simulation body this component's settings.</summary>
    internal void ApplyAll()
    {
        var h = Handle!;
        h.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        h.AffectedByGravity = useGravity;
        ApplyDamping();
        ApplyAllowedMotion();
        if (!isKinematic)
        {
            h.Velocity = velocity.ToJ();
            h.AngularVelocity = angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the last simulated velocities when the body leaves the simulation.</summary>
    internal void KeepVelocities()
    {
        if (Handle == null) return;
        velocity = isKinematic ? Vector3.Zero : Handle.Velocity.ToV();
        angularVelocity = isKinematic ? Vector3.Zero : Handle.AngularVelocity.ToV();
    }

    internal float InverseMass => 1f / mass;

    private void ApplyDamping()
    {
        if (Handle == null) return;
        // Drag per second becomes the fraction of speed lost in one fixed step.
        float dt = GameTime.FixedStep;
        float lin = 1f - 1f / (1f + linearDrag * dt);
        float ang = 1f - 1f / (1f + angularDrag * dt);
        Handle.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private void ApplyAllowedMotion()
    {
        // Locks bind the simulated motion only; a kinematic body goes wherever its node goes.
        if (Handle != null) Handle.AllowedMotion = isKinematic ? MotionAxes.All : MotionAxes.All & ~frozen;
    }

    private bool Frozen(MotionAxes axis) => (frozen & axis) != 0;

    private void Freeze(MotionAxes axis, bool on)
    {
        var next = on ? frozen | axis : frozen & ~axis;
        if (next == frozen) return;
        frozen = next;
        ApplyAllowedMotion();
    }

    private float ValidDrag(float value, float current, string which)
    {
        if (value >= 0f && !float.IsInfinity(value)) return value;
        Report($"{which} drag {value} refused: drag is a finite number of at least 0; it stays {current}");
        return current;
    }

    private void Report(string message)
    {
        var log = Node?.World?.Log ?? Engine.World.Current?.Log;
        log?.Error($"rigid body on {Node?.Path ?? "(no node)"}: {message}");
    }
}
