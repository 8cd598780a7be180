using Rlgl = Raylib_cs.Rlgl;

namespace Brightvale.Desktop.Rendering;

/// <summary>A GPU buffer of per-instance data that grows (doubling) to fit what each frame uploads.</summary>
internal unsafe struct InstanceBuffer
{
    private const int InitialCapacity = 4096;

    private int capacity;

    /// <summary>The GL buffer id; 0 before the first upload.</summary>
    public uint Id { get; private set; }

    /// <summary>Replaces the buffer's contents with <paramref name="instances"/>, growing it first when needed.</summary>
    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (capacity < instances.Length)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            capacity = Math.Max(InitialCapacity, capacity * 2);
            while (capacity < instances.Length) capacity *= 2;
            Id = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        }
        fixed (InstanceData* p = instances) Rlgl.UpdateVertexBuffer(Id, p, instances.Length * InstanceData.Stride, 0);
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        capacity = 0;
    }
}
