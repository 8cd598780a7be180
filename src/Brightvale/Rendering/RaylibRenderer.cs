using BlendMode = Raylib_cs.BlendMode;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Brightvale.Desktop.Rendering;

/// <summary>
/// Draws a world with Raylib's GL layer: every enabled camera in depth order into its viewport, its visible
/// solid meshes instanced by (mesh, texture, lit), the blob shadows, the see-through meshes blended over that
/// picture, then its particles alpha-blended over them (depth tested, not written, farthest first), then the
/// screen texts on top. Call <see cref="Draw"/> between
/// Raylib's BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshCache meshes;
    private readonly TextureCache textures = new();
    private readonly TextRenderer text;
    private readonly UiRenderer ui;
    private readonly DrawBatcher batcher = new();
    private readonly ParticleBatcher particleBatcher = new();
    private readonly ShadowBatcher shadowBatcher = new();
    private InstanceBuffer meshInstances;
    private InstanceBuffer shadowInstances;
    private InstanceBuffer particleInstances;
    private long frame;
    private bool viewportMoved; // a camera set a viewport other than the whole window, to be put back after drawing

    /// <summary>Sets up the shader and loads the font from <paramref name="contentRoot"/>/fonts.</summary>
    public RaylibRenderer(Log log, string contentRoot)
        : this(log, PrepareQuietly(contentRoot, log))
    {
    }

    /// <summary>Sets up the shader and uploads the font of <paramref name="fonts"/>, prepared beforehand (on any thread).</summary>
    internal RaylibRenderer(Log log, StartFonts fonts)
    {
        shader = new LitShader(log);
        meshes = new MeshCache(log);
        using (fonts)
        {
            text = new TextRenderer(fonts, log);
            ui = new UiRenderer(log, fonts);
        }
    }

    // Raylib warns about every glyph taller than the atlas size (a few full-width bars); that is harmless, so only errors
    // are let through while the font is rasterised. The host runs Raylib at warning level.
    private static StartFonts PrepareQuietly(string contentRoot, Log log)
    {
        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        try
        {
            return StartFonts.Prepare(contentRoot, log);
        }
        finally
        {
            Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        }
    }

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame, over all cameras.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Triangles of the instanced draws in the last frame, over all cameras.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>Interface elements (images and labels) drawn in the last frame.</summary>
    public int ElementsDrawn => ui.ElementsDrawn;

    /// <summary>True when the shipped font is in use (rather than the built-in ASCII one).</summary>
    public bool HasShippedFont => text.HasShippedFont;

    /// <summary>Draws one frame of <paramref name="world"/>.</summary>
    public void Draw(World world)
    {
        frame++;
        DrawCalls = 0;
        InstancesDrawn = 0;
        TrianglesDrawn = 0;
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        ui.Prepare(world, frame, Raylib.GetScreenHeight());

        var bg = world.RenderSettings.Background.To32();
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        Rlgl.ClearScreenBuffers();

        if (shader.IsValid)
        {
            var cameras = world.Rendering.Cameras;
            for (int i = 0; i < cameras.Count; i++) DrawCamera(world, cameras[i], width, height, clearDepth: i > 0);
            RestoreRaylibState(width, height);
        }

        ui.Draw(world, textures, frame, Raylib.GetScreenHeight());
        text.Draw(world.Rendering.Texts, Raylib.GetScreenHeight());

        if (frame % 60 == 0)
        {
            meshes.Sweep(frame);
            textures.Sweep(frame);
            ui.Sweep(frame);
        }
    }

    // The first camera finds the depth cleared with the colour; each later one clears it within its viewport.
    private void DrawCamera(World world, Camera camera, int width, int height, bool clearDepth)
    {
        var vp = camera.Viewport;
        int x0 = Math.Clamp((int)MathF.Round(vp.X * width), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(vp.Y * height), 0, height);
        int x1 = Math.Clamp((int)MathF.Round(vp.XMax * width), 0, width);
        int y1 = Math.Clamp((int)MathF.Round(vp.YMax * height), 0, height);
        if (x1 <= x0 || y1 <= y0) return;

        // GL's viewport and scissor origin is bottom-left, as the engine's screen. Raylib keeps the viewport on the
        // whole window, so a whole-window camera leaves it alone: with the software renderer every viewport call makes
        // the next draw validate the window again, a round trip to the X server.
        bool whole = x0 == 0 && y0 == 0 && x1 == width && y1 == height;
        if (!whole || viewportMoved)
        {
            Rlgl.Viewport(x0, y0, x1 - x0, y1 - y0);
            viewportMoved = !whole;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        if (clearDepth) ClearDepthOnly();

        batcher.Build(world.Rendering.Renderers, camera);
        particleBatcher.Build(world.Rendering.ParticleSystems, camera);
        shadowBatcher.Build(world.Rendering.Shadows, camera);
        var groups = batcher.Groups;
        var fadedGroups = batcher.FadedGroups;
        var particleGroups = particleBatcher.Groups;
        var shadowGroups = shadowBatcher.Groups;
        if (groups.Length == 0 && fadedGroups.Length == 0 && particleGroups.Length == 0 && shadowGroups.Length == 0) return;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // See GlCameraMath: engine front faces are clockwise on screen, so GL's "front" (counter-clockwise) faces are the backs.
        Rlgl.SetCullFace(GlConstants.CullFront);
        Rlgl.EnableShader(shader.Id);
        SetCameraUniforms(world, camera, (float)(x1 - x0) / (y1 - y0));

        if (groups.Length > 0 || fadedGroups.Length > 0)
        {
            meshInstances.Upload(batcher.Instances);
            for (int g = 0; g < groups.Length; g++) DrawGroup(groups[g], meshInstances.Id);
            InstancesDrawn += batcher.Instances.Length;
        }
        if (shadowGroups.Length > 0) DrawShadows(shadowGroups);
        if (fadedGroups.Length > 0) DrawFaded(fadedGroups);
        if (particleGroups.Length > 0) DrawParticles(particleGroups);
    }

    // Blended onto the ground after the opaque picture, depth tested so whatever stands on a shadow hides it, writing no depth.
    private void DrawShadows(ReadOnlySpan<DrawGroup> shadowGroups)
    {
        shadowInstances.Upload(shadowBatcher.Instances);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int g = 0; g < shadowGroups.Length; g++) DrawGroup(shadowGroups[g], shadowInstances.Id);
        Rlgl.EnableDepthMask();
        InstancesDrawn += shadowBatcher.Instances.Length;
    }

    // See-through meshes over the solid picture and its shadows, in two passes: their depth alone first, then their colour
    // blended where they are nearest (the depth test lets equal depths pass). So only the front surface of a faded thing
    // shows, once, whatever the order of its parts, and the solid things behind it show through.
    private void DrawFaded(ReadOnlySpan<DrawGroup> fadedGroups)
    {
        Rlgl.ColorMask(false, false, false, false);
        for (int g = 0; g < fadedGroups.Length; g++) DrawGroup(fadedGroups[g], meshInstances.Id);
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int g = 0; g < fadedGroups.Length; g++) DrawGroup(fadedGroups[g], meshInstances.Id);
        Rlgl.EnableDepthMask();
    }

    // Blended over the opaque picture: tested against its depth but not writing any, so particles never hide each other.
    private void DrawParticles(ReadOnlySpan<DrawGroup> particleGroups)
    {
        particleInstances.Upload(particleBatcher.Instances);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int g = 0; g < particleGroups.Length; g++) DrawGroup(particleGroups[g], particleInstances.Id);
        Rlgl.EnableDepthMask();
        InstancesDrawn += particleBatcher.Instances.Length;
    }

    private void SetCameraUniforms(World world, Camera camera, float aspect)
    {
        // The shader works with column vectors, so it gets the transpose of the row-vector matrix.
        Rlgl.SetUniformMatrix(shader.ViewProjection, Matrix4x4.Transpose(GlCameraMath.ViewProjection(camera, aspect)));
        var settings = world.RenderSettings;
        LitShader.Set(shader.CameraPosition, camera.Node.Position);
        LitShader.Set(shader.Ambient, Rgb(settings.Ambient));
        LitShader.Set(shader.FogColor, Rgb(settings.FogColor));
        LitShader.Set(shader.FogRange, new Vector2(settings.FogStart, settings.FogEnd));
        var lights = world.Rendering.Lights;
        if (lights.Count > 0)
        {
            var light = lights[0];
            var toLight = -light.Direction;
            LitShader.Set(shader.ToLight, toLight.LengthSquared() > 0 ? Vector3.Normalize(toLight) : Vector3.UnitY);
            LitShader.Set(shader.LightColor, Rgb(light.Color) * light.Intensity);
        }
        else
        {
            LitShader.Set(shader.ToLight, Vector3.UnitY);
            LitShader.Set(shader.LightColor, Vector3.Zero);
        }
    }

    private void DrawGroup(in DrawGroup group, uint instanceBuffer)
    {
        var gpu = meshes.Get(group.Mesh, frame);
        if (gpu.Chunks.Count == 0) return;
        uint texture = textures.Get(group.Texture, frame);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        LitShader.Set(shader.Lit, group.Lit ? 1 : 0);

        int baseOffset = group.Start * InstanceData.Stride;
        for (int c = 0; c < gpu.Chunks.Count; c++)
        {
            var chunk = gpu.Chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint row = 0; row < 4; row++)
            {
                Rlgl.SetVertexAttribute(GlConstants.AttribModelRow0 + row, 4, GlConstants.Float, false, InstanceData.Stride, baseOffset + (int)row * 16);
            }
            Rlgl.SetVertexAttribute(GlConstants.AttribColor, 4, GlConstants.Float, false, InstanceData.Stride, baseOffset + 64);
            Rlgl.SetVertexAttribute(GlConstants.AttribUvScaleOffset, 4, GlConstants.Float, false, InstanceData.Stride, baseOffset + 80);
            Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, group.Count);
            DrawCalls++;
            TrianglesDrawn += chunk.IndexCount / 3 * group.Count;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    // Clears the depth of the scissored viewport only: colour writes are masked off for the clear.
    private static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    // Raylib's 2D drawing expects its defaults back: whole-window viewport, no scissor or depth test, back faces culled.
    private void RestoreRaylibState(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(GlConstants.CullBack);
        if (viewportMoved) Rlgl.Viewport(0, 0, width, height);
        viewportMoved = false;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        meshInstances.Dispose();
        shadowInstances.Dispose();
        particleInstances.Dispose();
        meshes.Dispose();
        textures.Dispose();
        text.Dispose();
        ui.Dispose();
        shader.Dispose();
    }
}
