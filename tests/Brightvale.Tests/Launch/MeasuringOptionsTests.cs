/*
 * Checks how CommandLine.Parse reads --max-fps, --stats and --stats-from, and what FrameStats
 * computes from recorded frames. Parse returns a pair: on success the error is null, and on a bad
 * argument the options are null and the error explains why. The parsing tests check both halves,
 * and they compare just the beginning of a message so that text may follow it.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The options for measuring from outside: the frame cap and the statistics line, and what that line reports.</summary>
public class MeasuringOptionsTests
{
    /// <summary>
    /// A cap that was not given stays null, which is distinct from an explicit 0 meaning no cap.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--max-fps", "0", "--stats" }, 0, true)]
    [InlineData(new[] { "--max-fps", "144" }, 144, false)]
    [InlineData(new[] { "--stats" }, null, true)]
    public void The_frame_cap_and_the_statistics_are_read(string[] args, int? maxFps, bool stats)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal((maxFps, stats), (options!.MaxFps, options.Stats));
    }

    [Theory]
    [InlineData(new[] { "--max-fps" }, "--max-fps needs a frame rate, 0 (no cap) or more")]
    [InlineData(new[] { "--max-fps", "-1" }, "--max-fps '-1': expected a frame rate, 0 (no cap) or more")]
    [InlineData(new[] { "--max-fps", "fast" }, "--max-fps 'fast': expected a frame rate")]
    [InlineData(new[] { "--max-fps", "99999999999" }, "--max-fps '99999999999': the number is too large")]
    public void A_frame_cap_that_is_not_a_whole_number_from_zero_up_is_a_bad_argument(string[] args, string message)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(options);
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// --stats-from implies --stats, and --stats alone counts from frame 1. The start may equal the
    /// last frame, so 60 of 60 is accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stats" }, 1)]
    [InlineData(new[] { "--stats-from", "1501", "--frames", "2100" }, 1501)]
    [InlineData(new[] { "--frames", "60", "--stats-from", "60" }, 60)]
    public void Counting_from_a_frame_turns_the_statistics_on(string[] args, int from)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal((true, from), (options!.Stats, options.StatsFrom));
    }

    /// <summary>
    /// 61 of 60 is the first value past the end. The screenshot case gives no --frames, yet is held
    /// to the 60 frames that its message names. The headless case fails although frame 30 would be
    /// reached, because no frames are drawn.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stats-from" }, "--stats-from needs a frame number, 1 or more")]
    [InlineData(new[] { "--stats-from", "0" }, "--stats-from '0': expected a frame number, 1 or more")]
    [InlineData(new[] { "--stats-from", "61", "--frames", "60" }, "--stats-from 61 comes after the last frame (--frames 60)")]
    [InlineData(new[] { "--screenshot", "a.png", "--stats-from", "61" }, "--stats-from 61 comes after the last frame (--frames 60)")]
    [InlineData(new[] { "--headless", "--frames", "60", "--stats-from", "30" }, "--stats-from counts drawn frames; it needs the window")]
    public void A_counting_start_that_cannot_be_reached_is_a_bad_argument(string[] args, string message)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(options);
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void The_statistics_leave_the_first_frame_untimed_and_give_the_mean_and_the_95th_percentile_per_frame()
    {
        var stats = new FrameStats();
        stats.CountUntimed();
        // Nineteen frames of 5 ms and one of 40 ms: the mean moves, the 95th percentile stays at 5 ms.
        for (int i = 0; i < 19; i++) stats.Record(0.005, 6, 1000, 9);
        stats.Record(0.040, 8, 1200, 9);

        // The untimed frame counts towards the total of 21 but not towards the averages, which
        // divide by 20: (19 × 5 + 40) / 20 = 6.75 ms, (19 × 6 + 8) / 20 = 6.1 draw calls and (19 ×
        // 1000 + 1200) / 20 = 1010 triangles.
        Assert.Equal(21, stats.Frames);
        Assert.Equal(0.00675, stats.MeanSeconds, 9);
        // Nineteen of the twenty timed frames are 95 percent of them, so the percentile still
        // falls on a 5 ms frame.
        Assert.Equal(0.005, stats.Percentile95Seconds, 4);
        Assert.Equal("stats: 21 frames, frame time mean 6.750 ms, 95th percentile 5.000 ms, 6.1 draw calls, 1010 triangles, 9.0 interface elements per frame", stats.Summary());
    }
}
