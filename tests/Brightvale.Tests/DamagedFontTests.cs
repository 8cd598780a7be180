/*
 * Feeds damaged copies of the shipped font to FontFileCheck.Problem, which answers null for a
 * usable font and otherwise a message saying what is wrong. The two data lists pair the name of a
 * damage with a piece of the expected message; the name is also the key that Damaged looks up in
 * its switch, so the two must be spelled alike. Damaged patches a new copy and hands back its
 * bytes. Two further tests guard the other side: damage to an undrawn glyph must not refuse the
 * font, and lightly damaged copies that pass must survive real rasterising.
 */
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

/// <summary>
/// Damage inside a font's tables and outlines, which the window library's rasteriser follows blindly, is found before
/// the font reaches it: each damaged copy of the shipped font is refused with what is wrong.
/// </summary>
public class DamagedFontTests
{
    /// <summary>
    /// Unicode code points, not glyph numbers; they are mapped to glyphs through the font's own
    /// map. Loaded once for the class and only read by the tests.
    /// </summary>
    private static readonly int[] GameGlyphs = GlyphSet.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "glyphs.txt"), new Log(new MemoryLogSink()));

    [Fact]
    public void The_shipped_font_passes_with_every_glyph_the_game_draws()
    {
        // Guards the next assertion: with a list that came back nearly empty, the font could pass
        // with hardly a glyph looked at.
        Assert.True(GameGlyphs.Length > 500);
        Assert.Null(FontFileCheck.Problem(FontCopy.Shipped().Bytes, GameGlyphs));
    }

    /// <summary>
    /// The second string is matched with Contains, so it holds only the telling part of the
    /// message. Its numbers belong to the shipped font: 'A' is glyph 34, 'B' is glyph 35 and there
    /// are 1079 glyphs. Another font file would need new numbers here.
    /// </summary>
    public static TheoryData<string, string> DamagedOutlines() => new()
    {
        { "a composite made of itself", "(glyph 34) is made of itself: 34 → 34" },
        { "two composites made of each other", "is made of itself: 34 → 35 → 34" },
        { "a chain of composites nine deep", "nests components deeper than 8" },
        { "composites gathering 584 parts", "gathers more than 256 components" },
        { "a composite of two outlines of 60000 points", "gathers more than 65535 points" },
        { "a component beyond the glyphs", "naming glyph 65000, beyond the font's 1079 glyphs" },
        { "a component placed by matching points", "places component 0 by matching points" },
        { "a component scaled out of the box", "places component 0 (glyph 35) outside its box" },
        { "random bytes in the outlines", "(glyph " },
        { "a huge point count", "has flags for 65536 points running past its" },
        { "contour ends that fall", "has contour end points that do not rise" },
        { "instructions past the glyph", "has 65535 instruction bytes, past its" },
        { "a point outside the box", "outside its box" },
        { "a box of the whole coordinate range", "larger than 4096 units (twice the line height)" },
        { "an inverted box", "has the inverted box" },
        { "an unknown contour count", "has the contour count -2" },
        { "a glyph header cut short", "is cut short: 4 bytes hold no glyph header" },
    };

    [Theory]
    [MemberData(nameof(DamagedOutlines))]
    public void A_damaged_outline_of_a_glyph_the_game_draws_is_refused(string damage, string fault)
    {
        var problem = FontFileCheck.Problem(Damaged(damage), GameGlyphs);

        Assert.NotNull(problem);
        Assert.Contains(fault, problem);
    }

    /// <summary>
    /// Byte counts and locations quoted here are also those of the shipped font. Where random
    /// damage decides which glyph is reported first, the fragment stops before the glyph's number.
    /// </summary>
    public static TheoryData<string, string> DamagedTables() => new()
    {
        { "random glyph locations", "table 'loca' puts glyph " },
        { "glyph locations past the outlines", "past the 236620 bytes of 'glyf'" },
        { "glyph locations that fall", "puts glyph 40 at 5393, before glyph 39 at" },
        { "tables that overlap", "tables 'hmtx' and 'loca' overlap" },
        { "a table inside the directory", "table 'cmap' lies inside the table directory" },
        { "metrics cut short", "table 'hmtx' is shorter than its metrics" },
        { "no line height", "a line height of 0 units for an em of 2048" },
        { "no units to the em", "table 'head' gives 0 units to the em" },
        { "CFF outlines only", "its outlines are CFF" },
        { "a font collection", "it is a font collection" },
        { "a map searched with wrong values", "gives the search values" },
        { "a map whose segments are out of order", "has its segment ends out of order" },
        { "a map sending a character past the glyphs", @"maps U+005C '\' to glyph 1100, beyond the font's 1079 glyphs" },
        { "a map reading its glyph array past the table", @"looks U+005C '\' up past the end of the table" },
        { "a map of a format the rasteriser cannot read", "has format 2, which it cannot read" },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_table_the_rasteriser_follows_is_refused(string damage, string fault)
    {
        var problem = FontFileCheck.Problem(Damaged(damage), GameGlyphs);

        Assert.NotNull(problem);
        Assert.Contains(fault, problem);
    }

    [Fact]
    public void Damage_to_a_glyph_the_game_does_not_draw_leaves_the_font_usable()
    {
        var font = FontCopy.Shipped();
        // Looks for the first glyph after 0 that has more than the 10 bytes of a glyph header, so
        // there is a real outline to damage, and that no listed character maps to. First throws if
        // the font has no such glyph.
        int unused = Enumerable.Range(1, font.GlyphCount - 1).First(g => font.GlyphLength(g) > 10 && !DrawnGlyphs(font).Contains(g));
        // 0xFFFE is -2 as a signed contour count, the very damage that gets the font refused when
        // it is done to 'A'.
        font.SetU16(font.GlyphAt(unused), 0xFFFE);

        Assert.Null(FontFileCheck.Problem(font.Bytes, GameGlyphs));
    }

    [Fact]
    public void Whatever_damage_the_check_lets_through_the_rasteriser_draws_without_harm()
    {
        // Light damage, seeded, in the tables the rasteriser reads: some copies still pass the check (a moved point, a
        // changed advance), and those are rasterised for real. A check that let harmful damage through ends the run here.
        string[] tables = { "glyf", "loca", "cmap", "hmtx", "hhea", "head", "maxp" };
        int passed = 0, refused = 0;
        // 42 seeds over 7 tables damage each table in six copies. The seed alone fixes the damage,
        // so a failing copy can be made again from its number.
        for (int seed = 0; seed < 42; seed++)
        {
            var font = FontCopy.Shipped();
            var random = new Random(seed);
            var (offset, length) = font.Table(tables[seed % tables.Length]);
            // Flips one to six single bits: Next(6) gives 0 to 5, and 1 is added. The byte is
            // picked inside the table, so its neighbours and the directory stay whole.
            for (int i = 1 + random.Next(6); i > 0; i--) font.Bytes[offset + random.Next(length)] ^= (byte)(1 << random.Next(8));

            if (FontFileCheck.Problem(font.Bytes, GameGlyphs) != null)
            {
                refused++;
                continue;
            }
            passed++;
            using var atlas = FontAtlas.Rasterize(font.Bytes, 16, GameGlyphs);
        }

        // Both counts must be reached for the run to mean anything: if all copies were refused
        // nothing would be rasterised, and if all passed the damage would be too mild to test the
        // check.
        Assert.True(passed >= 5, $"only {passed} damaged copies passed the check");
        Assert.True(refused >= 5, $"only {refused} damaged copies were refused");
    }

    // The glyphs the game draws with the shipped font: the missing-character glyph and those of the glyph list.
    private static HashSet<int> DrawnGlyphs(FontCopy font)
    {
        // Glyph 0 is put in by hand because it stands for missing characters and so need not be
        // reached from the list.
        var drawn = new HashSet<int> { 0 };
        foreach (int c in GameGlyphs)
        {
            // GlyphOf takes a char, and a larger code point would be cut to its low 16 bits:
            // 0x1F600 would become 0xF600 and mark the wrong glyph as drawn.
            if (c <= 0xFFFF) drawn.Add(font.GlyphOf((char)c));
        }
        return drawn;
    }

    /// <summary>
    /// Most outline damage is done to 'A', a glyph the game draws, since damage to an undrawn one
    /// is let through. From its start at, the contour count is at +0, the box at +2 to +9 as xMin,
    /// yMin, xMax, yMax, and the contour end points begin at +10.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var font = FontCopy.Shipped();
        int a = font.GlyphOf('A'), b = font.GlyphOf('B');
        int at = font.GlyphAt(a);
        switch (damage)
        {
            case "a composite made of itself":
                font.WriteComposite(a, FontCopy.Part(a));
                break;
            case "two composites made of each other":
                // Following 'A' leads to 'B' and back, which the message reports as 34 → 35 → 34.
                font.WriteComposite(a, FontCopy.Part(b));
                font.WriteComposite(b, FontCopy.Part(a));
                break;
            case "a chain of composites nine deep":
            {
                // Ten letters give nine composites: 'A' to 'I' each hold the next letter, and 'J'
                // stays a plain outline that ends the chain. That is one level more than the 8
                // allowed.
                var chain = "ABCDEFGHIJ".Select(font.GlyphOf).ToArray();
                for (int i = 0; i < chain.Length - 1; i++) font.WriteComposite(chain[i], FontCopy.Part(chain[i + 1]));
                break;
            }
            case "composites gathering 584 parts":
            {
                // 8 parts of 8 parts of 8 parts: each level small, the whole 8 + 64 + 512.
                var levels = "ABCD".Select(font.GlyphOf).ToArray();
                // 'D' is not rewritten and ends the nesting at three levels, well within the depth
                // limit, so only the total of 584 breaks a rule.
                for (int i = 0; i < 3; i++) font.WriteComposite(levels[i], Enumerable.Repeat(FontCopy.Part(levels[i + 1]), 8).ToArray());
                break;
            }
            case "a composite of two outlines of 60000 points":
            {
                // The largest outline written over with one contour of 60000 points, all at the origin: a point to each
                // two bytes of flags (each repeated 255 times), no coordinates.
                int big = Enumerable.Range(0, font.GlyphCount).MaxBy(font.GlyphLength);
                int outline = font.GlyphAt(big);
                // Zeroes the header, the one end point, the instruction count at +12 and the first
                // flag pair, so the box is empty and no instructions follow.
                Array.Clear(font.Bytes, outline, 16);
                font.SetU16(outline, 1);
                // End points are indices counted from 0, so 59999 means 60000 points.
                font.SetU16(outline + 10, 59999);
                // A flag and its 255 repeats cover 256 points, so 235 pairs cover 60160, enough
                // for 60000; 234 would cover only 59904.
                for (int i = 0; i < 235; i++)
                {
                    font.Bytes[outline + 14 + 2 * i] = 0x39; // on the curve, x and y as before, repeated
                    font.Bytes[outline + 15 + 2 * i] = 255;
                }
                // One such outline stays under 65535 points; used twice it makes 120000.
                font.WriteComposite(a, FontCopy.Part(big), FontCopy.Part(big));
                break;
            }
            case "a component beyond the glyphs":
                font.WriteComposite(a, FontCopy.Part(65000));
                break;
            case "a component placed by matching points":
                // Flags of 0 leave out Offsets, so the component's two arguments are taken as
                // point numbers to match instead of distances to move.
                font.WriteComposite(a, (b, 0, Array.Empty<short>()));
                break;
            case "a component scaled out of the box":
                // The four values are a 2 by 2 matrix in fixed point with 14 fraction bits: 0x7999
                // is 31129, and 31129 / 16384 is about 1.9.
                font.WriteComposite(a, (b, FontCopy.Offsets | FontCopy.TwoByTwo, new short[] { 0x7999, 0, 0, 0x7999 }));
                // The composite's box: the part's own, which the part scaled by 1.9 no longer fits.
                Array.Copy(font.Bytes, font.GlyphAt(b) + 2, font.Bytes, at + 2, 8);
                break;
            case "random bytes in the outlines":
            {
                var (offset, length) = font.Table("glyf");
                // A fixed seed gives the same damage in every run.
                var random = new Random(21);
                for (int i = 0; i < 2000; i++) font.Bytes[offset + random.Next(length)] = (byte)random.Next(256);
                break;
            }
            case "a huge point count":
            {
                // The last contour's end point sets the number of points: 65535 + 1 = 65536.
                int contours = font.U16(at);
                font.SetU16(at + 10 + 2 * (contours - 1), 65535);
                break;
            }
            case "contour ends that fall":
                // A fall needs a second contour whose end lies below the 60000 written to the
                // first; with a single contour this would be a huge point count instead.
                Assert.True(font.U16(at) >= 2);
                font.SetU16(at + 10, 60000);
                break;
            case "instructions past the glyph":
                // The instruction count follows the last end point, for two contours at +14.
                font.SetU16(at + 10 + 2 * font.U16(at), 65535);
                break;
            case "a point outside the box":
                font.SetU16(at + 6, font.U16(at + 2) + 1); // xMax just past xMin: the outline's points stick out
                break;
            case "a box of the whole coordinate range":
                // As signed values these are -32768 and 32767, a box 65535 units wide. The heights
                // are left alone.
                font.SetU16(at + 2, 0x8000);
                font.SetU16(at + 6, 0x7FFF);
                break;
            case "an inverted box":
                // yMin is put above yMax, 2000 against -2000.
                font.SetU16(at + 4, 2000);
                font.SetU16(at + 8, -2000);
                break;
            case "an unknown contour count":
                // A plain outline has a count of 0 or more and a composite has -1, so -2 is
                // neither.
                font.SetU16(at, -2);
                break;
            case "a glyph header cut short":
                // A glyph's length is the distance to the next glyph's location, so moving the
                // next one to 4 bytes after 'A' leaves 'A' 4 bytes, less than its 10-byte header.
                font.SetLocation(a + 1, font.Location(a) + 4);
                break;
            case "random glyph locations":
            {
                var random = new Random(7);
                // The mask rounds down to a multiple of 4. Glyph 0 and the closing entry keep
                // their places.
                for (int g = 1; g < font.GlyphCount; g++) font.SetLocation(g, (uint)random.Next(0, font.Table("glyf").Length) & ~3u);
                break;
            }
            case "glyph locations past the outlines":
                // Includes the entry after the last glyph, which marks its end. Moving all of
                // these by the same amount keeps them rising, so only the range is wrong.
                for (int g = 1; g <= font.GlyphCount; g++) font.SetLocation(g, font.Location(g) + (uint)font.Table("glyf").Length);
                break;
            case "glyph locations that fall":
                // Glyph 39 lies at 5397, so glyph 40 is put at 5393.
                font.SetLocation(40, font.Location(39) - 4);
                break;
            case "tables that overlap":
                // In a directory record the tag is at +0, the table's offset at +8 and its length
                // at +12.
                font.SetU32(font.Record("loca") + 8, (uint)(font.Table("hmtx").Offset + 100));
                break;
            case "a table inside the directory":
                font.SetU32(font.Record("cmap") + 8, 0);
                break;
            case "metrics cut short":
                font.SetU32(font.Record("hmtx") + 12, (uint)(font.Table("hmtx").Length - 4));
                break;
            case "no line height":
                // The two fields are the ascender and the descender; both must be 0 for the line
                // height to vanish.
                font.SetU16(font.Table("hhea").Offset + 4, 0);
                font.SetU16(font.Table("hhea").Offset + 6, 0);
                break;
            case "no units to the em":
                font.SetU16(font.Table("head").Offset + 18, 0);
                break;
            case "CFF outlines only":
                // Overwrites the tag of the 'glyf' record. Tags are four bytes, so the space
                // belongs to the name.
                System.Text.Encoding.ASCII.GetBytes("CFF ").CopyTo(font.Bytes, font.Record("glyf"));
                break;
            case "a font collection":
                System.Text.Encoding.ASCII.GetBytes("ttcf").CopyTo(font.Bytes, 0);
                break;
            case "a map searched with wrong values":
                font.SetU16(font.SegmentMap + 8, 0xFFFE);
                break;
            case "a map whose segments are out of order":
                // Field 0 is a segment's end character. An end of 0 in the second segment falls
                // below that of the first.
                font.SetU16(font.SegmentField(1, 0), 0);
                break;
            // Field 2 is the delta added to the character to get its glyph: '\' is 92, the delta
            // written is 1008, and 92 + 1008 = 1100.
            case "a map sending a character past the glyphs":
                // The backslash has a segment of its own, so no other character moves with it.
                font.SetU16(font.SegmentField(font.Segment('\\'), 2), 1100 - '\\');
                break;
            case "a map reading its glyph array past the table":
                // Field 3 is the distance in bytes from the field itself to the glyph array; 65534
                // leads beyond the table.
                font.SetU16(font.SegmentField(font.Segment('\\'), 3), 0xFFFE);
                break;
            case "a map of a format the rasteriser cannot read":
            {
                // The last map record pointed at the map's count, a 2: read as a format, one the rasteriser cannot search.
                int cmap = font.Table("cmap").Offset;
                // Map records are 8 bytes long and start at +4, with the offset in their last four
                // bytes, counted from the start of 'cmap'. An offset of 2 therefore lands on the
                // count.
                font.SetU32(cmap + 4 + (font.U16(cmap + 2) - 1) * 8 + 4, 2);
                break;
            }
            default:
                // Makes a misspelled name in the data lists fail as such, not as a font that
                // wrongly passed.
                throw new ArgumentException(damage);
        }
        return font.Bytes;
    }
}
