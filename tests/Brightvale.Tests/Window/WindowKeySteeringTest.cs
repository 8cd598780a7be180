using System.Text.Json;
using Brightvale.Content;
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>
/// The right arrow key held in the real window (pressed with xdotool on a private X screen) drives the machine to
/// the right; the run ends after its frame count with the state and the record written, and the record holds the
/// keys' finger as the mouse would be recorded, so replaying it repeats the run.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowKeySteeringTest
{
    private const int Frames = 300;

    [SkippableFact]
    public void Holding_the_right_arrow_key_in_the_window_drives_the_machine_right_and_its_record_repeats_the_run()
    {
        using var window = GameOnScreen.Start();
        var xdotool = window.RequireXdotool();
        var game = window.Game;
        string state = Path.Combine(game.Scratch, "state.json");
        string record = Path.Combine(game.Scratch, "record.replay");

        using var run = window.StartGame(new[] { "--mute", "--frames", Frames.ToString(), "--state-out", state, "--record", record });
        try
        {
            string gameWindow = xdotool.GameWindow();
            // Without a window manager the keys go to the window under the pointer anyway; the focus only makes sure.
            xdotool.TryRun("windowfocus", gameWindow);
            xdotool.Run("keydown", "Right");
            Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the windowed run ended after its frames");
        }
        finally
        {
            xdotool.TryRun("keyup", "Right");
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(Frames, doc.RootElement.GetProperty("frame").GetInt32());
        var player = doc.RootElement.GetProperty("player");
        var start = FirstStageStart();
        Assert.True(player[0].GetSingle() - start[0] > 3f, $"the machine drove from x {start[0]} toward +x: it is at {player[0].GetSingle()}");
        Assert.InRange(player[2].GetSingle(), start[2] - 0.2f, start[2] + 0.2f);
        var samples = ReplayScript.Load(record).Samples;
        Assert.Contains(samples, s => s is { X: 270, Y: 480, Down: true });
        Assert.Contains(samples, s => s is { X: 370, Y: 480, Down: true });

        // The record repeats the run: replayed headless, it writes the same state.
        string replayed = Path.Combine(game.Scratch, "replayed.json");
        var (code, _, error) = game.Run(new[] { "--headless", "--frames", Frames.ToString(), "--replay", record, "--state-out", replayed }, display: null, TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit code {code}: {error}");
        // The window adds nothing to the scene, so the census is the same too.
        Assert.Equal(File.ReadAllText(replayed), File.ReadAllText(state));
    }

    private static float[] FirstStageStart()
    {
        var resources = ContentResources.FromFolder(Path.Combine(RepoPaths.Root, "content"), new Log(new MemoryLogSink()));
        return StageCatalog.Load(resources, new Log(new MemoryLogSink()))[0].playerStart;
    }
}
