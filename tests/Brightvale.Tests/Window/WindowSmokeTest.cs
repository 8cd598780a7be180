/*
 * Runs the game in a window for 30 frames and judges the screenshot by rough colour counts instead
 * of a reference picture, so small changes in the rendering do not fail it. One pass over every
 * second pixel in both directions gathers the counts, and the assertions then set a lower limit
 * for each.
 */
namespace Brightvale.Tests;

/// <summary>Starts the real game in a window on a private screen, takes a screenshot and looks at it.</summary>
[Collection(nameof(WindowCollection))]
public class WindowSmokeTest
{
    [SkippableFact]
    public void The_game_window_shows_the_lit_stage_and_the_money_counter()
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;
        var shot = Path.Combine(game.Scratch, "shot.png");

        var (code, _, stderr) = window.Run(new[] { "--screenshot", shot, "--frames", "30" });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        int green = 0, yellow = 0, total = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                total++;
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                // Green must lead both other channels by more than 15, which leaves out greys and
                // near-whites such as (200, 210, 200).
                if (g > r + 15 && g > b + 15) green++;
                if (r > 170 && g > 130 && b < 110 && r > b + 80) yellow++;
            }
        }
        Assert.True(colours.Count > 40, $"the picture looks blank: {colours.Count} distinct colours");
        // At 540 × 960 the loop takes 270 × 480 = 129,600 samples, so more than 12,960 of them
        // must be green.
        Assert.True(green > total / 10, $"the grass of the park should fill a good part of the picture: {green} of {total}");
        Assert.True(yellow > 20, $"the yellow machine or the coin counter should be visible: {yellow} pixels");
    }
}
