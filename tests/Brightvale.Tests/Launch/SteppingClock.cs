namespace Brightvale.Tests;

/// <summary>A wall clock that moves on by a fixed step each time it is read, so a run's measured time is known.</summary>
internal sealed class SteppingClock : TimeProvider
{
    private readonly long step;
    private long now;

    public SteppingClock(TimeSpan step) => this.step = step.Ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        long t = now;
        now += step;
        return t;
    }
}
