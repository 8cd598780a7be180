using System.Runtime.InteropServices;

namespace Brightvale.Desktop;

/// <summary>
/// A request to end the run, made from outside the frame loop (a signal) and honoured by the loop between frames,
/// so a stop never lands in the middle of a frame or of writing a file.
/// </summary>
public sealed class StopRequest
{
    private volatile int signal;

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => signal != 0;

    /// <summary>The number of the signal that asked for the stop (15 for SIGTERM), or 0.</summary>
    public int Signal => signal;

    /// <summary>The exit code a stopped run ends with: 128 plus the signal number, as shells report it.</summary>
    public int ExitCode => 128 + signal;

    /// <summary>Asks the loop to stop; the first signal is the one reported.</summary>
    public void Request(int signalNumber) => Interlocked.CompareExchange(ref signal, signalNumber, 0);
}

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a <see cref="StopRequest"/> instead of ending the process at once, so the
/// game ends as a closed window does: settings and output files written, the log complete.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private StopSignals()
    {
    }

    /// <summary>The request the signals set.</summary>
    public StopRequest Stop { get; } = new();

    /// <summary>Registers the handlers; on a system without these signals the request simply never comes.</summary>
    public static StopSignals Register()
    {
        var signals = new StopSignals();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancelling keeps the runtime from ending the process; the frame loop ends it instead.
                    context.Cancel = true;
                    signals.Stop.Request(number);
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return signals;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
