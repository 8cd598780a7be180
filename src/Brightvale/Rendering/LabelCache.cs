using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Labels drawn from textures of their own. A label whose <see cref="LabelStyle"/> stayed the same for a frame has
/// its shadow, outline and fill drawn once into a texture of exactly the pixels they cover; from then on it is one
/// quad, put on the same whole pixels, so it looks exactly as drawn glyph by glyph. A label that changes often (a size
/// an animation passes through, a count going down) is drawn glyph by glyph until it settles (<see cref="LabelSettle"/>).
/// <para>
/// The texture holds premultiplied colour: drawing into it adds each pass over the ones below as the screen would,
/// and drawing it onto the screen puts the whole over the picture, faded by the label's alpha.
/// </para>
/// <para>
/// The passes are drawn into a render texture, and the finished picture is copied into a plain texture that the
/// screen then draws from. Drawing from the render texture itself made the software GL renderer (llvmpipe) finish the
/// whole picture drawn so far before each such label, every frame: the 3D scene was rasterised on its own, and the
/// interface after it as a second pass over the window. A plain texture is sampled like any sprite, so the interface
/// joins the scene's one pass. The copy reads the picture back, which waits for everything drawn so far, so pictures
/// are made in <see cref="Prepare"/>, before the frame draws anything: the wait is then for the label's own few pixels,
/// not for the whole 3D scene as it was when a changed count was redrawn in the middle of the interface.
/// </para>
/// </summary>
internal sealed unsafe class LabelCache : IDisposable
{
    /// <summary>Labels not drawn for this many frames give their texture back.</summary>
    public const int EvictAfterFrames = 300;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private sealed class Entry
    {
        public LabelStyle Style;
        public bool HasStyle;
        public LabelSettle Settle;
        public bool Ready;
        public RenderTexture2D Target;
        public RlTexture Picture; // a plain copy of Target's texture, what the screen draws from; Id 0 when the copy failed
        public Vector2 Offset; // the texture's top-left corner from the label's anchor, Raylib pixels (y down)
        public long LastUsed;
    }

    private readonly Dictionary<TextGraphic, Entry> entries = new();
    private readonly List<TextGraphic> stale = new();

    /// <summary>The whole-pixel corner (engine screen pixels, y up) a label's picture is kept relative to.</summary>
    public static Vector2 Anchor(RectF box) => new(MathF.Floor(box.X), MathF.Floor(box.Y));

    /// <summary>
    /// Notes the label's style for this frame and makes its picture now if the label settled without one; call before
    /// the frame draws anything (see the class comment).
    /// </summary>
    public void Prepare(TextGraphic label, in LabelStyle style, RectF box, int screenHeight, long frame)
    {
        if (!entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            entries.Add(label, e);
        }
        e.LastUsed = frame;
        bool changed = !e.HasStyle || !e.Style.Equals(style);
        if (changed)
        {
            e.Style = style;
            e.HasStyle = true;
            e.Ready = false;
        }
        if (e.Settle.Note(changed, frame) && !e.Ready) Build(label, e, box, Anchor(box), screenHeight);
    }

    /// <summary>
    /// Draws <paramref name="label"/> from the picture <see cref="Prepare"/> made for this style, faded by
    /// <paramref name="alpha"/>; false when it has none and has to be drawn glyph by glyph this frame.
    /// </summary>
    public bool TryDraw(TextGraphic label, in LabelStyle style, RectF box, float alpha, int screenHeight)
    {
        if (!entries.TryGetValue(label, out var e) || !e.Ready || !e.Style.Equals(style)) return false;
        var anchor = Anchor(box);
        var texture = e.Picture.Id != 0 ? e.Picture : e.Target.Texture;
        float x = anchor.X + e.Offset.X;
        float y = screenHeight - anchor.Y + e.Offset.Y;
        byte a = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: the source is read upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(x, y, texture.Width, texture.Height), Vector2.Zero, 0f, new RlColor(a, a, a, a));
        Raylib.EndBlendMode();
        return true;
    }

    private static bool Build(TextGraphic label, Entry e, RectF box, Vector2 anchor, int screenHeight)
    {
        var style = e.Style;
        var area = UiRenderer.PassBounds(label, style.Face, box, style.Size, style.Passes, screenHeight);
        int w = (int)area.Width, h = (int)area.Height;
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) return false;
        if (e.Target.Id == 0 || e.Target.Texture.Width != w || e.Target.Texture.Height != h)
        {
            if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(e.Target))
            {
                e.Target = default;
                return false;
            }
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour blended as on the screen, coverage added up: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var fill = style.Fill;
        UiRenderer.DrawPasses(label, style.Face, box, style.Size, style.Passes, 1f, new RlColor(fill.R, fill.G, fill.B, fill.A), new Vector2(area.X, area.Y), screenHeight);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        CopyPicture(e);
        e.Offset = new Vector2(area.X - anchor.X, area.Y - (screenHeight - anchor.Y));
        e.Ready = true;
        return true;
    }

    // Same pixels, same rows: a render texture is stored bottom row first and the copy keeps that order, so both are
    // drawn with the same upside-down source rectangle. Without a copy the render texture is drawn, as slow as before.
    private static void CopyPicture(Entry e)
    {
        if (e.Picture.Id != 0) Raylib.UnloadTexture(e.Picture);
        e.Picture = default;
        var image = Raylib.LoadImageFromTexture(e.Target.Texture);
        if (image.Data == null) return;
        e.Picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (e.Picture.Id != 0) Raylib.SetTextureFilter(e.Picture, TextureFilter.Point);
    }

    /// <summary>Frees the textures of labels not drawn in the last <see cref="EvictAfterFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        foreach (var (label, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(label);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            Release(entries[stale[i]]);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        if (e.Picture.Id != 0) Raylib.UnloadTexture(e.Picture);
        e.Target = default;
        e.Picture = default;
        e.Ready = false;
    }
}
