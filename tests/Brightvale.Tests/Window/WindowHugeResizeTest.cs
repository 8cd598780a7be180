/*
 * Enlarges the running game's window with xdotool far past the screen, lets the run finish, and
 * checks the size of its screenshot and the single warning it prints.
 */
namespace Brightvale.Tests;

/// <summary>A window made 10 000 × 10 000 from outside is set back to the screen's size before it is drawn at that size.</summary>
[Collection(nameof(WindowCollection))]
public class WindowHugeResizeTest
{
    [SkippableFact]
    public void A_window_resized_far_beyond_the_screen_draws_at_most_the_screen_size_and_says_so_once()
    {
        using var window = GameOnScreen.Start();
        var xdotool = window.RequireXdotool();
        string shot = Path.Combine(window.Game.Scratch, "shot.png");

        using var run = window.StartGame(new[] { "--mute", "--frames", "600", "--screenshot", shot });
        // The resize has to arrive while the run is still drawing, which is why the game is
        // started without waiting and given 600 frames.
        xdotool.Run("windowsize", xdotool.GameWindow(), "10000", "10000");
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the run did not end after its frames");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        // The private screen is 1024 × 1024 (see VirtualScreen).
        var png = PngImage.Load(shot);
        Assert.True(png.Width <= 1024 && png.Height <= 1024, $"the last frame was drawn at {png.Width} × {png.Height}");
        // Single fails on no line as well as on two, so a repeated warning or other output on
        // stderr breaks the test.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Brightvale: warning: desktop: the window was made 10000 × 10000; it draws at most 1024 × 1024 (the largest screen, or the size asked for)", line);
    }
}
