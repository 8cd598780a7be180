namespace Brightvale.Engine;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>. Positions, velocities and rotations are in the system's
/// simulation space (see <see cref="ParticleSystem.SimulationToWorld"/>); size and colour already include the
/// changes over the particle's life.
/// </summary>
public struct Particle
{
    internal Vector3 position;
    internal Vector3 velocity;
    internal float age;
    internal float lifetime;
    internal float startSize;
    internal float size;
    internal Color startColor;
    internal Color color;
    internal float angle;
    internal float angularSpeed;
    internal Vector3 axis;
    internal Quaternion rotation;

    /// <summary>Where the particle is, in simulation space.</summary>
    public readonly Vector3 Position => position;

    /// <summary>Its velocity in units per second, in simulation space.</summary>
    public readonly Vector3 Velocity => velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public readonly float Age => age;

    /// <summary>Seconds it lives in all.</summary>
    public readonly float Lifetime => lifetime;

    /// <summary>Age over lifetime, 0 when emitted and 1 when it dies.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;

    /// <summary>Its drawn edge length in world units (a billboard's width, a mesh's scale).</summary>
    public readonly float Size => size;

    /// <summary>Its colour now, alpha included.</summary>
    public readonly Color Color => color;

    /// <summary>A billboard's turn about the view direction, in degrees.</summary>
    public readonly float Angle => angle;

    /// <summary>A mesh particle's orientation, in simulation space.</summary>
    public readonly Quaternion Rotation => rotation;
}
