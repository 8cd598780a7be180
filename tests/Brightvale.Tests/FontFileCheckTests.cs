/*
 * Checks FontFileCheck against the shipped font and against damaged versions of it. Problem takes
 * the bytes and returns null or a description of the fault; ProblemWithFile does the same for a
 * path and also reports a missing file. Broken builds the damaged input named by each row of
 * BrokenFonts, using TableOffset to reach into a particular table, so the names in the two must
 * match.
 */
using System.Buffers.Binary;
using System.Text;
using Brightvale.Desktop.Rendering;

namespace Brightvale.Tests;

/// <summary>A font file is checked before the window library reads it: only a whole font with its tables inside the file passes.</summary>
public class FontFileCheckTests
{
    private static readonly string ShippedFont = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "brightvale-gothic.ttf");

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(ShippedFont)));
        Assert.Null(FontFileCheck.ProblemWithFile(ShippedFont));
    }

    public static TheoryData<string, string> BrokenFonts() => new()
    {
        { "empty", "too short" },
        { "zeros", "not a font signature" },
        { "png", "not a font signature" },
        { "text", "not a font signature" },
        { "directory only", "runs past the end of the file" },
        { "first half", "runs past the end of the file" },
        { "all but the last byte", "runs past the end of the file" },
        { "head without its magic", "table 'head' lacks its magic number" },
        { "no glyphs", "table 'maxp' counts no glyphs" },
    };

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void A_broken_or_cut_font_is_refused_with_what_is_wrong(string kind, string fault)
    {
        // The kind is turned into bytes here and not in the theory data, which keeps the test
        // names short and readable.
        var problem = FontFileCheck.Problem(Broken(kind));

        Assert.NotNull(problem);
        Assert.Contains(fault, problem);
    }

    /// <summary>
    /// A missing file gives a fixed text, while a damaged one gives a prefix followed by the fault
    /// found in its bytes.
    /// </summary>
    [Fact]
    public void A_missing_or_damaged_font_file_is_named_as_such_for_the_fallback_to_the_built_in_font()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bv-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string damaged = Path.Combine(dir, "notes.ttf");
            File.WriteAllText(damaged, "this is a text file renamed to .ttf\n");

            Assert.Equal("not found", FontFileCheck.ProblemWithFile(Path.Combine(dir, "absent.ttf")));
            Assert.StartsWith("is not a usable font: ", FontFileCheck.ProblemWithFile(damaged));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static byte[] Broken(string kind)
    {
        var font = File.ReadAllBytes(ShippedFont);
        switch (kind)
        {
            case "empty": return Array.Empty<byte>();
            // Long enough to get past the length check, so it is the signature that fails.
            case "zeros": return new byte[4096];
            case "png": return new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0, 0, 0, 1, 0, 8, 6, 0, 0, 0 };
            case "text": return Encoding.UTF8.GetBytes("This is a text file that someone renamed to .ttf.\n");
            // Keeps the 12-byte header and the 16-byte record of each table, with the table count
            // read from byte 4. For 10 tables that is 12 + 160 = 172 bytes: a complete directory
            // whose tables all lie beyond the end.
            case "directory only": return font[..(12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)))];
            case "first half": return font[..(font.Length / 2)];
            case "all but the last byte": return font[..^1];
            case "head without its magic":
                // The magic number sits 12 bytes into the head table; the rest of the font stays
                // intact, so only this check can fail.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(TableOffset(font, "head") + 12), 0);
                return font;
            case "no glyphs":
                // The glyph count is the 16-bit value 4 bytes into maxp, after the table's
                // version.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(TableOffset(font, "maxp") + 4), 0);
                return font;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Searches the table directory for a four-letter tag and returns where that table starts in
    /// the file. Font numbers are big-endian whatever the machine. Record 2, for example, begins at
    /// 12 + 2 * 16 = 44, and its offset field, 8 bytes in, is read at 52.
    /// </summary>
    private static int TableOffset(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }
}
