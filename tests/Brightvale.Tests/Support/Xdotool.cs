using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>xdotool on a private X screen, for window tests that act on the game's window from outside.</summary>
public sealed class Xdotool
{
    private readonly string program;
    private readonly string display;

    private Xdotool(string program, string display)
    {
        this.program = program;
        this.display = display;
    }

    /// <summary>xdotool for <paramref name="display"/>, or null when it is not installed.</summary>
    public static Xdotool? For(string display) => RepoPaths.FindOnPath("xdotool") is { } path ? new Xdotool(path, display) : null;

    /// <summary>Waits until the game's window is shown and gives its id.</summary>
    public string GameWindow() => Run("search", "--sync", "--onlyvisible", "--name", "^Brightvale$").Split('\n')[0].Trim();

    /// <summary>Runs xdotool with <paramref name="args"/> and gives its output; it must succeed.</summary>
    public string Run(params string[] args)
    {
        var (code, output, error) = Execute(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed with exit code {code}: {error}");
        return output;
    }

    /// <summary>Runs xdotool with <paramref name="args"/> where a failure does not matter (a focus that only makes sure, a key let go in a cleanup).</summary>
    public void TryRun(params string[] args) => Execute(args);

    private (int ExitCode, string Output, string Error) Execute(string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, output.Result, error.Result);
    }
}
