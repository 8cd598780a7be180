using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>Runs the built game as a separate process with its own config and state folders.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "brightvale-test-" + Guid.NewGuid().ToString("N"));

    public GameProcess() => Directory.CreateDirectory(home);

    /// <summary>A scratch folder that lives as long as this object.</summary>
    public string Scratch => home;

    /// <summary>The game's log file in this object's state folder.</summary>
    public string LogFile => Path.Combine(home, "state", "brightvale", "brightvale.log");

    public (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, string? display, TimeSpan timeout)
    {
        using var p = Start(args, display);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game with its output redirected; the caller reads the output and waits for it.</summary>
    public Process Start(IEnumerable<string> args, string? display)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(RepoPaths.GameAssembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;

        return Process.Start(psi)!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
