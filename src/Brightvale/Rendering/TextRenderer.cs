using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Draws the world's screen texts with the shipped font over the picture, in ascending
/// <see cref="ScreenText.Order"/> (ties keep their enable order). Engine positions are baseline points
/// with y up; Raylib places the top of the line with y down, so both are converted here.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>Pixel height the font atlas is rendered at; smaller text is drawn from mipmaps.</summary>
    public const int AtlasSize = 64;

    private Font font; // not readonly: its texture gains mipmaps on first use
    private readonly bool ownsFont;
    private bool mipmapped;
    private readonly float baselineFromTop;
    private readonly float spacingPerPixel;
    private ScreenText[] sorted = new ScreenText[16];
    private byte[] utf8 = new byte[256];

    /// <summary>Uploads the shipped font's text atlas from <paramref name="fonts"/>; without the font (or its atlas) draws with the built-in font.</summary>
    public TextRenderer(StartFonts fonts, Log log)
    {
        if (fonts.FontPath != null)
        {
            using var atlas = fonts.TakeText();
            var loaded = atlas?.Upload() ?? default;
            if (loaded.Texture.Id != 0 && loaded.GlyphCount > 0)
            {
                font = loaded;
                ownsFont = true;
            }
            else
            {
                if (loaded.GlyphCount > 0) Raylib.UnloadFont(loaded);
                log.Error($"text: font '{fonts.FontPath}' could not be loaded; using the built-in font (ASCII only)");
            }
        }
        if (!ownsFont) font = Raylib.GetFontDefault();
        // The built-in font's glyphs sit close together and want a little spacing; outline fonts carry their own.
        spacingPerPixel = ownsFont ? 0f : 0.1f;
        var h = Raylib.GetGlyphInfo(font, 'H');
        baselineFromTop = h.Image.Height > 0 ? h.OffsetY + h.Image.Height : font.BaseSize * 0.8f;
    }

    /// <summary>True when the shipped font loaded (rather than the built-in fallback).</summary>
    public bool HasShippedFont => ownsFont;

    /// <summary>Draws <paramref name="texts"/> onto a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Draw(IReadOnlyList<ScreenText> texts, int screenHeight)
    {
        int n = SortByOrder(texts);
        for (int i = 0; i < n; i++)
        {
            var t = sorted[i];
            sorted[i] = null!;
            if (string.IsNullOrEmpty(t.Text) || t.Size <= 0f) continue;
            if (ownsFont && !mipmapped) MakeMipmaps();
            DrawOne(t, screenHeight);
        }
    }

    // The mipmaps take a good tenth of a second to make under software GL, so they are made when the first text
    // is drawn rather than at start (most frames have no screen text at all). Texts kept on the list with nothing to
    // show (a wall's gauge label before the machine comes to its pad) do not count.
    private void MakeMipmaps()
    {
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        mipmapped = true;
    }

    private void DrawOne(ScreenText t, int screenHeight)
    {
        int max = Encoding.UTF8.GetMaxByteCount(t.Text.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(t.Text, utf8);
        utf8[len] = 0;
        float size = t.Size;
        float spacing = size * spacingPerPixel;
        fixed (byte* p = utf8)
        {
            var text = (sbyte*)p;
            float x = t.Position.X;
            if (t.Align != TextAlign.Left)
            {
                float width = Raylib.MeasureTextEx(font, text, size, spacing).X;
                x -= t.Align == TextAlign.Center ? width * 0.5f : width;
            }
            float top = screenHeight - t.Position.Y - baselineFromTop * size / font.BaseSize;
            var c = t.Color.To32();
            Raylib.DrawTextEx(font, text, new Vector2(x, top), size, spacing, new RlColor(c.R, c.G, c.B, c.A));
        }
    }

    // Insertion sort into a reused array: stable, allocation-free, and the list is short.
    private int SortByOrder(IReadOnlyList<ScreenText> texts)
    {
        int n = texts.Count;
        if (sorted.Length < n) sorted = new ScreenText[Math.Max(n, sorted.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var t = texts[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Order > t.Order)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = t;
        }
        return n;
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
