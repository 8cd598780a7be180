using static Brightvale.Content.SceneKit;
using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The developer menu's behaviour test scene, "TestScene" below the "DevTop" node (hidden until the menu's button
/// shows it): a floor, a test car driven by <see cref="SimpleController"/> that jumps back when it strays
/// (<see cref="ResetPosition"/>) and carries the main camera, a spinning gear, a billboard sign, a decal in front of
/// a wall with a button that pushes it onto the wall, and a pillar panned with the arrow keys. Its own canvas has
/// the help line, the decal button and "TestSceneBack". Nothing here is a stage: the stage list stays as it is.
/// </summary>
public static class TestSceneBuilder
{
    /// <summary>The layer of the scene's solids: one the stages' collision matrix leaves alone, so they meet each other.</summary>
    public const int Layer = 20;

    public const string DecalButton = "DecalButton";

    private static readonly Color Floor = Color.FromHex("#90a4ae");
    private static readonly Color Car = Color.FromHex("#ffc93c");
    private static readonly Color Dark = Color.FromHex("#2f3640");
    private static readonly Color Gear = Color.FromHex("#b0bec5");
    private static readonly Color Sign = Color.FromHex("#ff7043");
    private static readonly Color Wall = Color.FromHex("#c8a45c");
    private static readonly Color Decal = Color.FromHex("#d81b60");
    private static readonly Color Pillar = Color.FromHex("#1e88e5");
    private static readonly Color Bar = new(0.1f, 0.12f, 0.16f, 0.7f);

    public static Node Build(Node devTop, SharedMeshes meshes, TestSceneTuning tuning)
    {
        var scene = Child(devTop, "TestScene");
        Solid(Visual(scene, "Floor", meshes.Cube, Floor, new Vector3(0f, -0.5f, 4f), new Vector3(30f, 1f, 30f)));

        BuildCar(scene, meshes, tuning);
        BuildGear(scene, meshes);

        var sign = Child(scene, "Sign", new Vector3(2.6f, 2.4f, 7f));
        sign.AddComponent<Billboard>();
        Visual(sign, "Board", meshes.Cube, Sign, Vector3.Zero, new Vector3(2f, 1f, 0.05f));
        Visual(scene, "SignPost", meshes.Cylinder, Dark, new Vector3(2.6f, 0f, 7.1f), new Vector3(0.1f, 1.7f, 0.1f));

        Solid(Visual(scene, "Wall", meshes.Cube, Wall, new Vector3(0f, 1.5f, 10f), new Vector3(6f, 3f, 0.5f)));
        var decal = Child(scene, "Decal", new Vector3(0f, 1.5f, 4f));
        var shift = decal.AddComponent<decal_shift>();
        Visual(decal, "Look", meshes.Cube, Decal, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.02f));

        var pillar = Child(scene, "Pillar", new Vector3(1.7f, 0f, 1.8f));
        pillar.AddComponent<SimpleCamControl>();
        Visual(pillar, "Look", meshes.Cylinder, Pillar, Vector3.Zero, new Vector3(0.6f, 2.5f, 0.6f));

        BuildCanvas(scene, shift);
        scene.SetActive(false);
        return scene;
    }

    private static Node Solid(Node node)
    {
        node.Layer = Layer;
        node.AddComponent<BoxCollider>();
        return node;
    }

    // The car drives on the floor without gravity (its height and turns are held); the camera rides behind it.
    private static void BuildCar(Node scene, SharedMeshes meshes, TestSceneTuning tuning)
    {
        var car = Child(scene, "Car", new Vector3(0f, 0.35f, 0f));
        car.Layer = Layer;
        var body = car.AddComponent<RigidBody>();
        body.UseGravity = false;
        (body.FreezeRotationX, body.FreezeRotationY, body.FreezeRotationZ, body.FreezePositionY) = (true, true, true, true);
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.6f);
        car.AddComponent<SimpleController>().Speed = tuning.carSpeed;
        car.AddComponent<ResetPosition>().distanceToReset = tuning.resetDistance;
        Visual(car, "Body", meshes.Cube, Car, Vector3.Zero, new Vector3(1f, 0.6f, 1.6f));
        Visual(car, "Cab", meshes.Cube, Dark, new Vector3(0f, 0.45f, 0.2f), new Vector3(0.8f, 0.3f, 0.7f));

        var cam = Child(car, "MainCamera", new Vector3(0f, 3f, -6f));
        cam.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 100f;
    }

    // The gear's own z axis points at the car, so it is seen turning face on.
    private static void BuildGear(Node scene, SharedMeshes meshes)
    {
        var gear = Child(scene, "Gear", new Vector3(-2.3f, 2.2f, 6.5f));
        gear.AddComponent<GearAction>();
        var disc = Visual(gear, "Disc", meshes.Cylinder, Gear, new Vector3(0f, 0f, 0.1f), new Vector3(1.6f, 0.2f, 1.6f));
        disc.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var tooth = Visual(gear, "Tooth", meshes.Cube, Dark, new Vector3(MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f, 0f), new Vector3(0.3f, 0.3f, 0.2f));
            tooth.LocalEulerAngles = new Vector3(0f, 0f, i * 45f);
        }
        Visual(scene, "GearStand", meshes.Cylinder, Dark, new Vector3(-2.3f, 0f, 6.8f), new Vector3(0.15f, 2.2f, 0.15f));
    }

    private static void BuildCanvas(Node scene, decal_shift decal)
    {
        var size = Stretched(RootCanvas(scene, "Canvas", 0), "Size");
        size.AddComponent<SimpleSafeArea>();
        var top = Pinned(size, "Help", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1080f, 220f));
        AddImage(top, null, Bar, hits: false);
        DevTopBuilder.Label(Stretched(top, "Text"), "W/S drive, A/D slide, shift: faster, mouse: turn and tilt\n←/→ pan the blue pillar", 40f);

        var bottom = Pinned(size, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1080f, 220f));
        AddImage(bottom, null, Bar, hits: false);
        DevTopBuilder.ButtonWithCaption(size, DevTestScene.BackButton, "BACK", new Vector2(-260f, -1810f), new Vector2(460f, 130f), Dark);
        var push = DevTopBuilder.ButtonWithCaption(size, DecalButton, "PLACE DECAL", new Vector2(260f, -1810f), new Vector2(460f, 130f), Decal);
        // The decal moves on the frame after its request; the button makes the request.
        push.GetComponent<Button>()!.OnClick.AddPersistentListener(() => decal.PressHereToMove = true);
    }
}
