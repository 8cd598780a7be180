namespace Brightvale.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the world: particles stay where they were emitted when the node moves.</summary>
    World,

    /// <summary>In the node's space: particles move and turn with the node (its scale is left out).</summary>
    Local,
}

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A square facing the camera, <see cref="Particle.Size"/> wide, turned by <see cref="Particle.Angle"/>.</summary>
    Billboard,

    /// <summary><see cref="ParticleSystem.Mesh"/> scaled by <see cref="Particle.Size"/> and turned by <see cref="Particle.Rotation"/>.</summary>
    Mesh,
}

/// <summary>Which way a mesh particle faces.</summary>
public enum ParticleMeshOrientation
{
    /// <summary>Its forward (+z) axis along its velocity.</summary>
    Velocity,

    /// <summary>A random axis for each particle, turned by its angle and spin.</summary>
    Random,
}

/// <summary>The directions particles leave the node in. Every shape is centred on the node's up (+y) axis.</summary>
public enum ParticleEmitShape
{
    /// <summary>Anywhere inside a cone of <see cref="ParticleSystem.Spread"/> degrees around the node's up axis.</summary>
    Cone,

    /// <summary>Only on the cone's surface, exactly <see cref="ParticleSystem.Spread"/> degrees off the up axis (90 makes a flat ring).</summary>
    ConeRim,

    /// <summary>Any direction at all.</summary>
    Sphere,
}
