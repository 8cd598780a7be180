using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>A game started on a private screen, its output read as it comes; disposing ends it if it still runs.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Task<string> stderr;

    public RunningGame(Process process)
    {
        Process = process;
        stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>The game's process.</summary>
    public Process Process { get; }

    /// <summary>Whether the game has ended.</summary>
    public bool HasExited => Process.HasExited;

    /// <summary>The game's exit code, once it has ended.</summary>
    public int ExitCode => Process.ExitCode;

    /// <summary>All the game wrote to its standard error, once it has ended.</summary>
    public string Stderr => stderr.Result;

    /// <summary>Waits up to <paramref name="timeout"/> for the game to end; false if it still runs.</summary>
    public bool WaitForExit(TimeSpan timeout) => Process.WaitForExit(timeout);

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        Process.Dispose();
    }
}
