using System.Text;
using Raylib_cs;

namespace Brightvale.Desktop.Rendering;

/// <summary>The compiled mesh shader and its uniform locations; <see cref="IsValid"/> is false when it failed to build.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public LitShader(Log log)
    {
        uint vs = Compile(LitShaderSource.Vertex, GlConstants.VertexShader);
        uint fs = Compile(LitShaderSource.Fragment, GlConstants.FragmentShader);
        if (vs != 0 && fs != 0) Id = Rlgl.LoadShaderProgram(vs, fs);
        if (Id == 0)
        {
            log.Error("render: the mesh shader did not compile or link (see the lines above); meshes will not be drawn");
            return;
        }
        ViewProjection = Location("uViewProjection");
        Texture = Location("uTexture");
        Lit = Location("uLit");
        Ambient = Location("uAmbient");
        ToLight = Location("uToLight");
        LightColor = Location("uLightColor");
        CameraPosition = Location("uCameraPosition");
        FogColor = Location("uFogColor");
        FogRange = Location("uFogRange");
        Rlgl.EnableShader(Id);
        int unit = 0;
        Rlgl.SetUniform(Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    /// <summary>The GL program id; 0 when the shader could not be built.</summary>
    public uint Id { get; }

    public bool IsValid => Id != 0;

    public int ViewProjection { get; }
    public int Texture { get; }
    public int Lit { get; }
    public int Ambient { get; }
    public int ToLight { get; }
    public int LightColor { get; }
    public int CameraPosition { get; }
    public int FogColor { get; }
    public int FogRange { get; }

    /// <summary>Sets a vec3 uniform of the bound program.</summary>
    public static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>Sets a vec2 uniform of the bound program.</summary>
    public static void Set(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    /// <summary>Sets an int uniform of the bound program.</summary>
    public static void Set(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadShaderProgram(Id);
    }

    private int Location(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return Rlgl.GetLocationUniform(Id, (sbyte*)p);
    }

    private static uint Compile(string source, int type)
    {
        var bytes = Encoding.UTF8.GetBytes(source + "\0");
        fixed (byte* p = bytes) return Rlgl.CompileShader((sbyte*)p, type);
    }
}
