/*
 * Pulls option names out of the help text and the README with regular expressions and compares
 * them with each other and with the parser. The help is the link between the two: its options must
 * be known to the parser, and the README's options must be in it.
 */
using System.Text.RegularExpressions;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>--help, the parser and the README's option table name the same options.</summary>
public partial class CommandLineHelpTests
{
    /// <summary>
    /// Captures the long name at the start of an indented line. A short form after a comma is
    /// allowed but not captured.
    /// </summary>
    [GeneratedRegex(@"^\s+(--[a-z-]+)(?:, -[a-z])?\s", RegexOptions.Multiline)]
    private static partial Regex HelpOption();

    /// <summary>
    /// There is no closing backtick in the pattern, so a row that names a value after the option
    /// still matches.
    /// </summary>
    [GeneratedRegex(@"^\| `(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex ReadmeOption();

    [Fact]
    public void Every_option_the_help_lists_is_one_the_parser_knows()
    {
        var listed = HelpOption().Matches(CommandLine.Usage).Select(m => m.Groups[1].Value).ToList();

        // Guards against a changed help layout: if the pattern matched nothing, the loop below
        // would pass without checking anything.
        Assert.True(listed.Count >= 13, $"the help lists {listed.Count} options: {string.Join(' ', listed)}");
        foreach (var option in listed)
        {
            // Options are given without a value, so an error about that is fine. Only the "unknown
            // argument" answer fails the test.
            var (_, error) = CommandLine.Parse(new[] { option });
            Assert.False(error?.StartsWith("unknown argument", StringComparison.Ordinal) ?? false, $"{option}: {error}");
        }
    }

    [Fact]
    public void Every_option_in_the_readme_table_is_in_the_help()
    {
        var readme = File.ReadAllText(Path.Combine(RepoPaths.Root, "README.md"));
        var inReadme = ReadmeOption().Matches(readme).Select(m => m.Groups[1].Value).Distinct().ToList();
        var inHelp = HelpOption().Matches(CommandLine.Usage).Select(m => m.Groups[1].Value).ToHashSet();

        Assert.NotEmpty(inReadme);
        Assert.All(inReadme, option => Assert.Contains(option, inHelp));
    }

    [Fact]
    public void An_option_the_parser_does_not_know_is_called_unknown()
    {
        var (_, error) = CommandLine.Parse(new[] { "--no-such-option" });

        Assert.StartsWith("unknown argument '--no-such-option'", error);
    }
}
