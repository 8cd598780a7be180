using Brightvale.Desktop;

namespace Brightvale.Tests;

public class DisplayCheckTests
{
    // The window opens on X only, so a Wayland session counts only with an X display (XWayland) beside it.
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", false)]
    [InlineData(":99", "wayland-1", true)]
    [InlineData("", "wayland-0", false)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData("  ", null, false)]
    public void A_display_is_there_only_when_DISPLAY_names_one(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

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

    [Theory]
    [InlineData("wayland-0", null, "WAYLAND_DISPLAY is wayland-0 but DISPLAY is not set: the window needs an X display or XWayland")]
    [InlineData("wayland-0", ":55", "no X server at :55; the window opens on X only, through XWayland in a Wayland session")]
    [InlineData(null, ":55", "no X server at :55")]
    public void A_wayland_session_without_a_usable_x_display_asks_for_one_or_for_xwayland(string? wayland, string? display, string expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        bool has = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), d => "no X server at " + d, out var reason);

        Assert.False(has);
        Assert.Equal(expected, reason);
    }

    /// <summary>
    /// The display check probes X alone because the shipped window library's GLFW is built for X11 (and a null platform)
    /// without Wayland; its build line says so. A new library with Wayland in it would need the check to probe Wayland too.
    /// </summary>
    [SkippableFact]
    public void The_shipped_window_library_opens_windows_on_x11_and_not_on_wayland()
    {
        var library = Path.Combine(Path.GetDirectoryName(RepoPaths.GameAssembly)!, "runtimes", "linux-x64", "native", "libraylib.so");
        Skip.IfNot(File.Exists(library), "the Linux window library is not in the build");
        var text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(library));

        var build = System.Text.RegularExpressions.Regex.Match(text, @"3\.\d+\.\d+ [A-Za-z0-9 ]*X11[A-Za-z0-9 ]*");

        Assert.True(build.Success, "the window library's build line was not found");
        Assert.DoesNotContain("Wayland", build.Value);
    }
}
