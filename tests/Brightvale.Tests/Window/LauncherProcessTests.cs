/*
 * Checks what a shell sees of the game: its exit code, standard output and standard error. Each
 * test makes its own GameProcess, or a GameOnScreen that owns one, runs the game to its end and
 * reads the returned triple. A finished run gives 0, a window that cannot be opened 1 and a
 * rejected argument 2.
 */
namespace Brightvale.Tests;

/// <summary>The executable's exit codes and messages, run as a real process.</summary>
[Collection(nameof(WindowCollection))]
public class LauncherProcessTests
{
    [Fact]
    public void Headless_runs_the_given_frames_and_exits_cleanly()
    {
        using var game = new GameProcess();
        var (code, stdout, stderr) = game.Run(new[] { "--headless", "--frames", "120", "--stage", "1" }, display: null, TimeSpan.FromMinutes(1));

        Assert.True(code == 0, stderr);
        Assert.Contains("120 frames", stdout);
        Assert.DoesNotContain("error", stderr);
    }

    [Fact]
    public void A_bad_argument_is_named_on_one_line_with_exit_code_two()
    {
        using var game = new GameProcess();
        var (code, _, stderr) = game.Run(new[] { "--frames", "ten" }, display: null, TimeSpan.FromMinutes(1));

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final newline, so "message\n" counts
        // as one line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--frames", lines[0]);
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":55", "the X display ':55' (DISPLAY) cannot be opened")]
    [InlineData("garbage", "the X display 'garbage' (DISPLAY) cannot be opened")]
    public void Without_a_usable_display_the_window_is_not_attempted_and_the_reason_is_given(string? display, string reason)
    {
        using var game = new GameProcess();
        // GameProcess removes WAYLAND_DISPLAY for each row and DISPLAY for the null one, so the
        // desktop running the tests cannot lend a display. The ":55" row needs that number to have
        // no X server.
        var (code, _, stderr) = game.Run(Array.Empty<string>(), display, TimeSpan.FromMinutes(1));

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Brightvale: cannot open a window: ", line);
        Assert.Contains(reason, line);
    }

    [SkippableFact]
    public void An_x_server_without_glx_is_named_as_the_reason_and_the_window_is_not_attempted()
    {
        // These Xvfb arguments turn GLX off: the display opens, and only the extension check can
        // fail.
        using var window = GameOnScreen.Start("-extension", "GLX");

        var (code, _, stderr) = window.Run(Array.Empty<string>(), TimeSpan.FromMinutes(1));

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the X display '{window.Display}' (DISPLAY) has no GLX extension", line);
    }

    [Theory]
    [InlineData(">/dev/full", 0, "--help")]
    [InlineData(">&-", 0, "--help")]
    [InlineData("2>&-", 2, "--bogus")]
    [InlineData("2>/dev/full", 2, "--bogus")]
    [InlineData(">/dev/full", 0, "--headless --frames 5")]
    [InlineData(">&- 2>&-", 0, "--headless --frames 5")]
    public void A_closed_or_full_console_keeps_the_exit_code_the_run_earned(string redirects, int expected, string args)
    {
        using var game = new GameProcess();
        // Splitting at spaces turns "--headless --frames 5" into three arguments, so no row may
        // use an argument that contains a space. Where a row redirects stream 2, stderr reads back
        // empty and the exit code alone decides.
        var (code, _, stderr) = game.Run(args.Split(' '), display: null, TimeSpan.FromMinutes(1), redirects);

        Assert.True(code == expected, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.DoesNotContain("crashed", stderr);
    }
}
