/*
 * Checks how DisplayCheck.HasDisplay decides whether a window can be opened, using a dictionary
 * for the environment and a lambda for the probe, so no real display is touched. A reason is
 * expected whatever the answer.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// Null, empty and blank values all count as unset, and either variable is enough: an empty
    /// DISPLAY beside wayland-0 still passes.
    /// </summary>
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

        // A probe that returns null has found no problem, so the variables alone decide here.
        bool has = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), _ => null, out var reason);

        Assert.Equal(expected, has);
        Assert.False(string.IsNullOrWhiteSpace(reason));
        if (!has) Assert.Contains("DISPLAY", reason);
    }

    [Fact]
    public void A_set_display_that_the_probe_finds_unusable_is_no_display_and_the_probe_says_why()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":55", ["WAYLAND_DISPLAY"] = null };
        string? probed = null;

        // The probe records the name it was handed, and its text must come back unchanged as the
        // reason.
        bool has = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), d => { probed = d; return "no X server at " + d; }, out var reason);

        Assert.False(has);
        Assert.Equal(":55", probed);
        Assert.Equal("no X server at :55", reason);
    }
}
