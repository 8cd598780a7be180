using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>Runs the built game as a separate process with its own config and state folders.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "brightvale-test-" + Guid.NewGuid().ToString("N"));

    public GameProcess() => Directory.CreateDirectory(home);

    /// <summary>A scratch folder that lives as long as this object.</summary>
    public string Scratch => home;

    /// <summary>Variables set (or, with a null value, removed) in the game's environment after the defaults.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    /// <summary>The game's log file in this object's state folder.</summary>
    public string LogFile => Path.Combine(home, "state", "brightvale", "brightvale.log");

    public (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, string? display, TimeSpan timeout) =>
        Run(args, display, timeout, shellRedirects: null);

    /// <summary>
    /// Runs the game, through /bin/sh with <paramref name="shellRedirects"/> (such as <c>&gt;/dev/full</c> or <c>2&gt;&amp;-</c>)
    /// applied to its standard streams when given; a stream redirected away reads back empty.
    /// </summary>
    public (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, string? display, TimeSpan timeout, string? shellRedirects)
    {
        using var p = Start(args, display, shellRedirects);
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
    public Process Start(IEnumerable<string> args, string? display, string? shellRedirects = null)
    {
        var dotnet = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(shellRedirects == null ? dotnet : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (shellRedirects != null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("exec \"$0\" \"$@\" " + shellRedirects);
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(RepoPaths.GameAssembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        foreach (var (name, value) in Environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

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
