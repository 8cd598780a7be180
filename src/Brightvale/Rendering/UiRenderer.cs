using DrawMode = Raylib_cs.DrawMode;
using Raylib = Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Draws the interface over the picture: the world's draw list, images as textured fans (sprite regions,
/// tint, fill amount) and labels with the shipped font, outlines and shadows for rich labels (a label that stays
/// the same is drawn from a texture of its own: <see cref="LabelCache"/>). Unturned,
/// unmirrored elements are placed on whole pixels so edges and letters stay sharp at any window size.
/// Engine screens are y up; Raylib's 2D space is y down, so y is flipped here.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiFonts fonts;
    private readonly LabelCache labels = new();
    private readonly UIVertex[] fan = new UIVertex[ImageGeometry.MaxVertices];

    /// <summary>Draws labels with the shipped font of <paramref name="startFonts"/>, or the built-in font without it.</summary>
    public UiRenderer(Log log, StartFonts startFonts)
    {
        fonts = new UiFonts(log, startFonts);
    }

    /// <summary>Elements drawn in the last frame.</summary>
    public int ElementsDrawn { get; private set; }

    /// <summary>
    /// Lays out the world's interface and makes the pictures of labels that settled; call before anything of the frame
    /// is drawn, so making them waits for nothing else (see <see cref="LabelCache"/>).
    /// </summary>
    public void Prepare(World world, long frame, int screenHeight)
    {
        world.UI.Update();
        var items = world.UI.DrawList;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is TextGraphic label && StyleOf(label, items[i], frame, out var style))
            {
                labels.Prepare(label, style, items[i].ScreenBounds, screenHeight, frame);
            }
        }
    }

    /// <summary>Lays out the world's interface and draws it onto a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Draw(World world, TextureCache textures, long frame, int screenHeight)
    {
        ElementsDrawn = 0;
        world.UI.Update();
        var items = world.UI.DrawList;
        if (items.Length == 0) return;

        // Fans are not all wound one way (mirrored elements turn them over), so nothing is culled while they draw.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            switch (items[i].Graphic)
            {
                case Image image:
                    DrawImage(image, items[i], textures, frame, screenHeight);
                    break;
                case TextGraphic label:
                    DrawLabel(label, items[i], frame, screenHeight);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(Image image, in UIDrawItem item, TextureCache textures, long frame, int screenHeight)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0) return;
        int n = image.BuildGeometry(item.Rect, fan);
        if (n < 3) return;
        var toScreen = PixelAligned(item.ToScreen, item.Rect);
        uint texture = textures.Get(image.Sprite?.Texture, frame);

        // Drawn as quads, as Raylib draws glyphs, so images and labels share draw calls; each triangle of the fan
        // is a quad with its last corner doubled. rlgl keeps the texture only when it is set before the quads begin.
        Rlgl.CheckRenderBatchLimit(4 * (n - 2));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(fan[0], toScreen, screenHeight);
            Vertex(fan[i], toScreen, screenHeight);
            Vertex(fan[i + 1], toScreen, screenHeight);
            Vertex(fan[i + 1], toScreen, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        ElementsDrawn++;
    }

    private static void Vertex(in UIVertex v, Matrix3x2 toScreen, int screenHeight)
    {
        var p = Vector2.Transform(v.Position, toScreen);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>
    /// For an element that is neither turned nor mirrored, the transform moved and stretched a little so its
    /// rectangle's edges fall on whole pixels; any other transform unchanged.
    /// </summary>
    public static Matrix3x2 PixelAligned(Matrix3x2 m, RectF rect)
    {
        if (m.M12 != 0f || m.M21 != 0f || !(m.M11 > 0f) || !(m.M22 > 0f) || !(rect.Width > 0f) || !(rect.Height > 0f)) return m;
        float x0 = MathF.Round(rect.X * m.M11 + m.M31), x1 = MathF.Round(rect.XMax * m.M11 + m.M31);
        float y0 = MathF.Round(rect.Y * m.M22 + m.M32), y1 = MathF.Round(rect.YMax * m.M22 + m.M32);
        float sx = (x1 - x0) / rect.Width, sy = (y1 - y0) / rect.Height;
        return new Matrix3x2(sx, 0f, 0f, sy, x0 - rect.X * sx, y0 - rect.Y * sy);
    }

    private void DrawLabel(TextGraphic label, in UIDrawItem item, long frame, int screenHeight)
    {
        if (!StyleOf(label, item, frame, out var style)) return;
        var box = item.ScreenBounds;
        float alpha = label.DrawColor.A;
        // A label that stays as it is is drawn once into a texture of its own and from then on as one quad.
        if (!labels.TryDraw(label, style, box, alpha, screenHeight))
        {
            DrawPasses(label, style.Face, box, style.Size, style.Passes, alpha, ToRaylib(label.DrawColor), Vector2.Zero, screenHeight);
        }
        ElementsDrawn++;
    }

    // Everything the label's pixels depend on but its whole-pixel place; false when it shows nothing.
    private bool StyleOf(TextGraphic label, in UIDrawItem item, long frame, out LabelStyle style)
    {
        style = default;
        if (label.Text.Length == 0) return false;
        var color = label.DrawColor;
        if (color.A <= 0f) return false;
        float scale = item.ScreenScale;
        int size = (int)MathF.Round(label.FontSize * scale);
        if (size < 1) return false;
        var face = fonts.For(size, frame);
        var box = item.ScreenBounds;
        var anchor = LabelCache.Anchor(box);
        style = new LabelStyle(label.Text, face, size, box.X - anchor.X, box.Y - anchor.Y, box.Width, box.Height, label.Alignment,
            label.LineSpacing, (color with { A = 1f }).To32(), LabelPasses.Of(label, scale));
        return true;
    }

    /// <summary>
    /// Draws the label's shadow (outlined when it has an outline), outline and fill, moved by <paramref name="shift"/>
    /// (Raylib pixels, y down); the shadow and outline colours faded by <paramref name="alpha"/>.
    /// </summary>
    internal static void DrawPasses(TextGraphic label, UiFontFace face, RectF box, int size, in LabelPasses passes, float alpha, RlColor fill, Vector2 shift, int screenHeight)
    {
        if (passes.Shadow)
        {
            var shadow = Faded(passes.ShadowColor, alpha);
            if (passes.Outline > 0f) DrawOutline(label, face, box, size, passes.ShadowOffset, passes.Outline, shadow, shift, screenHeight);
            DrawRun(label, face, box, size, passes.ShadowOffset, shadow, shift, screenHeight);
        }
        if (passes.Outline > 0f) DrawOutline(label, face, box, size, Vector2.Zero, passes.Outline, Faded(passes.OutlineColor, alpha), shift, screenHeight);
        DrawRun(label, face, box, size, Vector2.Zero, fill, shift, screenHeight);
    }

    /// <summary>The Raylib-pixel rectangle (y down) every pass of the label covers, in whole pixels with one to spare each side; empty for no glyphs.</summary>
    internal static Rectangle PassBounds(TextGraphic label, UiFontFace face, RectF box, int size, in LabelPasses passes, int screenHeight)
    {
        var bounds = new GlyphBounds();
        GlyphRun(label, face, box, size, Vector2.Zero, default, Vector2.Zero, screenHeight, ref bounds, draw: false);
        if (bounds.Count == 0) return default;
        // Outlines spread the fill by their width each way; the shadow is the same shape moved (engine y up, so y turns).
        float grow = passes.Outline + 1f;
        float x0 = bounds.MinX - grow, x1 = bounds.MaxX + grow, y0 = bounds.MinY - grow, y1 = bounds.MaxY + grow;
        if (passes.Shadow)
        {
            x0 = MathF.Min(x0, x0 + passes.ShadowOffset.X);
            x1 = MathF.Max(x1, x1 + passes.ShadowOffset.X);
            y0 = MathF.Min(y0, y0 - passes.ShadowOffset.Y);
            y1 = MathF.Max(y1, y1 - passes.ShadowOffset.Y);
        }
        x0 = MathF.Floor(x0);
        y0 = MathF.Floor(y0);
        return new Rectangle(x0, y0, MathF.Ceiling(x1) - x0, MathF.Ceiling(y1) - y0);
    }

    private static void DrawOutline(TextGraphic label, UiFontFace face, RectF box, int size, Vector2 offset, float width, RlColor color, Vector2 shift, int screenHeight)
    {
        for (int d = 0; d < OutlineDirections.Length; d++)
        {
            var step = new Vector2(MathF.Round(OutlineDirections[d].X * width), MathF.Round(OutlineDirections[d].Y * width));
            DrawRun(label, face, box, size, offset + step, color, shift, screenHeight);
        }
    }

    private static void DrawRun(TextGraphic label, UiFontFace face, RectF box, int size, Vector2 offset, RlColor color, Vector2 shift, int screenHeight)
    {
        if (color.A == 0) return;
        var unused = new GlyphBounds();
        GlyphRun(label, face, box, size, offset, color, shift, screenHeight, ref unused, draw: true);
    }

    // Every line of the label once, moved by offset (pixels, y up) and then back by shift (Raylib pixels, y down):
    // drawn, or only measured into bounds. Glyphs land on whole pixels, so a whole-pixel shift changes no pixel.
    private static void GlyphRun(TextGraphic label, UiFontFace face, RectF box, int size, Vector2 offset, RlColor color, Vector2 shift, int screenHeight, ref GlyphBounds bounds, bool draw)
    {
        string text = label.Text;
        var font = face.Font;
        float k = (float)size / font.BaseSize;
        var metrics = new UiFaceMetrics(face, k);
        float pad = font.GlyphPadding;
        int lines = UiTextLayout.LineCount(text);
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = UiTextLayout.LineEnd(text, start);
            float width = UiTextLayout.Width(text, start, end, metrics);
            var topLeft = UiTextLayout.LineTopLeft(box, label.Alignment, width, line, lines, size, label.LineSpacing) + offset;
            float x = topLeft.X;
            float top = screenHeight - topLeft.Y;
            int i = start;
            while (i < end)
            {
                int cp = UiTextLayout.NextCodepoint(text, ref i);
                if (cp == '\r') continue;
                int g = face.GlyphIndex(cp);
                if (cp != ' ' && cp != '\t')
                {
                    var rec = font.Recs[g];
                    var glyph = font.Glyphs[g];
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    var dst = new Rectangle(
                        MathF.Round(x + (glyph.OffsetX - pad) * k) - shift.X,
                        MathF.Round(top + (glyph.OffsetY - pad) * k) - shift.Y,
                        (rec.Width + 2 * pad) * k,
                        (rec.Height + 2 * pad) * k);
                    if (draw) Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
                    else bounds.Add(dst);
                }
                x += face.Advance(g) * k;
            }
            start = end + 1;
        }
    }

    /// <summary>The smallest rectangle around the glyph quads added so far.</summary>
    private struct GlyphBounds
    {
        public float MinX, MinY, MaxX, MaxY;
        public int Count;

        public void Add(in Rectangle r)
        {
            if (Count++ == 0)
            {
                (MinX, MinY, MaxX, MaxY) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
                return;
            }
            MinX = MathF.Min(MinX, r.X);
            MinY = MathF.Min(MinY, r.Y);
            MaxX = MathF.Max(MaxX, r.X + r.Width);
            MaxY = MathF.Max(MaxY, r.Y + r.Height);
        }
    }

    internal static RlColor Faded(Color c, float alpha) => ToRaylib(c with { A = c.A * alpha });

    internal static RlColor ToRaylib(Color c)
    {
        var b = c.To32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>Gives back the textures of labels not drawn for a while.</summary>
    public void Sweep(long frame) => labels.Sweep(frame);

    public void Dispose()
    {
        labels.Dispose();
        fonts.Dispose();
    }
}
