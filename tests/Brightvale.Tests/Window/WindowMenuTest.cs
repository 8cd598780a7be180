using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>
/// The developer menu in the real window, clicked by a replay: "+1" held down for several frames is one click, so the
/// developer start that follows starts stage 1.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowMenuTest
{
    [SkippableFact]
    public void A_replayed_press_held_over_a_menu_button_clicks_it_once()
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;
        // In the 540 × 960 window: "+1" is at (332, 730), the developer start at (270, 640); origin bottom-left.
        string script = Path.Combine(game.Scratch, "menu.replay");
        File.WriteAllLines(script, new[] { "20 332 730 1", "30 332 730 0", "40 270 640 1", "43 270 640 0" });
        string state = Path.Combine(game.Scratch, "state.json");

        var (code, _, stderr) = window.Run(new[] { "--mute", "--devtop", "--frames", "60", "--replay", script, "--state-out", state, "--screenshot", Path.Combine(game.Scratch, "menu.png") });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(1, doc.RootElement.GetProperty("stage").GetInt32());
    }
}
