/*
 * Runs the game in a window for a single drawn frame and checks that frame from two sides. The
 * state file must count the boot's frames and already be in play mode, and the screenshot must
 * hold enough different colours and enough yellow to be more than a blank picture.
 */
using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>The window's very first drawn frame already shows the stage: the boot's frames ran before it, undrawn.</summary>
[Collection(nameof(WindowCollection))]
public class WindowFirstFrameTest
{
    [SkippableFact]
    public void A_one_frame_screenshot_shows_the_stage_and_the_boot_frames_count_as_world_frames()
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;
        var shot = Path.Combine(game.Scratch, "first.png");
        var state = Path.Combine(game.Scratch, "state.json");

        var (code, stdout, stderr) = window.Run(new[] { "--mute", "--screenshot", shot, "--frames", "1", "--stats", "--state-out", state });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains("stats: 1 frames", stdout);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        // One drawn frame after the boot's four undrawn ones; the stage started in the drawn one.
        Assert.Equal(5, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("PLAY", doc.RootElement.GetProperty("mode").GetString());

        var png = PngImage.Load(shot);
        int yellow = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                // Keeps the top four bits of each channel, so slight shading does not count as a
                // new colour: (255, 201, 60) becomes 15, 12, 3 and is stored as 4035.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                // The gap to blue matters only for blue above 90: (175, 140, 100) passes the first
                // three limits but is too pale, as 175 is not above 180.
                if (r > 170 && g > 130 && b < 110 && r > b + 80) yellow++;
            }
        }
        Assert.True(colours.Count > 40, $"the first frame looks blank: {colours.Count} distinct colours");
        Assert.True(yellow > 20, $"the yellow machine or the coin counter should be visible: {yellow} pixels");
    }
}
