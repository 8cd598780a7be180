/*
 * Checks StartFonts.Prepare, which reads the glyph list and the font from a content folder, checks
 * the font and rasterises two atlases that can each be taken once. Most tests build a temporary
 * content folder, spoil one thing in it, and expect a single error line and a usable fallback: no
 * atlas for a bad font, the ASCII set for a bad glyph list. FontCopy makes the damaged fonts and
 * HostileFiles plants what is not a normal file. The bytes that passed the check stay in FontData
 * for rasterising further sizes.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

/// <summary>The font is read and rasterised before the window exists: both start atlases, or one error line and none.</summary>
public class StartFontsTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_font_gives_both_start_atlases_with_every_listed_glyph()
    {
        var sink = new MemoryLogSink();
        using var fonts = StartFonts.Prepare(Content, new Log(sink));

        Assert.Empty(sink.Lines);
        Assert.NotNull(fonts.FontPath);
        // A character outside ASCII shows that the codepoints came from the shipped list and not
        // from the ASCII fallback.
        Assert.Contains((int)'表', fonts.Codepoints);
        // Taken once: the taker owns it.
        using var text = fonts.TakeText();
        using var labels = fonts.TakeLabels();
        Assert.NotNull(text);
        Assert.NotNull(labels);
        // The first take leaves nothing behind, so a second caller gets null and not an atlas that
        // its owner may already have disposed of.
        Assert.Null(fonts.TakeText());
        Assert.Null(fonts.TakeLabels());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_font_file_that_cannot_be_used_is_one_error_line_and_no_atlas(string fault)
    {
        var folder = Directory.CreateTempSubdirectory("brightvale-fonts-");
        try
        {
            var fontsFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "fonts"));
            // The glyph list is copied in both cases and the font in neither, so "missing" needs
            // no further step.
            File.Copy(Path.Combine(Content, "fonts", "glyphs.txt"), Path.Combine(fontsFolder.FullName, "glyphs.txt"));
            // The file exists and can be opened, but six bytes hold no usable font.
            if (fault == "damaged") File.WriteAllBytes(Path.Combine(fontsFolder.FullName, "brightvale-gothic.ttf"), new byte[] { 0, 1, 0, 0, 0, 9 });
            var sink = new MemoryLogSink();

            using var fonts = StartFonts.Prepare(folder.FullName, new Log(sink));

            Assert.Null(fonts.FontPath);
            Assert.Null(fonts.TakeText());
            Assert.Null(fonts.TakeLabels());
            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("brightvale-gothic.ttf", line.Message);
            // The glyph list is read even when the font fails, so its codepoints are still there.
            Assert.Contains((int)'表', fonts.Codepoints);
        }
        finally
        {
            // The fonts are disposed of at the end of the try block, before their folder is
            // deleted.
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("a composite made of itself", "is made of itself")]
    [InlineData("glyph locations past the outlines", "bytes of 'glyf'")]
    [InlineData("random glyph locations", "table 'loca' puts glyph")]
    public void A_font_damaged_inside_its_glyphs_never_reaches_the_rasteriser(string damage, string fault)
    {
        var font = FontCopy.Shipped();
        // The glyph for A becomes a composite whose one part is A again, so following its parts
        // would never come to an end.
        if (damage == "a composite made of itself") font.WriteComposite(font.GlyphOf('A'), FontCopy.Part(font.GlyphOf('A')));
        else if (damage == "glyph locations past the outlines")
        {
            // Moves each location but the first by the length of the outline table. In a table of
            // 1000 bytes, a location of 40 becomes 1040 and points past the end. The loop includes
            // GlyphCount because the location table has one entry more than there are glyphs, to
            // mark where the last one ends.
            for (int g = 1; g <= font.GlyphCount; g++) font.SetLocation(g, font.Location(g) + (uint)font.Table("glyf").Length);
        }
        else
        {
            // The fixed seed gives the same damage in each run.
            var random = new Random(3);
            // Clearing the two low bits rounds down to a multiple of 4, so 14 becomes 12. The
            // first and the last location stay as they were.
            for (int g = 1; g < font.GlyphCount; g++) font.SetLocation(g, (uint)random.Next() & ~3u);
        }
        var folder = FontFolder(font.Bytes);
        try
        {
            var sink = new MemoryLogSink();

            using var fonts = StartFonts.Prepare(folder.FullName, new Log(sink));

            Assert.Null(fonts.FontPath);
            // Refused bytes are not handed out either, so nothing can rasterise a later size from
            // them.
            Assert.Null(fonts.FontData);
            Assert.Null(fonts.TakeText());
            Assert.Null(fonts.TakeLabels());
            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(Path.Combine(folder.FullName, "fonts", "brightvale-gothic.ttf"), line.Message);
            // Each kind of damage has its own wording, which shows that the check meant for it is
            // the one that found it.
            Assert.Contains(fault, line.Message);
            Assert.Contains("built-in font", line.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Later_sizes_are_rasterised_from_the_bytes_checked_not_from_the_file_again()
    {
        var shipped = File.ReadAllBytes(FontCopy.ShippedPath);
        var folder = FontFolder(shipped);
        try
        {
            using var fonts = StartFonts.Prepare(folder.FullName, new Log(new MemoryLogSink()));
            // Damaged on disk after the check: what the labels rasterise new sizes from stays what was checked.
            var font = FontCopy.Shipped();
            // The file must be spoiled after Prepare has returned; done earlier, the font would be
            // refused and FontData would be null.
            font.WriteComposite(font.GlyphOf('A'), FontCopy.Part(font.GlyphOf('A')));
            File.WriteAllBytes(Path.Combine(folder.FullName, "fonts", "brightvale-gothic.ttf"), font.Bytes);

            // Compares the contents byte by byte with the file as it was before the damage.
            Assert.Equal(shipped, fonts.FontData);
            using var atlas = FontAtlas.Rasterize(fonts.FontData!, 40, fonts.Codepoints);
            Assert.NotNull(atlas);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A content folder holding the glyph list and the font file `font`.
    private static DirectoryInfo FontFolder(byte[] font)
    {
        // Each call makes a new folder, and the caller has to delete it.
        var folder = Directory.CreateTempSubdirectory("brightvale-fonts-");
        var fontsFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "fonts"));
        File.Copy(Path.Combine(Content, "fonts", "glyphs.txt"), Path.Combine(fontsFolder.FullName, "glyphs.txt"));
        File.WriteAllBytes(Path.Combine(fontsFolder.FullName, "brightvale-gothic.ttf"), font);
        return folder;
    }

    [Fact]
    public void Data_that_holds_no_font_is_not_rasterised()
    {
        // Bytes without a font give null and no exception, so callers have to test the result.
        Assert.Null(FontAtlas.Rasterize(new byte[64], 32, GlyphSet.Ascii()));
    }

    public static TheoryData<string, string> HostileFontFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { "brightvale-gothic.ttf", "glyphs.txt" })
        {
            // Pairs both files with each kind of obstacle, so that a fault in one reader is not
            // hidden by the other.
            foreach (var kind in HostileFiles.Kinds) cases.Add(file, kind);
        }
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(HostileFontFiles))]
    public void A_pipe_a_device_or_a_huge_file_in_place_of_the_font_or_its_glyph_list_is_one_line_at_once(string file, string kind)
    {
        var folder = Directory.CreateTempSubdirectory("brightvale-fonts-");
        try
        {
            var fontsFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "fonts"));
            // Both good files are put in place first and one is then replaced, so the single error
            // line can come from that one alone.
            foreach (var shipped in new[] { "brightvale-gothic.ttf", "glyphs.txt" }) File.Copy(Path.Combine(Content, "fonts", shipped), Path.Combine(fontsFolder.FullName, shipped));
            string planted = Path.Combine(fontsFolder.FullName, file);
            // The two files have different size limits, and the limit is needed both to plant the
            // file and to work out the expected message.
            long limit = file == "glyphs.txt" ? GlyphSet.MaxFileBytes : FontFileCheck.MaxFontBytes;
            // Where the system cannot make such a file the case counts as skipped, not failed;
            // this is why the test is a SkippableTheory.
            Skip.IfNot(HostileFiles.Plant(planted, kind, limit), $"cannot make a {kind} here");
            var sink = new MemoryLogSink();

            // A read that waits on the pipe or runs through the device fails the test instead of hanging it.
            var preparing = Task.Run(() => StartFonts.Prepare(folder.FullName, new Log(sink)));
            // WaitAny gives 0 when the task has ended and -1 when the time is up. It does not
            // throw if the task failed; that exception comes out at Result below.
            Assert.True(Task.WaitAny([preparing], TimeSpan.FromSeconds(30)) == 0, $"reading the {kind} did not end");
            using var fonts = preparing.Result;

            var line = Assert.Single(sink.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains($"'{planted}' {HostileFiles.Named(kind, limit)}", line.Message);
            // A lost glyph list falls back to plain ASCII, while a lost font leaves no path.
            if (file == "glyphs.txt") Assert.Equal(GlyphSet.Ascii(), fonts.Codepoints);
            else Assert.Null(fonts.FontPath);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
