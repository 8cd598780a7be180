namespace Brightvale.Game.Tests;

/// <summary>
/// A bare stage for the scenery fade: a main camera 10 up and 10 back from the origin looking down at 45°, a machine
/// node at the origin, a ground slab under everything (not scenery), and pieces of scenery added as boxes. Each
/// <see cref="Step"/> is one frame of exactly 1/60 s.
/// </summary>
public sealed class FadeScene
{
    public const float Faded = 0.35f;
    public const float Seconds = 0.2f;
    public const float Frame = 1f / 60f;

    public static readonly Vector3 Eye = new(0f, 10f, -10f);

    /// <summary>A box from −0.5 to 0.5 on every axis; only its bounds matter here.</summary>
    public static readonly Mesh Cube = CreateCube();

    public World World { get; } = new(new WorldOptions { Log = new Log(new MemoryLogSink()) });
    public Node Stage { get; } = new("Stage");
    public Node Machine { get; }
    public Camera Camera { get; }
    public OccluderFade Fade { get; }
    public MeshRenderer Ground { get; }

    public FadeScene(bool orthographic = false)
    {
        var cam = new Node("MainCamera") { Tag = Camera.MainCameraTag, Position = Eye, LocalEulerAngles = new Vector3(45f, 0f, 0f) };
        Camera = cam.AddComponent<Camera>();
        Camera.Orthographic = orthographic;
        World.Add(cam);

        Machine = Stage.CreateChild("Player");
        Ground = Box(Stage, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        Fade = Stage.AddComponent<OccluderFade>();
        Fade.machine_ = Machine;
        Fade.faded_opacity_ = Faded;
        Fade.ease_seconds_ = Seconds;
    }

    /// <summary>A piece of scenery at <paramref name="at"/> made of one box of <paramref name="size"/> standing on it.</summary>
    public MeshRenderer Piece(string name, Vector3 at, Vector3 size) => Box(Piece(name, at), "Block", new Vector3(0f, size.Y / 2f, 0f), size);

    /// <summary>An empty piece of scenery at <paramref name="at"/>, for parts of one's own.</summary>
    public Node Piece(string name, Vector3 at)
    {
        var node = Stage.CreateChild(name);
        node.LocalPosition = at;
        node.AddComponent<SceneryFade>();
        return node;
    }

    /// <summary>A node below <paramref name="parent"/> showing a box of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public static MeshRenderer Box(Node parent, string name, Vector3 at, Vector3 size)
    {
        var node = parent.CreateChild(name);
        node.LocalPosition = at;
        node.LocalScale = size;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        return r;
    }

    /// <summary>Puts the stage into the world (its pieces are gathered then).</summary>
    public FadeScene Start()
    {
        World.Add(Stage);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Frame);
    }

    private static Mesh CreateCube()
    {
        var mesh = new Mesh("cube");
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        mesh.Set(v, null, null, new[] { 0, 1, 2, 1, 3, 2 });
        return mesh;
    }
}
