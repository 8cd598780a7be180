using Brightvale.Desktop;

namespace Brightvale.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":99", "wayland-1", true)]
    [InlineData("", "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData("  ", null, false)]
    public void A_display_is_there_only_when_one_of_the_variables_names_one(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        bool has = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), out var reason);

        Assert.Equal(expected, has);
        Assert.False(string.IsNullOrWhiteSpace(reason));
        if (!has) Assert.Contains("DISPLAY", reason);
    }
}
