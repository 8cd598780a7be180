using Rlgl = Raylib_cs.Rlgl;

namespace Brightvale.Desktop.Rendering;

/// <summary>A mesh's vertex arrays on the GPU, one per chunk.</summary>
internal sealed class GpuMesh
{
    public readonly List<GpuChunk> Chunks = new();
    public int Version;
    public long LastUsedFrame;
}

/// <summary>One vertex array object with its buffers and index count.</summary>
internal readonly record struct GpuChunk(uint Vao, uint Positions, uint Normals, uint Uv, uint Indices, int IndexCount);

/// <summary>
/// Engine meshes uploaded to the GPU: once on first use, again when <see cref="Mesh.Version"/> changed, and
/// freed when unused for a while.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Meshes not drawn for this many frames give their GPU memory back.</summary>
    public const int EvictAfterFrames = 300;

    private readonly Dictionary<Mesh, GpuMesh> meshes = new();
    private readonly List<Mesh> stale = new();
    private readonly Log log;

    public MeshCache(Log log) => this.log = log;

    /// <summary>Number of meshes currently on the GPU.</summary>
    public int Count => meshes.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if it is new or changed.</summary>
    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = mesh.Version - 1 };
            meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            Release(gpu);
            Upload(mesh, gpu);
            gpu.Version = mesh.Version;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the meshes not drawn in the last <see cref="EvictAfterFrames"/> frames.</summary>
    public void Sweep(long frame)
    {
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) stale.Add(mesh);
        }
        for (int i = 0; i < stale.Count; i++)
        {
            Release(meshes[stale[i]]);
            meshes.Remove(stale[i]);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Release(gpu);
        meshes.Clear();
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        var chunks = MeshChunks.Split(mesh);
        if (chunks.Count > 1)
        {
            log.Info($"render: mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices, more than 16-bit indices reach; drawn in {chunks.Count} parts");
        }
        foreach (var c in chunks) gpu.Chunks.Add(UploadChunk(c));
    }

    private static GpuChunk UploadChunk(MeshChunk c)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint positions, normals, uv, indices;
        fixed (Vector3* p = c.Positions) positions = Rlgl.LoadVertexBuffer(p, c.Positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(GlConstants.AttribPosition, 3, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(GlConstants.AttribPosition);
        fixed (Vector3* n = c.Normals) normals = Rlgl.LoadVertexBuffer(n, c.Normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(GlConstants.AttribNormal, 3, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(GlConstants.AttribNormal);
        fixed (Vector2* t = c.Uv) uv = Rlgl.LoadVertexBuffer(t, c.Uv.Length * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(GlConstants.AttribUv, 2, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(GlConstants.AttribUv);
        // The per-instance attributes advance once per instance; their buffer is bound at draw time.
        for (uint a = GlConstants.AttribModelRow0; a <= GlConstants.AttribUvScaleOffset; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }
        fixed (ushort* i = c.Indices) indices = Rlgl.LoadVertexBufferElement(i, c.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GpuChunk(vao, positions, normals, uv, indices, c.Indices.Length);
    }

    private static void Release(GpuMesh gpu)
    {
        foreach (var c in gpu.Chunks)
        {
            Rlgl.UnloadVertexBuffer(c.Positions);
            Rlgl.UnloadVertexBuffer(c.Normals);
            Rlgl.UnloadVertexBuffer(c.Uv);
            Rlgl.UnloadVertexBuffer(c.Indices);
            Rlgl.UnloadVertexArray(c.Vao);
        }
        gpu.Chunks.Clear();
    }
}
