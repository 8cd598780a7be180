namespace Brightvale.Engine;

public sealed partial class ParticleSystem
{
    // The pool and the playback state belong to each copy; copies of a template start empty and stopped.
    [NotCopied] private Particle[] particles = Array.Empty<Particle>();
    [NotCopied] private int count;
    [NotCopied] private bool playing;
    [NotCopied] private float cycleTime;
    [NotCopied] private double emitCredit;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a cycle that does not loop: the time particles are emitted.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing or while emitted particles still live.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The live particles, in no particular order; valid until the next change to the system.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// From simulation space to world space: the identity for <see cref="ParticleSpace.World"/>, the node's position and
    /// rotation (not its scale) for <see cref="ParticleSpace.Local"/>.
    /// </summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSpace.Local
            ? Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position)
            : Matrix4x4.Identity;

    /// <summary>Starts emitting from the beginning of the cycle; particles still alive stay.</summary>
    public void Play()
    {
        playing = true;
        cycleTime = 0f;
        emitCredit = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        ClearCollisions();
    }

    /// <summary>Emits <paramref name="particleCount"/> particles now, whether playing or not (as many as the pool has room for).</summary>
    public void Emit(int particleCount)
    {
        if (particleCount < 0)
        {
            Complain($"cannot emit {particleCount} particles; emitting none");
            return;
        }
        var world = Node?.World;
        if (world == null)
        {
            Complain("cannot emit before the node is in a world");
            return;
        }
        EnsurePool();
        EmitNow(world.EffectsRandom, particleCount, 0f);
    }

    protected internal override void OnCreate() => EnsurePool();

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Node.World?.Rendering.Remove(this);
        playing = false;
        Clear();
    }

    protected internal override void OnFrame() => Simulate(World.Time.DeltaTime);

    private void EnsurePool()
    {
        if (particles.Length != maxParticles) ResizePool(maxParticles);
    }

    private void ResizePool(int size)
    {
        Array.Resize(ref particles, size);
        count = Math.Min(count, size);
        ResizeCollisionStore(size);
    }
}
