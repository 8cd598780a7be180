using Brightvale.Desktop;

namespace Brightvale.Tests;

public class DrawingSizeCapTests
{
    /// <summary>The largest monitor, or the size asked for when larger, and never more than the longest side drawn.</summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 1920, 1080)]
    [InlineData(540, 960, 1024, 768, 1024, 960)]
    [InlineData(2000, 3000, 1024, 1024, 2000, 3000)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(8192, 8192, 16384, 12000, 8192, 8192)]
    [InlineData(540, 960, 7680, 4320, 7680, 4320)]
    public void The_window_draws_at_most_the_largest_screen_or_the_size_asked_for(int askedW, int askedH, int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), DrawingSizeCap.Limit(askedW, askedH, monitorW, monitorH));
    }
}
