using System.Runtime.InteropServices;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// What the GPU gets for each drawn instance: the model matrix rows (row-vector convention, as the node's
/// LocalToWorld), the material colour, and the texture coordinate scale (xy) and offset (zw).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>Bytes per instance in the instance buffer.</summary>
    public const int Stride = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 UvScaleOffset;
}
