using Brightvale.Content;

namespace Brightvale.Baseline;

/// <summary>One mesh of the snapshot and every place it is drawn, with each place's colour.</summary>
public sealed record SnapshotGroup(Mesh Mesh, List<Matrix4x4> Models, List<Vector4> Colors);

/// <summary>
/// What the game's camera sees on a stage a second after start, read from the real game booted headless: the
/// meshes with their world matrices and colours, the camera, light, ambient, fog and background. The yardstick
/// draws exactly this, so it draws the same triangles over the same pixels as the game.
/// </summary>
public sealed class SceneSnapshot
{
    public List<SnapshotGroup> Groups { get; } = new();
    public required Camera Camera { get; init; }
    public required RenderSettings Settings { get; init; }
    public Vector3 ToLight { get; init; } = Vector3.UnitY;
    public Vector3 LightColor { get; init; }

    /// <summary>Boots the game on <paramref name="stage"/> from the content folder beside this program and takes the snapshot after <paramref name="frames"/> frames.</summary>
    public static SceneSnapshot Take(int stage, int width, int height, int frames = 60)
    {
        var log = new Log(new ConsoleLogSink(LogLevel.Warning));
        var resources = ContentResources.FromFolder(Path.Combine(AppContext.BaseDirectory, "content"), log);
        var world = new World(new WorldOptions { Log = log, Resources = resources, ScreenWidth = width, ScreenHeight = height });
        var stages = StageCatalog.Load(resources, log);
        var tuning = Tuning.Load(resources, log);
        var animations = AnimationLibrary.FromResources(resources, log, "animation/ui");
        world.LoadScene(BootScene.Build(new BootSceneOptions { Stages = stages, Tuning = tuning, StageIndex = stage, Animations = animations, Resources = resources }));
        for (int i = 0; i < frames; i++) world.Tick(1f / 60f);

        var cameras = world.Rendering.Cameras;
        var camera = cameras.FirstOrDefault(c => c.Node.Tag == Camera.MainCameraTag) ?? cameras[0];
        var lights = world.Rendering.Lights;
        var snapshot = new SceneSnapshot
        {
            Camera = camera,
            Settings = world.RenderSettings,
            ToLight = lights.Count > 0 ? Vector3.Normalize(-lights[0].Direction) : Vector3.UnitY,
            LightColor = lights.Count > 0 ? new Vector3(lights[0].Color.R, lights[0].Color.G, lights[0].Color.B) * lights[0].Intensity : Vector3.Zero,
        };
        var byMesh = new Dictionary<Mesh, SnapshotGroup>();
        var eye = camera.Node.Position;
        foreach (var r in world.Rendering.Renderers)
        {
            if (!r.Visible || r.Mesh == null) continue;
            int layer = r.Node.Layer;
            if ((camera.CullingMask & (1 << layer)) == 0) continue;
            float far = camera.CullDistanceOf(layer);
            if (Vector3.DistanceSquared(r.Node.Position, eye) > far * far) continue;
            if (!byMesh.TryGetValue(r.Mesh, out var group))
            {
                group = new SnapshotGroup(r.Mesh, new List<Matrix4x4>(), new List<Vector4>());
                byMesh.Add(r.Mesh, group);
                snapshot.Groups.Add(group);
            }
            var c = r.Material.Color;
            group.Models.Add(r.Node.LocalToWorld);
            group.Colors.Add(new Vector4(c.R, c.G, c.B, c.A));
        }
        return snapshot;
    }
}
