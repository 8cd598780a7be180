/*
 * Checks how GlyphSet turns a text into the list of code points to draw, from a string, from a
 * UTF-8 file and when the file is missing.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

public class GlyphSetTests
{
    [Fact]
    public void Each_character_is_listed_once_in_order_without_control_characters()
    {
        // The space is not in the text, yet it is expected, and the question mark moves from the
        // end to second place. The emoji is a surrogate pair but counts as one code point,
        // 0x1F600.
        var codepoints = GlyphSet.Parse("Aあ\r\nA\t表😀あ?");

        Assert.Equal(new[] { ' ', '?', 'A', 'あ', '表' }.Select(c => (int)c).Append(0x1F600), codepoints);
    }

    [Fact]
    public void A_missing_list_falls_back_to_ascii_with_one_error_line()
    {
        var sink = new MemoryLogSink();
        var path = Path.Combine(Path.GetTempPath(), "brightvale-tests-" + Guid.NewGuid().ToString("N"), "glyphs.txt");

        var codepoints = GlyphSet.Load(path, new Log(sink));

        // Covers 0x20 to 0x7E, which is 95 characters; 0x7F is a control character and stays out.
        Assert.Equal(Enumerable.Range(0x20, 0x7F - 0x20), codepoints);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
    }

    [Fact]
    public void A_list_on_disk_is_read_as_utf8()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brightvale-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "glyphs.txt");
            File.WriteAllText(path, "ゴシック");
            var sink = new MemoryLogSink();

            var codepoints = GlyphSet.Load(path, new Log(sink));

            // Space and question mark come first, then the text in order of appearance: ク (0x30AF)
            // stays behind ッ (0x30C3), so the list is not sorted by code.
            Assert.Equal(" ?ゴシック".Select(c => (int)c), codepoints);
            Assert.Empty(sink.Lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
