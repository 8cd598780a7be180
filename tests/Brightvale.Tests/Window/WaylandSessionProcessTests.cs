namespace Brightvale.Tests;

/// <summary>A session that offers only Wayland: the window, which opens on X, is not attempted and the fix is named.</summary>
[Collection(nameof(WindowCollection))]
public class WaylandSessionProcessTests
{
    [Theory]
    [InlineData("wayland-0")]
    [InlineData("/run/user/0/wayland-1")]
    public void With_wayland_and_no_x_display_the_game_asks_for_x_or_xwayland_on_one_line_and_exits_with_one(string wayland)
    {
        using var game = new GameProcess();
        game.Environment["WAYLAND_DISPLAY"] = wayland;

        var (code, _, stderr) = game.Run(new[] { "--frames", "5" }, display: null, TimeSpan.FromMinutes(1));

        Assert.True(code == 1, $"exit {code}: {stderr}");
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Brightvale: cannot open a window: ", line);
        Assert.Contains($"WAYLAND_DISPLAY is {wayland} but DISPLAY is not set: the window needs an X display or XWayland", line);
        Assert.Contains("--headless", line);
    }
}
