namespace Brightvale.Tests;

/// <summary>A clock whose timers go off only when the test fires them, so a wait of seconds takes no time and no chance.</summary>
internal sealed class HandFiredClock : TimeProvider
{
    private readonly List<HandTimer> timers = new();

    /// <summary>The timers made and not yet disposed, with the wait each was given.</summary>
    public IReadOnlyList<TimeSpan> Pending
    {
        get
        {
            lock (timers) return timers.Where(t => !t.Disposed).Select(t => t.Due).ToArray();
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new HandTimer(callback, state, dueTime);
        lock (timers) timers.Add(timer);
        return timer;
    }

    /// <summary>Runs every timer not disposed, as if its wait had passed; the number that went off.</summary>
    public int FireAll()
    {
        HandTimer[] due;
        lock (timers) due = timers.Where(t => !t.Disposed).ToArray();
        foreach (var t in due) t.Fire();
        return due.Length;
    }

    private sealed class HandTimer : ITimer
    {
        private readonly TimerCallback callback;
        private readonly object? state;

        public HandTimer(TimerCallback callback, object? state, TimeSpan due)
        {
            this.callback = callback;
            this.state = state;
            Due = due;
        }

        public TimeSpan Due { get; private set; }

        public bool Disposed { get; private set; }

        public void Fire()
        {
            if (!Disposed) callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Due = dueTime;
            return !Disposed;
        }

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
