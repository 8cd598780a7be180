using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// The course viewer: "SystemCore" with "MapData", the map node with its controller, builder and object table,
/// laid flat on a graffiti-painted ground that a click washes clean, a camera looking down on it, the path markers and a ribbon along the course.
/// </summary>
public static class CourseScene
{
    /// <summary>The sheet the scene shows.</summary>
    public const string SheetName = "course01";

    /// <summary>Seed of the graffiti picture on the ground.</summary>
    private const int GroundGraffitiSeed = 77;

    private static readonly Color Block = Color.FromHex("#ff8a65");
    private static readonly Color Strut = Color.FromHex("#546e7a");
    private static readonly Color Marker = Color.FromHex("#ffd54f");
    private static readonly Color Ribbon = Color.FromHex("#29b6f6");

    /// <summary>Builds the scene's root nodes (detached; add them to a world with <see cref="World.LoadScene"/>).</summary>
    public static Node[] Build()
    {
        var meshes = new SharedMeshes();

        var systemCore = new Node("SystemCore");
        systemCore.AddComponent<GlobalObject>();
        systemCore.CreateChild("MapData").AddComponent<MapData>();

        // Sheet columns run along +X and rows along -Y of the map node; turned by 90° about X the rows run
        // toward the camera (-Z), row 0 farthest, so the sheet reads as drawn.
        var map = new Node("Map");
        map.LocalPosition = new Vector3(-2.5f, 0f, 3.5f);
        map.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        map.AddComponent<MapControll>();
        map.AddComponent<MapBuilder>().object_space_ = 1f;
        map.AddComponent<MapObjectSetting>();

        var sources = Child(map, "Sources");
        Visual(sources, "Block", meshes.Cube, Block, Vector3.Zero, new Vector3(0.8f));
        // A cylinder stands along its own Y; -90° about X points that along the map's -Z, which is world up.
        var strut = Visual(sources, "Strut", meshes.Cylinder, Strut, Vector3.Zero, new Vector3(0.25f, 1.8f, 0.25f));
        strut.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Child(map, "SourcesReplace");
        Child(map, "Clones");
        var devSources = Child(map, "DevSources");
        Child(devSources, "root");
        Visual(devSources, "point", meshes.Cube, Marker, Vector3.Zero, new Vector3(0.3f));
        Child(map, "DevClones");

        var ground = new Node("Ground");
        ground.LocalPosition = new Vector3(0f, -0.4f, 0f);
        ground.LocalScale = new Vector3(7f, 1f, 9f);
        // The ground carries a graffiti picture that a click washes off around the pointer.
        AddLook(ground, meshes.Plane, Color.White, GraffitiTexture.Create(GroundGraffitiSeed));
        ground.AddComponent<MeshCollider>().Mesh = meshes.Plane;
        ground.AddComponent<GrafittiRemover>();
        ground.AddComponent<PointerEraser>();

        var line = new Node("CourseLine");
        AddLook(line, new Mesh("course line"), Ribbon);
        line.AddComponent<DynamicLine>();

        var viewer = new Node("CourseViewer");
        var starter = viewer.AddComponent<CourseViewer>();
        starter.sheet_name_ = SheetName;

        var camNode = new Node("MainCamera");
        camNode.Tag = Camera.MainCameraTag;
        camNode.LocalPosition = new Vector3(0f, 12f, -5f);
        camNode.LookAt(new Vector3(0f, 0f, 0.3f), Vector3.UnitZ);
        camNode.AddComponent<Camera>().FieldOfView = 55f;

        var sun = new Node("Sun");
        sun.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.72f;

        return new[] { systemCore, map, ground, line, viewer, camNode, sun };
    }
}
