using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// A font rasterised into its atlas picture in memory: what Raylib's LoadFontEx does before its one GPU step, done
/// here so it can run on any thread (while the window opens). <see cref="Upload"/> then makes the font on the window's
/// thread, the same font LoadFontEx would have made.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Raylib pads each glyph of a font it rasterises by this many pixels in the atlas.
    private const int GlyphPadding = 4;

    // The glyph count Raylib takes when no code points are given (printable ASCII).
    private const int AsciiGlyphs = 95;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int glyphCount;
    private readonly int size;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int glyphCount, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.glyphCount = glyphCount;
        this.size = size;
    }

    /// <summary>
    /// Rasterises the font file <paramref name="fontData"/> (TrueType or OpenType) at <paramref name="pixelSize"/> with
    /// <paramref name="codepoints"/> (printable ASCII when empty); null when the file holds no usable font.
    /// </summary>
    public static FontAtlas? Rasterize(byte[] fontData, int pixelSize, int[] codepoints)
    {
        int count = codepoints.Length > 0 ? codepoints.Length : AsciiGlyphs;
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, codepoints.Length > 0 ? points : null, count, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, GlyphPadding, 0);
        if (recs == null || atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        // As Raylib does: each glyph's picture becomes its piece of the atlas, so it matches what is drawn.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontAtlas(glyphs, recs, atlas, count, pixelSize);
    }

    /// <summary>Makes the font, its atlas uploaded as a texture; needs the window. The font owns everything from then on (UnloadFont frees it).</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("the font atlas was uploaded or disposed already");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was not uploaded.</summary>
    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
