namespace Brightvale.Desktop.Rendering;

/// <summary>OpenGL and rlgl numbers the Raylib bindings take as plain integers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int VertexShader = 0x8B31;
    public const int FragmentShader = 0x8B30;

    /// <summary>rlgl's cull modes: cull the faces GL calls front (counter-clockwise) or back.</summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>Shader attribute locations (fixed by layout qualifiers in the shader).</summary>
    public const uint AttribPosition = 0;
    public const uint AttribNormal = 1;
    public const uint AttribUv = 2;
    public const uint AttribModelRow0 = 3;
    public const uint AttribColor = 7;
    public const uint AttribUvScaleOffset = 8;
}
