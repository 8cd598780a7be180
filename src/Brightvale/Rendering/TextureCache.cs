using PixelFormat = Raylib_cs.PixelFormat;
using Rlgl = Raylib_cs.Rlgl;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU: uploaded on first use and again (at most once a frame) when
/// <see cref="Texture2D.Version"/> changed; freed when unused for a while. Rows go up as stored (row 0 is
/// the bottom row, which GL also puts at texture coordinate 0), so no flip is needed.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Textures not drawn for this many frames give their GPU memory back.</summary>
    public const int EvictAfterFrames = 300;

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public FilterMode Filter;
        public long UploadedFrame = -1;
        public long LastUsedFrame;
    }

    private readonly Dictionary<Texture2D, Entry> textures = new();
    private readonly List<Texture2D> stale = new();
    private uint white;

    /// <summary>Number of engine textures currently on the GPU.</summary>
    public int Count => textures.Count;

    /// <summary>A 1 × 1 white texture for surfaces without one.</summary>
    public uint White
    {
        get
        {
            if (white == 0)
            {
                uint pixel = 0xFFFFFFFF;
                white = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            return white;
        }
    }

    /// <summary>The GL texture id of <paramref name="texture"/> (white for null), uploading it if it is new or changed.</summary>
    public uint Get(Texture2D? texture, long frame)
    {
        if (texture == null) return White;
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = texture.Version };
            fixed (Color32* p = texture.Pixels) e.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.UploadedFrame = frame;
            ApplySampling(e.Id, texture.Filter);
            e.Filter = texture.Filter;
            textures.Add(texture, e);
        }
        else if (e.Version != texture.Version && e.UploadedFrame != frame)
        {
            fixed (Color32* p = texture.Pixels) Rlgl.UpdateTexture(e.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            e.Version = texture.Version;
            e.UploadedFrame = frame;
        }
        if (e.Filter != texture.Filter)
        {
            ApplySampling(e.Id, texture.Filter);
            e.Filter = texture.Filter;
        }
        e.LastUsedFrame = frame;
        return e.Id;
    }

    /// <summary>Frees the textures not drawn in the last <see cref="EvictAfterFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        foreach (var (texture, e) in textures)
        {
            if (frame - e.LastUsedFrame > EvictAfterFrames) stale.Add(texture);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            Rlgl.UnloadTexture(textures[stale[i]].Id);
            textures.Remove(stale[i]);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) Rlgl.UnloadTexture(e.Id);
        textures.Clear();
        if (white != 0) Rlgl.UnloadTexture(white);
        white = 0;
    }

    private static void ApplySampling(uint id, FilterMode filter)
    {
        int mode = filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, mode);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, mode);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
    }
}
