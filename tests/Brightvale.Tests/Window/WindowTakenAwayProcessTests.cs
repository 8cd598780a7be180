using System.Diagnostics;
using System.Text.Json;
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>
/// The window taken away from outside: destroyed with xdotool on a screen without a window manager, or its X server
/// killed. Either ends the run as a closed window does (settings, record, saved game and state file written), with one
/// line saying why and exit code 1, instead of Xlib ending the process on the spot. The run plays the first stage's replay
/// for <see cref="PlayFrames"/> frames, then opens the pause menu (the world stands still from then on, so the state is known)
/// and switches fullscreen with F11, a setting kept only in memory until the run ends; then the window is taken away.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowTakenAwayProcessTests
{
    private const int PlayFrames = 600;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void A_window_destroyed_from_outside_ends_the_run_with_everything_written()
    {
        using var window = GameOnScreen.Start();
        var xdotool = window.RequireXdotool();
        var game = window.Game;
        var files = new RunFiles(game);

        var (code, stderr) = RunUntilTakenAway(window, files, () => xdotool.Run("windowclose", xdotool.GameWindow()));

        Assert.True(code == 1, $"exit code {code}: {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^Brightvale: error: desktop: the window was taken away: the X server refused a request \(Bad\w+ for request \d+\); ending the run as a closed window does$", line);
        files.AssertWritten(game);
    }

    [SkippableFact]
    public void An_x_server_that_goes_away_ends_the_run_with_everything_written_and_one_line_saying_so()
    {
        using var window = GameOnScreen.Start();
        string display = window.Display;
        var game = window.Game;
        var files = new RunFiles(game);

        var (code, stderr) = RunUntilTakenAway(window, files, window.Screen.Dispose);

        Assert.True(code == 1, $"exit code {code}: {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Brightvale: error: desktop: the X display '{display}' went away: the connection to the X server broke; ending the run as a closed window does", line);
        files.AssertWritten(game);
    }

    /// <summary>
    /// Starts the scripted run in the window, waits until it has switched fullscreen under the open menu (the log says so),
    /// takes the window away with <paramref name="takeAway"/> and waits for the game to end.
    /// </summary>
    private static (int Code, string Stderr) RunUntilTakenAway(GameOnScreen window, RunFiles files, Action takeAway)
    {
        var game = window.Game;
        var args = new[] { "--mute", "--max-fps", "0", "--frames", "2000000", "--replay", files.Script, "--record", files.Record, "--state-out", files.State, "--save", files.Save };
        using var run = window.StartGame(args);
        Assert.True(ProcessWait.Until(() => LogHas(game, "desktop: fullscreen"), run.Process, Timeout), $"the run did not get to its fullscreen switch: {(run.HasExited ? run.Stderr : "")}");
        takeAway();
        Assert.True(run.WaitForExit(Timeout), "the game did not end after its window was taken away");
        return (run.ExitCode, run.Stderr);
    }

    private static bool LogHas(GameProcess game, string text) => ProcessWait.ReadShared(game.LogFile).Contains(text, StringComparison.Ordinal);

    /// <summary>The run's script and the files it writes at its end, in the game's scratch folder.</summary>
    private sealed class RunFiles
    {
        public RunFiles(GameProcess game)
        {
            Script = Path.Combine(game.Scratch, "play-then-menu.replay");
            Record = Path.Combine(game.Scratch, "record.replay");
            State = Path.Combine(game.Scratch, "state.json");
            Save = Path.Combine(game.Scratch, "save.json");
            var play = File.ReadAllLines(Path.Combine(RepoPaths.Root, "tests", "Brightvale.Tests", "PlayThrough", "first-stage.replay"))
                .Where(l => l.Length > 0 && char.IsDigit(l[0]) && int.Parse(l.Split(' ')[0]) < PlayFrames);
            File.WriteAllLines(Script, play.Concat(new[]
            {
                $"{PlayFrames} key Escape 1", $"{PlayFrames + 2} key Escape 0", $"{PlayFrames + 10} key F11 1", $"{PlayFrames + 12} key F11 0",
            }));
        }

        public string Script { get; }

        public string Record { get; }

        public string State { get; }

        public string Save { get; }

        /// <summary>
        /// Checks that the record, the state, the saved game and the settings were written whole and the log says why the
        /// run ended; the state is that of the record replayed headless for the frames the world ran.
        /// </summary>
        public void AssertWritten(GameProcess game)
        {
            Assert.NotEmpty(ReplayScript.Load(Record).Samples);
            using (var state = JsonDocument.Parse(File.ReadAllText(State))) Assert.Equal(PlayFrames, state.RootElement.GetProperty("frame").GetInt32());
            using (var save = JsonDocument.Parse(File.ReadAllText(Save))) Assert.Equal(1, save.RootElement.GetProperty("version").GetInt32());
            using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Scratch, "config", "brightvale", "preferences.json"))))
            {
                Assert.Equal(1, prefs.RootElement.GetProperty("entries").GetProperty("Fullscreen").GetProperty("int").GetInt32());
            }
            Assert.True(LogHas(game, "ending the run as a closed window does"), "the log should say why the run ended");

            string replayed = Path.Combine(game.Scratch, "replayed.json");
            var (code, _, error) = game.Run(new[] { "--headless", "--frames", PlayFrames.ToString(), "--replay", Record, "--state-out", replayed }, display: null, Timeout);
            Assert.True(code == 0, $"exit code {code}: {error}");
            Assert.Equal(File.ReadAllText(replayed), File.ReadAllText(State));
        }
    }
}
