namespace Brightvale.Engine;

/// <summary>Things a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resume once the given number of seconds of frame time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after the next fixed step (after its physics and contacts).</summary>
    public static readonly WaitFixedStep FixedStep = new();

    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static readonly object? NextFrame = null;
}

/// <summary>A wait of some seconds of frame time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>A wait for the next fixed step.</summary>
public sealed class WaitFixedStep
{
    internal WaitFixedStep() { }
}

/// <summary>Resume when <see cref="Predicate"/> returns true, tested once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
