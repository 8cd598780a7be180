/*
 * Replays recorded frames in a Raylib window and measures how long they take. Run opens the
 * window, sets the shader values that stay the same for the whole run, then loops over the frames,
 * fetching meshes and textures through PlainGpu and drawing them in batches of instances. Camera,
 * eye position and texture updates come from the frame being shown, while light and fog come from
 * the look the frames share. Times and counts gathered in the loop go to Summary at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brightvale.Baseline;

/// <summary>
/// The plain program: the recorded frames' meshes drawn with Raylib's DrawMeshInstanced and one lit, fogged shader
/// (per-instance colour and texture transform from palettes indexed by the instance), the blended quads after the
/// opaque meshes, no interface. With --stats it prints the same
/// line as the game: frames, mean and 95th-percentile frame time (the first frame untimed), draw calls, triangles.
/// </summary>
public static unsafe class PlainScene
{
    /// <summary>Instances per draw call: the size of the shader's colour palette.</summary>
    private const int Palette = 256;

    /// <summary>
    /// The array sizes must match the Palette constant. gl_InstanceID restarts at 0 in each draw
    /// call, so Run loads the matching slice of colours and texture transforms before each one.
    /// Normals go through the inverse transpose so that they stay perpendicular to the surface
    /// under uneven scaling.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 palette[256];
        uniform vec4 uvScaleOffset[256];
        out vec3 vWorld;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vWorld = world.xyz;
            vNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            vUv = vertexTexCoord * uvScaleOffset[gl_InstanceID].xy + uvScaleOffset[gl_InstanceID].zw;
            vColor = palette[gl_InstanceID];
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Unlit draws skip the light but still get fog. Fog grows linearly with distance from the eye:
    /// with a range of 10 to 30, a point 20 away is mixed half and half with the fog colour. Alpha
    /// is left out of the fog so blending still works.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D texture0;
        uniform int lit;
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
            vec3 rgb = lit != 0 ? albedo.rgb * (ambient + lightColor * diffuse) : albedo.rgb;
            float fog = clamp((distance(vWorld, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// Returns 1 if the window cannot open, otherwise 0. The recording must hold at least one
    /// frame, which both Recording factories ensure by throwing when they have none.
    /// </summary>
    public static int Run(BaselineOptions options, Recording recording)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Brightvale baseline scene");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(options.MaxFps);

        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot,
        // so without it the instances would not get their places.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        int paletteLoc = Raylib.GetShaderLocation(shader, "palette");
        int uvLoc = Raylib.GetShaderLocation(shader, "uvScaleOffset");
        int litLoc = Raylib.GetShaderLocation(shader, "lit");
        int eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        var look = recording.Look;
        var settings = look.Settings;
        SetVec3(shader, "ambient", Rgb(settings.Ambient));
        SetVec3(shader, "toLight", look.ToLight);
        SetVec3(shader, "lightColor", look.LightColor);
        SetVec3(shader, "fogColor", Rgb(settings.FogColor));
        // Keeps the end beyond the start, since the shader divides by their difference: a start
        // and end of 20 become 20 and 20.001.
        var fog = new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 1e-3f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), fog, ShaderUniformDataType.Vec2);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Kept aside because the loop overwrites this material slot; an untextured draw gets white
        // back, which leaves the instance colour unchanged.
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var gpu = new PlainGpu();

        var bg = settings.Background;
        var clear = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);
        var frames = recording.Frames;
        // A recording of play is drawn once through, after one untimed frame that uploads its first meshes; a still scene over and over.
        int total = frames.Count > 1 ? frames.Count + 1 : options.Frames;

        var times = new List<double>(total);
        int drawCalls = 0, triangles = 0;
        long totalDrawCalls = 0, totalTriangles = 0;
        long start = Stopwatch.GetTimestamp();
        // Closing the window ends the run early; the stats then cover the frames drawn so far, and
        // no screenshot is saved unless the last frame was reached.
        for (int frame = 1; frame <= total && !Raylib.WindowShouldClose(); frame++)
        {
            // With three recorded frames the total is 4, and the loop shows indices 0, 0, 1, 2:
            // the first is drawn once untimed and once timed.
            var shown = frames[frames.Count > 1 ? Math.Max(0, frame - 2) : 0];
            foreach (var t in shown.Uploads) gpu.Update(t);
            drawCalls = 0;
            triangles = 0;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            // This camera is a placeholder: BeginMode3D is called for the 3D state it sets up, and
            // the recorded matrices replace its own. They must be set after it, transposed from
            // System.Numerics' layout to Raylib's.
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shown.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shown.View));
            Raylib.SetShaderValue(shader, eyeLoc, shown.Eye, ShaderUniformDataType.Vec3);
            // The view mirrors z (the world is left-handed), which turns the triangles over: cull GL's front faces.
            Rlgl.SetCullFace(0);
            for (int pass = 0; pass < 2; pass++)
            {
                // Opaque draws first, then the blended ones over them, depth tested but not written.
                bool blended = pass == 1;
                // Flushes what Raylib has queued before the depth mask changes, so that queued
                // drawing keeps the state it was issued under.
                if (blended) Rlgl.DrawRenderBatchActive();
                if (blended) Rlgl.DisableDepthMask();
                foreach (var d in shown.Draws)
                {
                    // Meshes too large for 16-bit indices are neither drawn nor counted.
                    if (d.Blended != blended || d.Mesh.Vertices.Length > ushort.MaxValue) continue;
                    var mesh = gpu.Mesh(d.Mesh);
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture != null ? gpu.Texture(d.Texture) : white;
                    int lit = d.Lit ? 1 : 0;
                    Raylib.SetShaderValue(shader, litLoc, lit, ShaderUniformDataType.Int);
                    // Splits the instances to fit the palette: 600 of them go out as 256, 256 and
                    // 88, which counts as three draw calls.
                    for (int first = 0; first < d.Models.Length; first += Palette)
                    {
                        int n = Math.Min(Palette, d.Models.Length - first);
                        // The three pointers start at the same offset, so instance 0 of this call
                        // reads its own colour, texture transform and matrix.
                        fixed (Vector4* c = &d.Colors[first]) Raylib.SetShaderValueV(shader, paletteLoc, c, ShaderUniformDataType.Vec4, n);
                        fixed (Vector4* uv = &d.UvScaleOffset[first]) Raylib.SetShaderValueV(shader, uvLoc, uv, ShaderUniformDataType.Vec4, n);
                        fixed (Matrix4x4* m = &d.Models[first]) Raylib.DrawMeshInstanced(mesh, material, m, n);
                        drawCalls++;
                        triangles += mesh.TriangleCount * n;
                    }
                }
                if (blended) Rlgl.EnableDepthMask();
            }
            // Back to culling back faces, Raylib's usual state, for whatever is drawn after the
            // scene.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            // Must come before EndDrawing, which swaps the buffers and would take the finished
            // picture out of the one being read.
            if (frame == total && options.ScreenshotPath != null) BareWindow.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            // Frame 1 carries the first uploads, so its time and counts are left out. The clock is
            // still reset below, so frame 2 is measured from the end of frame 1. A time includes
            // the swap and any wait for the frame cap, as both happen in EndDrawing.
            if (frame > 1)
            {
                times.Add(Stopwatch.GetElapsedTime(start, now).TotalSeconds);
                totalDrawCalls += drawCalls;
                totalTriangles += triangles;
            }
            start = now;
        }
        if (options.Stats) Console.WriteLine(Summary(times, totalDrawCalls, totalTriangles));
        // Before CloseWindow, while the graphics context still exists.
        gpu.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Averages are taken over the timed frames, while the printed frame count adds the untimed
    /// one: 599 times print as 600 frames. The divisor is at least 1, so a run with no timed frame
    /// prints zeros.
    /// </summary>
    private static string Summary(List<double> times, long drawCalls, long triangles)
    {
        double n = Math.Max(times.Count, 1);
        var sorted = times.OrderBy(t => t).ToArray();
        double mean = sorted.Length > 0 ? sorted.Average() : 0;
        // Nearest-rank percentile: for 50 times, 47.5 rounds up to 48, which is index 47 of the
        // sorted list.
        double p95 = sorted.Length > 0 ? sorted[Math.Max(0, (int)Math.Ceiling(sorted.Length * 0.95) - 1)] : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {times.Count + 1} frames, frame time mean {mean * 1000:F3} ms, 95th percentile {p95 * 1000:F3} ms, {drawCalls / n:F1} draw calls, {triangles / n:F0} triangles, 0 interface elements per frame");
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Brightvale.Engine.Color c) => new(c.R, c.G, c.B);
}
