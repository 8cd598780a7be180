using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Brightvale.Tests;

/// <summary>A real run held in its start-up, while its window opens, ends on a termination signal with 128 + its number.</summary>
public class SignalDuringStartProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    [SkippableFact]
    public async Task A_run_held_while_its_window_opens_ends_on_SIGTERM_with_143_and_writes_nothing()
    {
        Skip.If(!OperatingSystem.IsLinux() || !File.Exists("/bin/kill"), "needs Linux signals and /bin/kill");
        Skip.IfNot(NativeLibrary.TryLoad("libX11.so.6", out var x11), "needs libX11 to try the display");
        NativeLibrary.Free(x11);
        // An X server that takes the connection and never answers: the run waits on it while it opens its window.
        using var silent = SilentXServer(out int display);
        using var game = new GameProcess();
        string state = Path.Combine(game.Scratch, "state.json");
        using var p = game.Start(["--frames", "600", "--state-out", state], display: $"127.0.0.1:{display}");
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            using var held = await silent.AcceptTcpClientAsync().WaitAsync(Timeout);

            using (var kill = Process.Start("/bin/kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
            await p.WaitForExitAsync().WaitAsync(Timeout);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        Assert.True(p.ExitCode == 128 + 15, $"exit {p.ExitCode}: {await stderr}");
        Assert.Contains("stopped by signal 15", await stderr);
        Assert.Contains("stopped by signal 15", File.ReadAllText(game.LogFile));
        Assert.False(File.Exists(state));
    }

    // Listens on the TCP port of the first free X display number from 50 on.
    private static TcpListener SilentXServer(out int display)
    {
        for (display = 50; display < 400; display++)
        {
            var listener = new TcpListener(IPAddress.Loopback, 6000 + display);
            try
            {
                listener.Start();
                return listener;
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }
        throw new InvalidOperationException("no free X display port from 6050 to 6399");
    }
}
