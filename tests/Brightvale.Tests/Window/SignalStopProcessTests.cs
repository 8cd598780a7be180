/*
 * Starts the game headless as a child process, sends it a signal through /bin/kill and judges it
 * by what it leaves behind: exit code, state file, log and output. Both tests ask for two billion
 * frames, so a run that ends within the timeout ended because of the signal and not its frame
 * count. Each waits for a file that shows how far the game has come before it signals, then for
 * the exit, and only then reads the results. The second test also starts the game again on the
 * same save file and compares the two state files.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>A termination signal ends a real run between frames, with its state file written, as a closed window does.</summary>
[Collection(nameof(WindowCollection))]
public class SignalStopProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_signal_ends_a_long_headless_run_cleanly_with_its_state_written(string signal, int number)
    {
        Skip.If(OperatingSystem.IsWindows() || !File.Exists("/bin/kill"), "needs POSIX signals and /bin/kill");
        using var game = new GameProcess();
        string state = Path.Combine(game.Scratch, "state.json");
        using var p = game.Start(new[] { "--headless", "--frames", "2000000000", "--state-out", state }, display: null);
        // Both pipes are drained from the start: a child that fills an unread pipe blocks on its
        // next write and would never reach its exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The stages are logged once the world is being set up, after the signal handlers are in place.
            Assert.True(ProcessWait.Until(() => File.Exists(game.LogFile) && ProcessWait.ReadShared(game.LogFile).Contains("stages: "), p, Timeout), "the run did not start");

            using (var kill = Process.Start("/bin/kill", new[] { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();

            Assert.True(p.WaitForExit(Timeout), "the game did not stop after the signal");
        }
        finally
        {
            // Reached with the game still running when an assertion above failed; without the kill
            // it would go on towards its two billion frames after the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // The shell convention for death by signal: 143 for TERM, 130 for INT, 129 for HUP.
        Assert.True(p.ExitCode == 128 + number, $"exit {p.ExitCode}: {stderr.Result}");
        Assert.StartsWith("headless: ", stdout.Result.Trim());
        using var json = JsonDocument.Parse(File.ReadAllText(state));
        // The upper bound is one below the frames asked for, so a run that completed its count
        // would fail here. The count itself stays below int.MaxValue (2,147,483,647), which
        // GetInt32 needs.
        Assert.InRange(json.RootElement.GetProperty("frame").GetInt32(), 0, 2000000000 - 1);
        Assert.Contains($"stopped by signal {number}", ProcessWait.ReadShared(game.LogFile));
        Assert.DoesNotContain("crash", stderr.Result);
    }

    [SkippableFact]
    public void A_terminated_game_is_saved_and_the_next_start_goes_on_with_the_money_and_every_coin_owed()
    {
        Skip.If(OperatingSystem.IsWindows() || !File.Exists("/bin/kill"), "needs POSIX signals and /bin/kill");
        using var game = new GameProcess();
        string save = Path.Combine(game.Scratch, "save.json");
        string quit = Path.Combine(game.Scratch, "quit.json");
        using (var p = game.Start(new[] { "--headless", "--autoplay", "--frames", "2000000000", "--save", save, "--state-out", quit }, display: null))
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            try
            {
                // The first save comes with the first level bought or after half a minute of play.
                Assert.True(ProcessWait.Until(() => File.Exists(save), p, Timeout), "the game was never saved");
                using (var kill = Process.Start("/bin/kill", new[] { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
                Assert.True(p.WaitForExit(Timeout), "the game did not stop after the signal");
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
            }
            // Checked before the second start, which must find a save left by a game that has
            // already ended.
            Assert.Equal(128 + 15, p.ExitCode);
        }

        string continued = Path.Combine(game.Scratch, "continued.json");
        // This start has no --autoplay and ends by its own count after 60 frames, hence the exit
        // code 0 below in place of 128 plus a signal.
        using (var p = game.Start(new[] { "--headless", "--frames", "60", "--save", save, "--state-out", continued }, display: null))
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(Timeout));
            Assert.Equal(0, p.ExitCode);
        }
        var before = JsonDocument.Parse(File.ReadAllText(quit)).RootElement;
        var after = JsonDocument.Parse(File.ReadAllText(continued)).RootElement;
        var totals = before.GetProperty("totals");
        // Coins still due when the game stopped: those pending, those spawned but not collected,
        // and five for each bag thrown but not landed. With 3 pending, 40 spawned, 38 collected, 2
        // bags thrown and 1 landed that is 3 + 2 + 5 = 10.
        int owed = before.GetProperty("coins_pending").GetInt32() + totals.GetProperty("coins_spawned").GetInt32() - totals.GetProperty("coins_collected").GetInt32()
            + 5 * (totals.GetProperty("bags_thrown").GetInt32() - totals.GetProperty("bags_landed").GetInt32());
        // Each coin owed is worth 100, so 10 owed coins must raise the money by 1000. The
        // comparison has no tolerance: a coin lost or paid twice fails it.
        Assert.Equal(before.GetProperty("money").GetSingle() + 100f * owed, after.GetProperty("money").GetSingle());
        Assert.Equal(before.GetProperty("vacuum_level").GetInt32(), after.GetProperty("vacuum_level").GetInt32());
        Assert.Equal(totals.GetProperty("trash_collected").GetInt32(), after.GetProperty("totals").GetProperty("trash_collected").GetInt32());
    }
}
