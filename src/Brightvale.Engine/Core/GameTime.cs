namespace Brightvale.Engine;

/// <summary>The clock of a world: frame time, fixed step, elapsed time and frame count.</summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame longer than this (a stall) counts as this long, so fixed steps cannot pile up.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>
    /// How close the clock must come to a moment for it to count as reached. Frame times are floats, so their
    /// sum lands a hair before round moments (50 frames of 0.02 s make 0.99999998 s); no real frame is this short.
    /// </summary>
    internal const double Tolerance = 1e-5;

    /// <summary>True once the clock has reached <paramref name="moment"/> (seconds since the world started).</summary>
    internal bool HasReached(double moment) => Elapsed >= moment - Tolerance;

    /// <summary>Seconds the current frame stands for (after the stall clamp).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of one fixed step.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Seconds since the world started, as of the current frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Seconds of simulated fixed steps since the world started.</summary>
    public double FixedElapsed { get; private set; }

    /// <summary>Frames begun since the world started (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps taken since the world started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the fixed-step part of the frame runs.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float delta)
    {
        DeltaTime = delta;
        Elapsed += delta;
        FrameCount++;
    }

    internal void CountFixedStep()
    {
        FixedStepCount++;
        FixedElapsed += FixedStep;
    }
}
