namespace Brightvale.Desktop.Rendering;

/// <summary>
/// The shipped font as the renderer starts with it: the file checked, the glyph list read and the two start atlases (the
/// screen texts' and the labels') rasterised. None of it needs the window, so it can be done while the window opens;
/// <see cref="RaylibRenderer"/> uploads the atlases.
/// </summary>
internal sealed class StartFonts : IDisposable
{
    // The atlases not handed over yet (the taker uploads or disposes one); null when there is none.
    private FontAtlas? text;
    private FontAtlas? labels;

    private StartFonts(string? fontPath, byte[]? fontData, int[] codepoints, FontAtlas? text, FontAtlas? labels)
    {
        FontPath = fontPath;
        FontData = fontData;
        Codepoints = codepoints;
        this.text = text;
        this.labels = labels;
    }

    /// <summary>The font file, or null when it is missing or damaged (the built-in font is used then).</summary>
    public string? FontPath { get; }

    /// <summary>The font file's bytes as they were checked, null with <see cref="FontPath"/>: every size is rasterised from these, never from the file again.</summary>
    public byte[]? FontData { get; }

    /// <summary>The code points the font is rasterised with.</summary>
    public int[] Codepoints { get; }

    /// <summary>Reads and rasterises the font in <paramref name="contentRoot"/>/fonts; a missing or damaged file is one error line.</summary>
    public static StartFonts Prepare(string contentRoot, Log log)
    {
        var folder = Path.Combine(contentRoot, "fonts");
        var codepoints = GlyphSet.Load(Path.Combine(folder, "glyphs.txt"), log);
        string? fontPath = Path.Combine(folder, "brightvale-gothic.ttf");
        // A damaged font file would make the window library read outside it or follow its outlines without end, so the
        // glyphs it will draw are checked once, before it sees them, and only the bytes checked are handed on.
        var problem = FontFileCheck.ProblemWithFile(fontPath, codepoints, out var data);
        if (problem != null || data == null)
        {
            log.Error($"font '{fontPath}' {problem}; texts and labels use the built-in font (ASCII only)");
            return new StartFonts(null, null, codepoints, null, null);
        }
        var text = FontAtlas.Rasterize(data, TextRenderer.AtlasSize, codepoints);
        var labels = FontAtlas.Rasterize(data, UiFonts.StartSize, codepoints);
        return new StartFonts(fontPath, data, codepoints, text, labels);
    }

    /// <summary>Hands the screen texts' atlas (<see cref="TextRenderer.AtlasSize"/> pixels) over, once; null when the font could not be rasterised.</summary>
    public FontAtlas? TakeText()
    {
        var atlas = text;
        text = null;
        return atlas;
    }

    /// <summary>Hands the labels' start atlas (<see cref="UiFonts.StartSize"/> pixels) over, once; null when the font could not be rasterised.</summary>
    public FontAtlas? TakeLabels()
    {
        var atlas = labels;
        labels = null;
        return atlas;
    }

    public void Dispose()
    {
        TakeText()?.Dispose();
        TakeLabels()?.Dispose();
    }
}
