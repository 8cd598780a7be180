/*
 * Checks how CommandLine.Parse answers whole numbers at and beyond the limits of a 32-bit int, and
 * text that is no whole number.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>Whole-number options: a number too large for the game is named as such, as the user typed it.</summary>
public class CommandLineNumberTests
{
    /// <summary>
    /// 2147483648 is one more than an int can hold, with or without a plus sign. The message must
    /// repeat the value as typed, sign included.
    /// </summary>
    [Theory]
    [InlineData("--stage", "999999999999")]
    [InlineData("--frames", "2147483648")]
    [InlineData("--seed", "-99999999999999999999")]
    [InlineData("--seed", "+2147483648")]
    public void A_whole_number_beyond_the_range_says_it_is_too_large(string flag, string value)
    {
        var (options, error) = CommandLine.Parse(new[] { flag, value });

        Assert.Null(options);
        Assert.StartsWith($"{flag} '{value}': the number is too large", error);
    }

    [Theory]
    [InlineData("--stage", "2147483647", "2147483647")]
    [InlineData("--stage", "-1", "expected a stage index, 0 or more")]
    [InlineData("--frames", "1e9", "expected a positive number of frames")]
    [InlineData("--seed", "-", "expected an integer seed")]
    public void Numbers_that_fit_or_are_not_whole_numbers_keep_their_own_answer(string flag, string value, string expected)
    {
        var (options, error) = CommandLine.Parse(new[] { flag, value });

        // Expected is a number for a row that parses and a message for one that fails. The one row
        // that parses is a --stage, 2147483647, so StageIndex is the property to compare.
        if (options != null) Assert.Equal(int.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), options.StageIndex);
        else Assert.Equal($"{flag} '{value}': {expected}", error);
    }
}
