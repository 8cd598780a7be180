namespace Brightvale.Engine;

public sealed partial class ParticleSystem
{
    // Rate emission counts whole particles; this much slack keeps float frame times (50 × 0.02 f is a hair under 1 s) from losing one.
    private const double EmitSlack = 1e-4;

    // Simulation space to world space for this frame (identity rotation and zero offset in world space).
    [NotCopied] private Quaternion spaceRotation = Quaternion.Identity;
    [NotCopied] private Vector3 spaceOrigin;

    /// <summary>One frame: the live particles age, fall, slow and move (colliding when asked), then new ones are emitted.</summary>
    private void Simulate(float dt)
    {
        ClearCollisions();
        if (!(dt > 0f)) return;
        var world = World;
        CaptureSpace();

        var gravity = Gravity * gravityScale;
        if (SimulationSpace == ParticleSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Conjugate(spaceRotation));
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        bool collide = CollideWithColliders;
        var physics = world.Physics;

        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            var next = p.position + p.velocity * dt;
            if (collide) MoveColliding(ref p, next, physics);
            else p.position = next;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.angle += p.angularSpeed * dt;
            UpdateLooks(ref p);
            i++;
        }

        if (playing) AdvanceCycle(world.EffectsRandom, dt);
        DispatchHits();
    }

    /// <summary>Moves the cycle clock on by <paramref name="dt"/>, firing the bursts it passes and the rate's particles.</summary>
    private void AdvanceCycle(GameRandom random, float dt)
    {
        float remaining = dt;
        float emittingTime = 0f;
        // A cycle shorter than a frame wraps more than once; the guard keeps a tiny duration from spinning.
        for (int guard = 0; remaining > 0f && playing && guard < 64; guard++)
        {
            float from = cycleTime;
            float left = duration - from;
            // A frame that lands a hair short of the end (float frame times) ends the cycle rather than leave a sliver.
            bool ends = remaining >= left - 1e-6f;
            float step = ends ? MathF.Max(left, 0f) : remaining;
            float to = ends ? duration : from + remaining;
            FireBursts(random, from, to, includeEnd: ends && !Looping);
            emittingTime += step;
            remaining -= step;
            cycleTime = to;
            if (!ends) continue;
            if (Looping) cycleTime = 0f;
            else playing = false;
        }

        emitCredit += emissionRate * (double)emittingTime;
        int due = (int)Math.Floor(emitCredit + EmitSlack);
        if (due <= 0) return;
        emitCredit -= due;
        EmitNow(random, due, dt);
    }

    private void FireBursts(GameRandom random, float from, float to, bool includeEnd)
    {
        var list = bursts;
        for (int b = 0; b < list.Length; b++)
        {
            float t = list[b].Time;
            if (t >= from && (t < to || (includeEnd && t <= to))) EmitNow(random, list[b].Count, 0f);
        }
    }

    /// <summary>
    /// Emits up to <paramref name="n"/> particles at the node. With a <paramref name="spreadOver"/> of a frame's time they are
    /// spaced along it (each already a little way along), so a steady stream doesn't come out in clumps once a frame.
    /// </summary>
    private void EmitNow(GameRandom random, int n, float spreadOver)
    {
        n = Math.Min(n, particles.Length - count);
        if (n <= 0) return;
        CaptureSpace();
        bool local = SimulationSpace == ParticleSpace.Local;
        bool randomAxis = Shape == ParticleShape.Mesh && MeshOrientation == ParticleMeshOrientation.Random;
        float cosSpread = MathF.Cos(spread * MathX.Deg2Rad);
        for (int k = 0; k < n; k++)
        {
            var dir = EmitDirection(random, cosSpread, k, n);
            if (!local) dir = Vector3.Transform(dir, spaceRotation);
            ref var p = ref particles[count++];
            p.position = (local ? Vector3.Zero : spaceOrigin) + dir * shapeRadius;
            p.velocity = dir * startSpeed.Pick(random);
            p.age = 0f;
            p.lifetime = startLifetime.Pick(random);
            p.startSize = startSize.Pick(random);
            p.startColor = StartColor.Pick(random);
            p.angle = startRotation.Pick(random);
            p.angularSpeed = angularSpeed.Pick(random);
            p.axis = randomAxis ? SphereDirection(random) : Vector3.UnitZ;
            p.rotation = Quaternion.Identity;
            if (spreadOver > 0f)
            {
                float lead = spreadOver * (k + 0.5f) / n;
                p.age = lead;
                p.position += p.velocity * lead;
            }
            UpdateLooks(ref p);
        }
    }

    /// <summary>A direction around local +y for the emit shape; particle <paramref name="k"/> of <paramref name="n"/> emitted together.</summary>
    private Vector3 EmitDirection(GameRandom random, float cosSpread, int k, int n)
    {
        if (EmitShape == ParticleEmitShape.Sphere) return SphereDirection(random);
        bool rim = EmitShape == ParticleEmitShape.ConeRim;
        // Uniform over the cone's solid angle: the cosine of the angle off the axis is uniform.
        float cosT = rim ? cosSpread : 1f - (1f - cosSpread) * random.Value;
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        // A rim shares the turn around the axis out among the particles emitted together, so a burst makes a whole ring.
        float phi = rim ? MathF.Tau * (k + random.Value) / n : random.Range(0f, MathF.Tau);
        return new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
    }

    private static Vector3 SphereDirection(GameRandom random)
    {
        float y = random.Range(-1f, 1f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        float phi = random.Range(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
    }

    private void UpdateLooks(ref Particle p)
    {
        float t = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
        p.size = p.startSize * MathF.Max(0f, SizeOverLife.At(t));
        p.color = ColorRamp.Multiply(p.startColor, ColorOverLife.At(t));
        if (Shape != ParticleShape.Mesh) return;
        if (MeshOrientation == ParticleMeshOrientation.Random)
        {
            p.rotation = Quaternion.CreateFromAxisAngle(p.axis, p.angle * MathX.Deg2Rad);
        }
        else if (p.velocity.LengthSquared() > 1e-10f)
        {
            p.rotation = MathX.LookRotation(p.velocity, Vector3.UnitY);
        }
        else if (p.rotation == default)
        {
            p.rotation = Quaternion.Identity;
        }
    }

    private void CaptureSpace()
    {
        var node = Node;
        spaceRotation = node.Rotation;
        spaceOrigin = node.Position;
    }
}
