using System.Runtime.InteropServices;

namespace Brightvale.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a <see cref="StopRequest"/> instead of ending the process at once, so the
/// game ends as a closed window does: settings and output files written, the log complete.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private StopSignals(StopRequest stop) => Stop = stop;

    /// <summary>The request the signals set.</summary>
    public StopRequest Stop { get; }

    /// <summary>
    /// Registers the handlers; on a system without these signals the request simply never comes. A run that does not
    /// come to the end of a frame within <see cref="StopRequest.Grace"/> of the signal (held in its start-up) is ended at once.
    /// </summary>
    public static StopSignals Register()
    {
        var signals = new StopSignals(new StopRequest(TimeProvider.System, Environment.Exit));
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
