/*
 * Looks into content/fonts below the test program's base directory, checking that the files are
 * there and that glyphs.txt has no repeats and covers sample texts. Characters are compared as
 * runes, not chars, so one stored as a surrogate pair counts once.
 */
using System.Text;

namespace Brightvale.Tests;

/// <summary>The font files reach the build output, and the glyph list covers what the game writes.</summary>
public class ShippedFontTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    [Theory]
    [InlineData("brightvale-gothic.ttf")]
    [InlineData("glyphs.txt")]
    [InlineData("LICENSE-IPA-Font.txt")]
    public void Font_files_are_copied_to_the_output(string file)
    {
        var info = new FileInfo(Path.Combine(Fonts, file));

        Assert.True(info.Exists, $"{info.FullName} is missing");
        Assert.True(info.Length > 0);
    }

    [Fact]
    public void The_glyph_list_names_each_character_once()
    {
        var runes = File.ReadAllText(Path.Combine(Fonts, "glyphs.txt"), Encoding.UTF8).EnumerateRunes().Select(r => r.Value).ToList();

        // The whole file is counted, line breaks and spaces included, so even a second line feed
        // would fail.
        Assert.Equal(runes.Count, runes.Distinct().Count());
    }

    [Theory]
    [InlineData("ASCII", " !09AZaz~")]
    [InlineData("kana", "あんアンー・")]
    [InlineData("punctuation and full width", "、。「」！？（）０９")]
    [InlineData("arrows", "←↑→↓")]
    [InlineData("game words", "表示中成功失敗終了")]
    public void The_glyph_list_covers_the_characters_the_game_shows(string what, string sample)
    {
        var listed = File.ReadAllText(Path.Combine(Fonts, "glyphs.txt"), Encoding.UTF8).EnumerateRunes().Select(r => r.Value).ToHashSet();

        var missing = sample.EnumerateRunes().Where(r => !listed.Contains(r.Value)).Select(r => r.ToString());

        // The message lists the missing characters themselves, so they can be copied straight into
        // the glyph list.
        Assert.True(!missing.Any(), $"{what}: {string.Concat(missing)} not in the glyph list");
    }
}
