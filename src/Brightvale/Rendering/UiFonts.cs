using Raylib_cs;

namespace Brightvale.Desktop.Rendering;

/// <summary>One loaded font: its Raylib data and a quick code point to glyph lookup.</summary>
internal sealed unsafe class UiFontFace
{
    private readonly int[] ascii = new int[128];
    private readonly Dictionary<int, int> others = new();
    private readonly int missing;

    public UiFontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        Array.Fill(ascii, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < 128u) ascii[cp] = i;
            else others.TryAdd(cp, i);
        }
        missing = ascii['?'] >= 0 ? ascii['?'] : 0;
    }

    public Font Font { get; }

    /// <summary>True when the face was loaded here (and is unloaded here).</summary>
    public bool Owned { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size => Font.BaseSize;

    /// <summary>The frame in which the face was last drawn with.</summary>
    public long LastUsed { get; set; }

    /// <summary>The glyph index of <paramref name="codepoint"/>; the '?' glyph for characters the font lacks.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 128u) return ascii[codepoint] >= 0 ? ascii[codepoint] : missing;
        return others.TryGetValue(codepoint, out int index) ? index : missing;
    }

    /// <summary>The pen advance of glyph <paramref name="index"/> in the face's own pixels.</summary>
    public float Advance(int index)
    {
        var g = Font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width + g.OffsetX;
    }
}

/// <summary>Pen advances of a face drawn at <c>Scale</c> times its own size.</summary>
internal readonly struct UiFaceMetrics : IGlyphMetrics
{
    private readonly UiFontFace face;
    private readonly float scale;

    public UiFaceMetrics(UiFontFace face, float scale)
    {
        this.face = face;
        this.scale = scale;
    }

    public float Advance(int codepoint) => face.Advance(face.GlyphIndex(codepoint)) * scale;
}

/// <summary>
/// The shipped font for interface labels, rasterised at the exact pixel sizes the labels are drawn at so they
/// land crisply on the pixel grid. A size gets its own atlas once it has been asked for in
/// <see cref="SettleFrames"/> frames in a row (a size an animation passes through does not); until then the nearest
/// loaded face is scaled. At most <see cref="MaxFaces"/> sizes are kept; the least recently drawn goes first.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    /// <summary>The size loaded at start, drawn scaled until exact sizes are ready.</summary>
    public const int StartSize = 64;

    /// <summary>Frames a size must be asked for before it gets an atlas of its own.</summary>
    public const int SettleFrames = 20;

    /// <summary>Sizes kept at once, the start size included.</summary>
    public const int MaxFaces = 12;

    /// <summary>Largest size rasterised; larger labels scale it up.</summary>
    public const int MaxSize = 200;

    private readonly Log log;
    private readonly string? fontPath;
    private readonly byte[]? fontData;
    private readonly int[] codepoints;
    private readonly List<UiFontFace> faces = new();
    private readonly Dictionary<int, (int Frames, long LastFrame)> asked = new();
    private bool canLoad;

    /// <summary>Starts with the labels' atlas of <paramref name="startFonts"/>, uploaded here; without the shipped font keeps to the built-in font.</summary>
    public UiFonts(Log log, StartFonts startFonts)
    {
        this.log = log;
        fontPath = startFonts.FontPath;
        fontData = startFonts.FontData;
        codepoints = startFonts.Codepoints;
        canLoad = fontData != null;
        UiFontFace? start = null;
        if (canLoad)
        {
            using var atlas = startFonts.TakeLabels();
            start = Loaded(atlas?.Upload() ?? default, StartSize);
        }
        faces.Add(start ?? new UiFontFace(Raylib.GetFontDefault(), owned: false));
    }

    /// <summary>Number of faces loaded now.</summary>
    public int Count => faces.Count;

    /// <summary>The face to draw <paramref name="pixelSize"/>-pixel letters with in frame <paramref name="frame"/>.</summary>
    public UiFontFace For(int pixelSize, long frame)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxSize);
        UiFontFace? best = null;
        for (int i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            if (f.Size == pixelSize && f.Owned) return Use(f, frame);
            if (best == null || Better(f.Size, best.Size, pixelSize)) best = f;
        }
        if (canLoad && Settled(pixelSize, frame))
        {
            var loaded = Load(pixelSize);
            if (loaded != null)
            {
                if (faces.Count >= MaxFaces) Evict();
                faces.Add(loaded);
                return Use(loaded, frame);
            }
        }
        return Use(best!, frame);
    }

    /// <summary>Whether face size <paramref name="a"/> suits <paramref name="wanted"/> better than <paramref name="b"/>: the smallest at least as large, else the largest.</summary>
    public static bool Better(int a, int b, int wanted)
    {
        bool aFits = a >= wanted, bFits = b >= wanted;
        if (aFits != bFits) return aFits;
        return aFits ? a < b : a > b;
    }

    private static UiFontFace Use(UiFontFace face, long frame)
    {
        face.LastUsed = frame;
        return face;
    }

    // Counts the consecutive frames a size was asked for: a label that keeps changing size never settles.
    private bool Settled(int size, long frame)
    {
        asked.TryGetValue(size, out var entry);
        if (entry.LastFrame == frame) return false;
        int frames = frame == entry.LastFrame + 1 ? entry.Frames + 1 : 1;
        if (frames >= SettleFrames)
        {
            asked.Remove(size);
            return true;
        }
        asked[size] = (frames, frame);
        return false;
    }

    private void Evict()
    {
        int oldest = -1;
        for (int i = 0; i < faces.Count; i++)
        {
            if (!faces[i].Owned || faces[i].Size == StartSize) continue;
            if (oldest < 0 || faces[i].LastUsed < faces[oldest].LastUsed) oldest = i;
        }
        if (oldest < 0) return;
        Raylib.UnloadFont(faces[oldest].Font);
        faces.RemoveAt(oldest);
    }

    private UiFontFace? Load(int size)
    {
        // Raylib warns about every glyph taller than the atlas size; only errors matter while the font loads.
        // The checked bytes, not the file: it may have changed since it was checked.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using var atlas = FontAtlas.Rasterize(fontData!, size, codepoints);
        var font = atlas?.Upload() ?? default;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Loaded(font, size);
    }

    // The face of a freshly loaded font; a font without its texture or glyphs is named once, and no more sizes are tried.
    private UiFontFace? Loaded(Font font, int size)
    {
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (font.GlyphCount > 0) Raylib.UnloadFont(font); // glyphs without a texture: not the built-in font
            log.Error($"ui text: font '{fontPath}' could not be loaded at {size} px; labels are drawn scaled from the sizes already loaded");
            canLoad = false;
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFontFace(font, owned: true);
    }

    public void Dispose()
    {
        foreach (var f in faces)
        {
            if (f.Owned) Raylib.UnloadFont(f.Font);
        }
        faces.Clear();
    }
}
