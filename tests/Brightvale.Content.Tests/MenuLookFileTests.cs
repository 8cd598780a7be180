/*
 * Checks that menu.json is refused with a message naming the faulty part, and that the shipped one
 * loads with texts the shipped font can draw. Broken versions and the shipped copy both go through
 * the same scratch folder and the same load.
 */
namespace Brightvale.Content.Tests;

/// <summary>The pause menu's look file is read as strictly as the others.</summary>
public sealed class MenuLookFileTests : IDisposable
{
    private readonly TuningScratch files = new("menu.json");

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Sizes share one check, so a short trackSize gives a message that lists the five size parts.
    /// Texts must hold something visible: the second answer, a single space, is refused like the
    /// empty question.
    /// </summary>
    [Theory]
    [InlineData(null, "content/menu.json: the pause menu's look file is missing")]
    [InlineData("{}", "content/menu.json: missing part 'veil'")]
    [InlineData("answerFocus=", "content/menu.json: missing part 'answerFocus'")]
    [InlineData("rowFocus=\"gold\"", "content/menu.json: rowFocus must be #rrggbb or #rrggbbaa")]
    [InlineData("trackSize=[250]", "content/menu.json: panelSize, rowSize, trackSize, questionSize and answerSize must be two sizes above 0")]
    [InlineData("textSize=0", "content/menu.json: textSize must be from 4 to 400, not 0")]
    [InlineData("rowStep=-1", "content/menu.json: rowStep must be from 1 to 1000, not -1")]
    [InlineData("rows=[\"Resume\"]", "content/menu.json: rows must be 7 names")]
    [InlineData("answers=[\"Yes\", \" \"]", "content/menu.json: answers must be two texts, yes and no")]
    [InlineData("question=\"\"", "content/menu.json: question must be a text")]
    public void A_missing_or_broken_file_stops_the_loading_naming_the_part(string? menu, string message)
    {
        files.Write(menu);

        var e = Assert.Throws<StageContentException>(() => files.Load());

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_file_loads_with_the_tuning_and_every_text_is_in_the_shipped_font()
    {
        File.Copy(Path.Combine(ContentFolder.Path, "menu.json"), Path.Combine(files.Root, "menu.json"));

        var look = files.Load().Menu;

        Assert.Null(look.Validate());
        // Compares whole code points instead of chars, so a character stored as a surrogate pair
        // counts as one glyph.
        var glyphs = File.ReadAllText(Path.Combine(ContentFolder.Path, "fonts", "glyphs.txt")).EnumerateRunes().Select(r => r.Value).ToHashSet();
        // Adds what the menu shows but the file doesn't hold: the on and off texts from the code,
        // and the digits, space and percent sign. A new text drawn by the menu has to be added
        // here to be covered.
        var texts = look.rows.Concat(look.answers).Concat(new[] { look.title, look.keys, look.question, look.questionDetail, PauseMenuView.OnText, PauseMenuView.OffText, "0123456789 %" });
        // Collects the characters the font lacks, once each, so a failure lists exactly which ones
        // to add.
        Assert.Empty(texts.SelectMany(t => t.EnumerateRunes()).Where(r => !glyphs.Contains(r.Value)).Select(r => r.ToString()).Distinct());
    }
}
