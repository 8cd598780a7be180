namespace Brightvale.Desktop;

/// <summary>
/// A read started on the thread pool ahead of its turn in the setup. Its log lines are kept until it is taken, so the
/// log reads as if the setup had read one thing after another; a read that is never taken (an earlier step failed)
/// leaves no line.
/// </summary>
internal sealed class ReadAhead<T>
{
    private readonly KeptLines lines = new();
    private readonly Task<T> reading;

    /// <summary>Starts <paramref name="read"/>, which logs to the log it is given.</summary>
    public ReadAhead(Func<Log, T> read)
    {
        var log = new Log(lines);
        reading = Task.Run(() => read(log));
    }

    /// <summary>Waits for the read, writes its log lines to <paramref name="log"/>, then returns what it read or throws what it threw.</summary>
    public T Take(Log log)
    {
        try
        {
            return reading.GetAwaiter().GetResult();
        }
        finally
        {
            lines.WriteTo(log);
        }
    }

    private sealed class KeptLines : ILogSink
    {
        private readonly List<(LogLevel Level, string Message, Exception? Exception)> kept = new();

        public void Write(LogLevel level, string message, Exception? exception) => kept.Add((level, message, exception));

        public void WriteTo(Log log)
        {
            foreach (var (level, message, exception) in kept) log.Write(level, message, exception);
        }
    }
}
