using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>A counted window run (--frames) never holds for the lost focus: it simulates every frame it counts.</summary>
[Collection(nameof(WindowCollection))]
public class WindowCountedFocusTest
{
    private const int Frames = 600;

    [SkippableFact]
    public void A_counted_run_whose_window_loses_the_focus_simulates_all_its_frames()
    {
        using var window = GameOnScreen.Start();
        var xdotool = window.RequireXdotool();
        var game = window.Game;
        string state = Path.Combine(game.Scratch, "state.json");

        using var run = window.StartGame(new[] { "--autoplay", "--mute", "--max-fps", "0", "--frames", Frames.ToString(), "--state-out", state });
        xdotool.GameWindow();
        // The focus goes to the screen's root window: the game's window gets a focus-out, as when another window is chosen.
        xdotool.Run("windowfocus", xdotool.Run("search", "--maxdepth", "0", "").Split('\n')[0].Trim());
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the counted run did not end");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(Frames, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(Frames * 50 / 60, doc.RootElement.GetProperty("fixed_steps").GetInt32());
        Assert.DoesNotContain("paused", File.ReadAllText(game.LogFile));
    }
}
