namespace Brightvale.Engine;

/// <summary>
/// Emits, moves and fades small particles (sparkles, dust, spray) from its node, once per frame with the frame time.
/// Particles leave along the node's up (+y) axis within <see cref="Spread"/> degrees (see <see cref="EmitShape"/>),
/// live in a pool of <see cref="MaxParticles"/> made when the component is created, and draw after the opaque meshes.
/// Randomness comes from the world's seeded <see cref="World.EffectsRandom"/>, so runs repeat and effects never change play. Bad settings are reported
/// (one line) and replaced by the nearest sane value.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    /// <summary>The pull every particle feels, times <see cref="GravityScale"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>The largest pool a system may ask for.</summary>
    public const int MaxPoolSize = 100_000;

    private float duration = 1f;
    private float emissionRate = 10f;
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    private int maxParticles = 100;
    private FloatRange startLifetime = new(1f);
    private FloatRange startSpeed = new(2f);
    private float spread = 25f;
    private float shapeRadius;
    private FloatRange startSize = new(0.2f);
    private FloatRange startRotation = new(0f);
    private FloatRange angularSpeed = new(0f);
    private float gravityScale;
    private float drag;
    private float bounce = 0.3f;
    private float lifetimeLossOnHit;

    /// <summary>Seconds of one cycle: emission stops after it unless <see cref="Looping"/>, and bursts repeat with it.</summary>
    public float Duration
    {
        get => duration;
        set => duration = Checked(value, 0.01f, float.MaxValue, 1f, nameof(Duration));
    }

    /// <summary>True to start the cycle again when it ends, emitting until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>True to <see cref="Play"/> whenever the component becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while playing (0 for bursts only).</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = Checked(value, 0f, float.MaxValue, 0f, nameof(EmissionRate));
    }

    /// <summary>Bursts of each cycle, times from 0 up to <see cref="Duration"/>. Reading gives a copy; assigning takes one.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])bursts.Clone();
        set
        {
            var copy = value == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var b = copy[i];
                float time = float.IsFinite(b.Time) && b.Time >= 0f ? b.Time : 0f;
                int count = Math.Max(0, b.Count);
                if (time != b.Time || count != b.Count) Complain($"burst {i} ({b.Time} s, {b.Count} particles) is not a time ≥ 0 and a count ≥ 0; using {time} s, {count}");
                copy[i] = new ParticleBurst(time, count);
            }
            bursts = copy;
        }
    }

    /// <summary>Size of the particle pool: at most this many live at once; emissions beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int size = Math.Clamp(value, 1, MaxPoolSize);
            if (size != value) Complain($"{nameof(MaxParticles)} {value} is outside 1–{MaxPoolSize}; using {size}");
            maxParticles = size;
            if (particles.Length > 0 && particles.Length != size) ResizePool(size);
        }
    }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = Checked(value, 0.01f, float.MaxValue, new FloatRange(1f), nameof(StartLifetime));
    }

    /// <summary>Speed along the emission direction, units per second.</summary>
    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = Checked(value, -float.MaxValue, float.MaxValue, new FloatRange(0f), nameof(StartSpeed));
    }

    /// <summary>Which directions particles leave in, around the node's up axis.</summary>
    public ParticleEmitShape EmitShape { get; set; } = ParticleEmitShape.Cone;

    /// <summary>Half-angle in degrees of the emission cone around the node's up (+y) axis, 0 to 180.</summary>
    public float Spread
    {
        get => spread;
        set => spread = Checked(value, 0f, 180f, 25f, nameof(Spread));
    }

    /// <summary>How far out along its own direction a particle starts from the node (0 = at the node).</summary>
    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = Checked(value, 0f, float.MaxValue, 0f, nameof(ShapeRadius));
    }

    /// <summary>Size at birth in world units.</summary>
    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = Checked(value, 0f, float.MaxValue, new FloatRange(0.2f), nameof(StartSize));
    }

    /// <summary>Multiplier of the start size from birth to death.</summary>
    public LifeRamp SizeOverLife { get; set; } = LifeRamp.Constant;

    /// <summary>Colour at birth, alpha included.</summary>
    public ColorRange StartColor { get; set; } = new(Color.White);

    /// <summary>Multiplier of the start colour from birth to death (fade out with an end alpha of 0).</summary>
    public ColorRamp ColorOverLife { get; set; } = ColorRamp.Constant;

    /// <summary>Angle at birth in degrees (a billboard's turn, a random-oriented mesh's turn about its axis).</summary>
    public FloatRange StartRotation
    {
        get => startRotation;
        set => startRotation = Checked(value, -float.MaxValue, float.MaxValue, new FloatRange(0f), nameof(StartRotation));
    }

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Checked(value, -float.MaxValue, float.MaxValue, new FloatRange(0f), nameof(AngularSpeed));
    }

    /// <summary>How much of <see cref="Gravity"/> pulls the particles (0 = none, negative floats up).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = Checked(value, -float.MaxValue, float.MaxValue, 0f, nameof(GravityScale));
    }

    /// <summary>Air resistance: the speed falls by the factor e^(−Drag × seconds).</summary>
    public float Drag
    {
        get => drag;
        set => drag = Checked(value, 0f, float.MaxValue, 0f, nameof(Drag));
    }

    /// <summary>Whether particles stay in the world or move with the node.</summary>
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;

    /// <summary>The mesh drawn for each particle when <see cref="Shape"/> is <see cref="ParticleShape.Mesh"/>; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Which way mesh particles face.</summary>
    public ParticleMeshOrientation MeshOrientation { get; set; } = ParticleMeshOrientation.Velocity;

    /// <summary>Texture multiplied with the particle colour (its alpha too); plain colour without one.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>True to shade particles with the scene's light; effects usually glow on their own.</summary>
    public bool Lit { get; set; }

    /// <summary>True to ray cast each particle's move against the colliders, bouncing it and reporting the hits.</summary>
    public bool CollideWithColliders { get; set; }

    /// <summary>Layers of the colliders particles hit, one bit per layer.</summary>
    public int CollisionLayerMask { get; set; } = -1;

    /// <summary>Share of the speed into the surface kept after a hit, 0 (stops against it) to 1 (full bounce).</summary>
    public float Bounce
    {
        get => bounce;
        set => bounce = Checked(value, 0f, 1f, 0.3f, nameof(Bounce));
    }

    /// <summary>Share of its lifetime a particle loses on each hit, 0 to 1 (1 kills it).</summary>
    public float LifetimeLossOnHit
    {
        get => lifetimeLossOnHit;
        set => lifetimeLossOnHit = Checked(value, 0f, 1f, 0f, nameof(LifetimeLossOnHit));
    }

    private float Checked(float value, float min, float max, float fallback, string name)
    {
        if (float.IsNaN(value))
        {
            Complain($"{name} is not a number; using {fallback}");
            return fallback;
        }
        float clamped = Math.Clamp(value, min, max);
        if (clamped != value) Complain($"{name} {value} is outside {min}–{max}; using {clamped}");
        return clamped;
    }

    private FloatRange Checked(FloatRange value, float min, float max, FloatRange fallback, string name)
    {
        if (float.IsNaN(value.Min) || float.IsNaN(value.Max))
        {
            Complain($"{name} ({value.Min}, {value.Max}) is not a pair of numbers; using ({fallback.Min}, {fallback.Max})");
            return fallback;
        }
        var clamped = new FloatRange(Math.Clamp(value.Min, min, max), Math.Clamp(value.Max, min, max));
        if (clamped != value) Complain($"{name} ({value.Min}, {value.Max}) is outside {min}–{max}; using ({clamped.Min}, {clamped.Max})");
        return clamped;
    }

    private void Complain(string what)
    {
        var node = Node;
        string where = node == null ? "a new ParticleSystem" : $"ParticleSystem on {node.Path}";
        (node?.World ?? World.Current)?.Log.Error($"{where}: {what}");
    }
}
