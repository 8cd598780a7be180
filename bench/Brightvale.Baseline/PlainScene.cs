using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Brightvale.Baseline;

/// <summary>
/// The plain program: the snapshot's meshes drawn with Raylib's DrawMeshInstanced and one lit, fogged shader
/// (per-instance colour from a palette indexed by the instance), no interface. With --stats it prints the same
/// line as the game: frames, mean and 95th-percentile frame time (the first frame untimed), draw calls, triangles.
/// </summary>
public static unsafe class PlainScene
{
    /// <summary>Instances per draw call: the size of the shader's colour palette.</summary>
    private const int Palette = 256;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 palette[256];
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            vUv = vertexTexCoord;
            vColor = palette[gl_InstanceID];
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(texture0, vUv) * vColor;
            float diffuse = max(dot(normalize(vNormal), toLight), 0.0);
            vec3 rgb = albedo.rgb * (ambient + lightColor * diffuse);
            float fog = clamp((distance(vWorld, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    public static int Run(BaselineOptions options)
    {
        var snapshot = SceneSnapshot.Take(options.Stage, options.Width, options.Height);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Brightvale baseline scene");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(options.MaxFps);

        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        int paletteLoc = Raylib.GetShaderLocation(shader, "palette");
        var settings = snapshot.Settings;
        SetVec3(shader, "ambient", Rgb(settings.Ambient));
        SetVec3(shader, "toLight", snapshot.ToLight);
        SetVec3(shader, "lightColor", snapshot.LightColor);
        SetVec3(shader, "fogColor", Rgb(settings.FogColor));
        SetVec3(shader, "eye", snapshot.Camera.Node.Position);
        var fog = new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 1e-3f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fog, ShaderUniformDataType.Vec2);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var meshes = new List<(RlMesh Mesh, Matrix4x4[] Models, Vector4[] Colors)>();
        foreach (var g in snapshot.Groups)
        {
            if (g.Mesh.Vertices.Length > ushort.MaxValue) continue;
            // Raylib takes its own matrix layout, the transpose of System.Numerics'.
            meshes.Add((Upload(g.Mesh), g.Models.Select(Matrix4x4.Transpose).ToArray(), g.Colors.ToArray()));
        }
        var (view, projection) = CameraMatrices(snapshot.Camera, (float)options.Width / options.Height);
        var bg = settings.Background;
        var clear = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);

        var times = new List<double>(options.Frames);
        int drawCalls = 0, triangles = 0;
        long start = Stopwatch.GetTimestamp();
        for (int frame = 1; frame <= options.Frames && !Raylib.WindowShouldClose(); frame++)
        {
            drawCalls = 0;
            triangles = 0;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            // The view mirrors z (the world is left-handed), which turns the triangles over: cull GL's front faces.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, models, colors) in meshes)
            {
                for (int first = 0; first < models.Length; first += Palette)
                {
                    int n = Math.Min(Palette, models.Length - first);
                    fixed (Vector4* c = &colors[first]) Raylib.SetShaderValueV(shader, paletteLoc, c, ShaderUniformDataType.Vec4, n);
                    fixed (Matrix4x4* m = &models[first]) Raylib.DrawMeshInstanced(mesh, material, m, n);
                    drawCalls++;
                    triangles += mesh.TriangleCount * n;
                }
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (frame == options.Frames && options.ScreenshotPath != null) BareWindow.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame > 1) times.Add(Stopwatch.GetElapsedTime(start, now).TotalSeconds);
            start = now;
        }
        if (options.Stats) Console.WriteLine(Summary(times, drawCalls, triangles));
        Raylib.CloseWindow();
        return 0;
    }

    private static string Summary(List<double> times, int drawCalls, int triangles)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        double mean = sorted.Length > 0 ? sorted.Average() : 0;
        double p95 = sorted.Length > 0 ? sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.95) - 1)] : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {times.Count + 1} frames, frame time mean {mean * 1000:F3} ms, 95th percentile {p95 * 1000:F3} ms, {drawCalls:F1} draw calls, {triangles} triangles, 0 interface elements per frame");
    }

    /// <summary>View (into the camera, then z mirrored) and GL perspective projection, in System.Numerics' row-vector form.</summary>
    private static (Matrix4x4 View, Matrix4x4 Projection) CameraMatrices(Camera camera, float aspect)
    {
        var node = camera.Node;
        var view = Matrix4x4.CreateTranslation(-node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(node.Rotation)))
            * Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, camera.FarClip);
        return (view, projection);
    }

    private static RlMesh Upload(Brightvale.Engine.Mesh source)
    {
        var mesh = new RlMesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        source.UV.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Brightvale.Engine.Color c) => new(c.R, c.G, c.B);
}
