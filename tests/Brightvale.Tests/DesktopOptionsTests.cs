/*
 * Feeds option sets to DesktopHost.Checked and compares the corrected options and the log with
 * what each case expects. Valid options come back equal and log nothing, while a bad one costs
 * exactly one error line.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// A row holds the options given, the options expected back, and a part of the error or null
    /// for none. One bad dimension resets both: 800 × -1 loses the 800 too, but the title survives.
    /// A frame count of 0 is raised to 1, whereas a screenshot without a frame count is dropped.
    /// </summary>
    public static TheoryData<DesktopOptions, DesktopOptions, string?> Cases => new()
    {
        { new DesktopOptions(), new DesktopOptions(), null },
        { new DesktopOptions(Frames: 3, ScreenshotPath: "a.png"), new DesktopOptions(Frames: 3, ScreenshotPath: "a.png"), null },
        { new DesktopOptions(Width: 0, Height: 700), new DesktopOptions(), "window size 0 × 700" },
        { new DesktopOptions(Width: 800, Height: -1, Title: "T"), new DesktopOptions(Title: "T"), "window size 800 × -1" },
        { new DesktopOptions(Frames: 0), new DesktopOptions(Frames: 1), "at least 1, not 0" },
        { new DesktopOptions(ScreenshotPath: "a.png"), new DesktopOptions(), "screenshot needs a frame count" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_options_are_reported_in_one_line_and_replaced(DesktopOptions given, DesktopOptions expected, string? error)
    {
        var sink = new MemoryLogSink();

        var result = DesktopHost.Checked(given, new Log(sink));

        Assert.Equal(expected, result);
        if (error == null)
        {
            Assert.Empty(sink.Lines);
        }
        else
        {
            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(error, line.Message);
        }
    }
}
