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

    private StartFonts(string? fontPath, int[] codepoints, FontAtlas? text, FontAtlas? labels, byte[]? fontData = null)
    {
        FontPath = fontPath;
        FontData = fontData;
        Codepoints = codepoints;
        this.text = text;
        this.labels = labels;
    }

    /// <summary>The font file, or null when it is missing or damaged (the built-in font is used then).</summary>
    public string? FontPath { get; }

    /// <summary>The font file's bytes as read (and checked) at the start, which later sizes are rasterised from; null without them.</summary>
    public byte[]? FontData { get; }

    /// <summary>The code points the font is rasterised with.</summary>
    public int[] Codepoints { get; }

    /// <summary>Reads and rasterises the font in <paramref name="contentRoot"/>/fonts; a missing or damaged file is one error line.</summary>
    public static StartFonts Prepare(string contentRoot, Log log)
    {
        var folder = Path.Combine(contentRoot, "fonts");
        string? fontPath = Path.Combine(folder, "brightvale-gothic.ttf");
        // A damaged font file would make the window library read outside it, so it is checked once, before it is read.
        var problem = FontFileCheck.ProblemWithFile(fontPath);
        if (problem != null)
        {
            log.Error($"font '{fontPath}' {problem}; texts and labels use the built-in font (ASCII only)");
            fontPath = null;
        }
        var codepoints = GlyphSet.Load(Path.Combine(folder, "glyphs.txt"), log);
        if (fontPath == null) return new StartFonts(null, codepoints, null, null);

        byte[] data;
        try
        {
            data = InputFile.ReadAll(fontPath, FontFileCheck.MaxFontBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartFonts(fontPath, codepoints, null, null);
        }
        var text = FontAtlas.Rasterize(data, TextRenderer.AtlasSize, codepoints);
        var labels = FontAtlas.Rasterize(data, UiFonts.StartSize, codepoints);
        return new StartFonts(fontPath, codepoints, text, labels, data);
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
