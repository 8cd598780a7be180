namespace Brightvale.Desktop;

/// <summary>
/// A request to end the run, made from outside the frame loop (a signal) and honoured by the loop between frames,
/// so a stop never lands in the middle of a frame or of writing a file. A run that cannot get to the end of a frame
/// (held in its start-up by a read, a window or a device that does not answer) would never see it, so a request
/// made with a way to end the process ends it when the run has not ended its frames within <see cref="Grace"/>.
/// </summary>
public sealed class StopRequest
{
    /// <summary>How long after the signal a run may take to end its frames before it is ended at once.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan LineWait = TimeSpan.FromMilliseconds(500);

    private readonly TimeProvider? clock;
    private readonly Action<int>? endNow;
    private readonly object gate = new();
    private volatile int signal;
    private bool runEnded;
    private ITimer? overdue;
    private ILogSink? logFile;
    private TextWriter? errors;

    /// <summary>A request the loop alone honours.</summary>
    public StopRequest()
    {
    }

    /// <summary>
    /// A request that ends the process through <paramref name="endNow"/> (given the exit code) when the run has not
    /// ended its frames within <see cref="Grace"/> of it, as <paramref name="clock"/> counts.
    /// </summary>
    public StopRequest(TimeProvider clock, Action<int> endNow)
    {
        this.clock = clock;
        this.endNow = endNow;
    }

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => signal != 0;

    /// <summary>The number of the signal that asked for the stop (15 for SIGTERM), or 0.</summary>
    public int Signal => signal;

    /// <summary>The exit code a stopped run ends with: 128 plus the signal number, as shells report it.</summary>
    public int ExitCode => 128 + signal;

    /// <summary>Where the line of a run ended at once goes: the log file, and standard error if it takes the line.</summary>
    public void ReportTo(ILogSink logFile, TextWriter errors)
    {
        lock (gate)
        {
            this.logFile = logFile;
            this.errors = errors;
        }
    }

    /// <summary>Asks the loop to stop; the first signal is the one reported, and starts the wait for the run to end.</summary>
    public void Request(int signalNumber)
    {
        if (Interlocked.CompareExchange(ref signal, signalNumber, 0) != 0) return;
        lock (gate)
        {
            if (endNow != null && !runEnded) overdue = clock!.CreateTimer(_ => EndOverdueRun(), null, Grace, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>The run has ended its frames and now writes what it keeps; from here on a stop never ends it early.</summary>
    public void RunEnded()
    {
        lock (gate)
        {
            runEnded = true;
            overdue?.Dispose();
            overdue = null;
        }
    }

    private void EndOverdueRun()
    {
        ILogSink? file;
        TextWriter? console;
        lock (gate)
        {
            if (runEnded) return;
            file = logFile;
            console = errors;
        }
        string line = $"stopped by signal {signal}: the run did not get to the end of a frame within {Grace.TotalSeconds:0} s of it (held in its start-up), so it ends now without writing its files";
        // What holds the run may be the very stream a line goes to (a full pipe on standard error): the line is
        // offered for a moment, not waited for.
        Task.Run(() =>
        {
            file?.Write(LogLevel.Error, line, null);
            console?.WriteLine($"Brightvale: {line}");
        }).Wait(LineWait);
        endNow!(ExitCode);
    }
}
