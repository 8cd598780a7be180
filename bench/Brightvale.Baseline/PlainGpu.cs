/*
 * Keeps a GPU copy of a source mesh or texture, made on first request and handed back from a
 * dictionary after that. PlainScene.Run asks for them while drawing, so the window must already be
 * open. A mesh is not refreshed once uploaded, since FrameRecorder hands over a changed mesh as a
 * new object; a changed texture keeps its entry and has its pixels rewritten by Update.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Brightvale.Baseline;

/// <summary>The recorded meshes and textures on the GPU, uploaded through Raylib when first drawn.</summary>
public sealed unsafe class PlainGpu : IDisposable
{
    private readonly Dictionary<Brightvale.Engine.Mesh, RlMesh> meshes = new();
    private readonly Dictionary<Brightvale.Engine.Texture2D, RlTexture> textures = new();

    public RlMesh Mesh(Brightvale.Engine.Mesh source)
    {
        if (meshes.TryGetValue(source, out var mesh)) return mesh;
        mesh = new RlMesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        if (source.Normals.Length == source.Vertices.Length) source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        if (source.UV.Length == source.Vertices.Length) source.UV.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        // Indices are 16-bit here, so the cast would wrap 65536 to 0; PlainScene.Run skips meshes
        // of more than 65535 vertices before asking for them.
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        meshes.Add(source, mesh);
        return mesh;
    }

    /// <summary>The texture on the GPU, rows as stored (row 0 at texture coordinate 0, as GL has it), repeating.</summary>
    public RlTexture Texture(Brightvale.Engine.Texture2D source)
    {
        if (textures.TryGetValue(source, out var texture)) return texture;
        // The image only points at the managed pixels, so they stay pinned until the upload has
        // read them.
        fixed (Color32* p = source.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, source.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        textures.Add(source, texture);
        return texture;
    }

    /// <summary>Uploads the pixels of a texture already on the GPU again.</summary>
    public void Update(Brightvale.Engine.Texture2D source)
    {
        // A texture not drawn yet has nothing to refresh: its first upload takes the pixels it has
        // by then.
        if (!textures.TryGetValue(source, out var texture)) return;
        fixed (Color32* p = source.Pixels) Raylib.UpdateTexture(texture, p);
    }

    /// <summary>
    /// Unloading needs the graphics context, so this has to run before CloseWindow.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        meshes.Clear();
        textures.Clear();
    }
}
