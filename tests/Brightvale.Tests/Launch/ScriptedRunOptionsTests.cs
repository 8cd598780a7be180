/*
 * Checks the command line rules for --replay, --record, --state-out and --autoplay: which values
 * are read, which options may stand together and which combinations are refused. As elsewhere with
 * CommandLine.Parse, exactly one of options and error is expected to be null.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The command line's replay, record and state options.</summary>
public class ScriptedRunOptionsTests
{
    [Fact]
    public void The_three_file_options_are_read_beside_the_others_and_a_record_may_replace_its_replay()
    {
        var (options, error) = CommandLine.Parse(new[] { "--headless", "--frames", "30", "--replay", "in.replay", "--record", "out.replay", "--state-out", "state.json", "--seed", "4" });

        Assert.Null(error);
        Assert.Equal(("in.replay", "out.replay", "state.json", 4), (options!.ReplayPath, options.RecordPath, options.StateOutPath, options.Seed));
        foreach (var flag in new[] { "--replay FILE", "--record FILE", "--state-out FILE" }) Assert.Contains(flag, CommandLine.Usage);
        // Recording onto the file being replayed is accepted, whereas --state-out onto that same
        // file is refused in the bad-argument cases below.
        Assert.Null(CommandLine.Parse(new[] { "--replay", "run.replay", "--record", "run.replay" }).Error);
    }

    /// <summary>
    /// Autoplay does not imply headless, and it stays off unless asked for; the three parses check
    /// those defaults against each other.
    /// </summary>
    [Fact]
    public void The_built_in_player_steers_headless_or_in_the_window_and_may_be_recorded()
    {
        var (headless, error) = CommandLine.Parse(new[] { "--autoplay", "--headless", "--frames", "600", "--record", "auto.replay" });
        var (window, _) = CommandLine.Parse(new[] { "--autoplay" });

        Assert.Null(error);
        Assert.Equal((true, true, "auto.replay"), (headless!.Autoplay, headless.Headless, headless.RecordPath));
        Assert.Equal((true, false), (window!.Autoplay, window.Headless));
        Assert.False(CommandLine.Parse(new[] { "--headless", "--frames", "1" }).Options!.Autoplay);
        Assert.Contains("--autoplay", CommandLine.Usage);
    }

    /// <summary>
    /// An option that follows directly is not swallowed as the file name, so --record --headless
    /// counts as a missing name, and a name made of blanks is refused as well. Output paths are
    /// compared by the file they lead to, not by their spelling: run.out and ./run.out collide.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--replay" }, "--replay needs a file name")]
    [InlineData(new[] { "--record", "--headless" }, "--record needs a file name")]
    [InlineData(new[] { "--state-out", "  " }, "--state-out '  ': expected a file name")]
    [InlineData(new[] { "--record", "run.out", "--state-out", "./run.out" }, "--record and --state-out both name 'run.out'")]
    [InlineData(new[] { "--replay", "run.replay", "--state-out", "run.replay" }, "--state-out 'run.replay' would write over the --replay file")]
    [InlineData(new[] { "--autoplay", "--replay", "run.replay" }, "--autoplay and --replay both steer the machine; give one of them")]
    [InlineData(new[] { "--course", "--autoplay" }, "--autoplay plays the game; it cannot be combined with --course")]
    public void A_missing_file_name_or_one_file_for_two_outputs_is_a_bad_argument(string[] args, string message)
    {
        var (options, error) = CommandLine.Parse(args);

        // Even one bad combination yields no options at all, so a caller cannot start a run from a
        // half-read command line.
        Assert.Null(options);
        Assert.StartsWith(message, error);
    }
}
