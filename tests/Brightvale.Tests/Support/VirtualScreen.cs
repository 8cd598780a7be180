using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>A private X screen (Xvfb) for the window test; it reports its display number once it is ready.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process process;

    private VirtualScreen(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value, such as ":42".</summary>
    public string Display { get; }

    /// <summary>Starts Xvfb with <paramref name="extraArguments"/>, or returns null when it is not installed.</summary>
    public static VirtualScreen? Start(params string[] extraArguments)
    {
        var xvfb = RepoPaths.FindOnPath("Xvfb");
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" }.Concat(extraArguments)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        // With -displayfd, Xvfb writes its display number once it accepts clients.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new VirtualScreen(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
