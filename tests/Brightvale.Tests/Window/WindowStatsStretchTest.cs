namespace Brightvale.Tests;

/// <summary>--stats-from leaves the frames before it out of the statistics, so a run measures one stretch of play.</summary>
[Collection(nameof(WindowCollection))]
public class WindowStatsStretchTest
{
    [SkippableFact]
    public void The_statistics_count_the_frames_from_the_given_one_to_the_last()
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;

        // Frames 1-4 are the boot's undrawn ones, 5-19 are drawn but before the stretch, 20-30 are counted and timed.
        var (code, stdout, stderr) = window.Run(new[] { "--mute", "--autoplay", "--frames", "30", "--stats-from", "20", "--max-fps", "0" });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains("stats: 11 frames, frame time mean ", stdout);
        Assert.DoesNotContain("frame time mean 0.000 ms", stdout);
    }
}
