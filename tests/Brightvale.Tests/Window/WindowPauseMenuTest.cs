using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>
/// Escape in the real window, pressed by a replay's key lines: the pause menu is drawn over the stage, and while it is
/// open the world does not run (the state file's frames, fixed steps and simulated time stop with it).
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowPauseMenuTest
{
    [SkippableFact]
    public void Escape_opens_the_menu_over_the_stage_and_no_simulated_time_passes_while_it_is_open()
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;
        // Open at run frame 40, close at 80, open again at 100 and move the focus to the music row; 120 frames in all.
        string script = Path.Combine(game.Scratch, "pause.replay");
        File.WriteAllLines(script, new[]
        {
            "40 key Escape 1", "42 key Escape 0", "80 key Escape 1", "82 key Escape 0",
            "100 key Escape 1", "102 key Escape 0", "105 key Down 1", "107 key Down 0",
        });
        string state = Path.Combine(game.Scratch, "state.json");
        string shot = Path.Combine(game.Scratch, "menu.png");

        var (code, _, stderr) = window.Run(new[] { "--mute", "--frames", "120", "--replay", script, "--state-out", state, "--screenshot", shot });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        // The world ran frames 0–39 and 80–99: 60 frames of 1/60 s, one second, 50 fixed steps.
        Assert.Equal(60, root.GetProperty("frame").GetInt32());
        Assert.Equal(50, root.GetProperty("fixed_steps").GetInt32());
        Assert.Equal(1.0, root.GetProperty("simulated_seconds").GetDouble(), 4);

        var png = PngImage.Load(shot);
        int focused = 0, panel = 0, total = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                total++;
                // The focused row's plate (#ffc93c) and the panel and rows (#17222f, #263647) over the dimmed stage.
                if (Math.Abs(r - 255) < 12 && Math.Abs(g - 201) < 12 && Math.Abs(b - 60) < 16) focused++;
                if (r < 50 && g < 65 && b < 80 && b > r) panel++;
            }
        }
        Assert.True(focused > 5000, $"the focused row should show as a wide yellow plate: {focused} of {total} pixels");
        Assert.True(panel > total / 3, $"the menu's panel should cover the middle of the screen: {panel} of {total} pixels");
    }
}
