namespace Brightvale.Game.Tests;

/// <summary>
/// The stage view on its own: "GameView" with the camera rig, the stage controller with its stages (built by
/// <see cref="StageParts"/>) and the in-stage screen. The rig's camera is not the main camera, so tests that
/// cast rays add one of their own. <see cref="Start"/> activates stage 0 as a game start does. Each
/// <see cref="Step"/> is one frame of exactly one fixed step.
/// </summary>
public sealed class StageScene
{
    public static readonly Vector3 CenterRest = new(0f, 8f, -10f);
    public static readonly Vector3 TiltRest = new(40f, 0f, 0f);
    public static readonly Vector3 ZoomRest = new(0f, 0f, -2f);

    /// <summary>The middle of the 540 × 960 screen, clear of the buttons at the bottom and the counter at the top.</summary>
    public static readonly Vector2 Middle = new(270f, 480f);

    public World World { get; }
    public MemoryLogSink LogLines { get; } = new();
    public GameView GameView { get; }
    public StageController Controller { get; }
    public Node Stages { get; }
    public Node Rig { get; }
    public Node Center { get; }
    public Node Rot { get; }
    public Node Zoom { get; }
    public Node Ui { get; }

    public StageScene(float trashCapacity = 100f, float waterCapacity = 10f, int stageCount = 1, int trashPieces = 0)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines), Seed = 7 });
        var view = new Node("GameView");
        GameView = view.AddComponent<GameView>();

        Rig = view.CreateChild("Camera");
        Center = Rig.CreateChild("Center");
        Center.LocalPosition = CenterRest;
        Rot = Center.CreateChild("Rot");
        Rot.LocalEulerAngles = TiltRest;
        Zoom = Rot.CreateChild("Zoom");
        Zoom.LocalPosition = ZoomRest;
        Zoom.CreateChild("MainCamera").AddComponent<Camera>();

        var controllerNode = view.CreateChild("StageController");
        Controller = controllerNode.AddComponent<StageController>();
        Controller.trash_capacity_ = trashCapacity;
        Controller.water_capacity_ = waterCapacity;
        Controller.money_ = StageParts.MoneyTemplate();
        Stages = controllerNode.CreateChild("Size").CreateChild("Stages");
        for (int i = 0; i < stageCount; i++) StageParts.Stage(Stages, $"Stage{i}", trashPieces);

        Ui = GameUiParts.Build(view).Find("UI/Canvas/Size")!;
        World.Add(view);
    }

    /// <summary>A stage view whose stage 0 has been started.</summary>
    public static StageScene Started(float trashCapacity = 100f, float waterCapacity = 10f)
    {
        var scene = new StageScene(trashCapacity, waterCapacity);
        scene.Start();
        return scene;
    }

    public void Start() => GameView.StartStage(null);

    public Node Stage => Stages.GetChild(0);

    public Node Player => Stage.FindChild("Player")!;

    public PlayerController Machine => Player.GetComponent<PlayerController>()!;

    public RigidBody Body => Player.GetComponent<RigidBody>()!;

    public Node Vacuums => Player.FindChild("Vacuums")!;

    public Node Washers => Player.FindChild("WashingMachines")!;

    public Node Gauge(int level) => Washers.GetChild(level).Find("Size/tank/Water")!;

    public float Speed => Player.GetComponent<Animator>()!.GetFloat("Speed");

    public bool Shown(string uiPath) => Ui.Find(uiPath)!.ActiveSelf;

    public string MoneyText => Ui.Find("Money/TMP_Money")!.GetComponent<RichText>()!.Text;

    /// <summary>Runs <paramref name="n"/> frames of one fixed step each.</summary>
    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Tick(GameTime.FixedStep);
    }

    /// <summary>Runs frames of 1/60 s, as the game does.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(1f / 60f);
    }

    public void Press(Vector2 at)
    {
        World.Input.PointerPosition = at;
        World.Input.SetButton(0, true);
    }

    public void PointAt(Vector2 at) => World.Input.PointerPosition = at;

    public void Release() => World.Input.SetButton(0, false);

    /// <summary>Presses at the middle of the screen, then holds the finger <paramref name="offset"/> pixels away for <paramref name="heldSteps"/> steps.</summary>
    public void Drag(Vector2 offset, int heldSteps)
    {
        Press(Middle);
        Step();
        PointAt(Middle + offset);
        Step(heldSteps);
    }

    /// <summary>Switches the machine to its washer, as the washing button does.</summary>
    public void UseWasher() => Controller.ArrivalWashing();

    /// <summary>Earns <paramref name="pickups"/> × 100 as that many pickups reaching the counter.</summary>
    public void Earn(int pickups)
    {
        for (int i = 0; i < pickups; i++) Controller.GetMoney();
    }

    /// <summary>A station zone: a static trigger box named <paramref name="name"/> below <paramref name="parent"/> (the stage by default).</summary>
    public Node Zone(string name, Vector3 position, Vector3 size, Node? parent = null)
    {
        var zone = new Node(name) { LocalPosition = position };
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return (parent ?? Stage).AddChild(zone);
    }

    /// <summary>A solid static box, tagged <paramref name="tag"/>.</summary>
    public Node Solid(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var node = new Node(name) { LocalPosition = position, Tag = tag };
        node.AddComponent<BoxCollider>().Size = size;
        return World.Add(node);
    }

    /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public Camera MainCamera(Vector3 position, Vector3 target)
    {
        var node = new Node("ShotCamera") { LocalPosition = position, Tag = Camera.MainCameraTag };
        node.LookAt(target);
        var camera = node.AddComponent<Camera>();
        World.Add(node);
        return camera;
    }

    /// <summary>The root nodes called <paramref name="name"/> that are still alive, oldest first.</summary>
    public List<Node> RootsNamed(string name)
    {
        var found = new List<Node>();
        foreach (var root in World.Roots)
        {
            if (root.Name == name && Node.Exists(root)) found.Add(root);
        }
        return found;
    }
}
