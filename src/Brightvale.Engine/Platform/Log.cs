namespace Brightvale.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go (the console, a file, a test's memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}

/// <summary>The log: plain text lines with a level, passed to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    /// <summary>Adds a sink; lines written from now on reach it.</summary>
    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message, null);

    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    public void Write(LogLevel level, string message, Exception? exception)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, message, exception);
            }
            catch (IOException)
            {
                // A log that cannot be written must not take the game down with it.
            }
        }
    }
}

/// <summary>Keeps log lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message, Exception? exception) => lines.Add((level, message));

    /// <summary>True when a line of this level contains <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text) => lines.Exists(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => lines.FindAll(l => l.Level == level).Count;

    public void Clear() => lines.Clear();
}

/// <summary>Writes log lines to standard error, each behind the program's name like every other console message.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(LogLevel level, string message, Exception? exception)
    {
        if (level < minimum) return;
        Console.Error.WriteLine(level == LogLevel.Info ? $"Brightvale: {message}" : $"Brightvale: {level.ToString().ToLowerInvariant()}: {message}");
    }
}
