namespace Brightvale.Game.Tests;

/// <summary>
/// A small boot scene with the nodes the shell and the stage view expect: "Startup", "App" with
/// "GameMain" (stage view, camera rig, stage controller with N stages built by <see cref="StageParts"/>,
/// in-stage screen) and "DevTop".
/// </summary>
public sealed class ShellScene
{
    public World World { get; }
    public MemoryLogSink LogLines { get; } = new();
    public Node AppNode { get; }
    public App App { get; }
    public GameMain GameMain { get; }
    public GameView GameView { get; }
    public DevTop DevTop { get; }
    public Startup Startup { get; }
    public Node Stages { get; }
    public Node BlackScreen { get; }
    public Camera MainCamera { get; }
    public List<string> Modes { get; } = new();

    public ShellScene(int stageCount = 3, int stageIndex = 0, IPublisherSdk? sdk = null, bool addToWorld = true)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
        if (sdk != null) World.Services.Set(sdk);

        AppNode = new Node("App");
        App = AppNode.AddComponent<App>();
        var gameMainNode = AppNode.CreateChild("GameMain");
        GameMain = gameMainNode.AddComponent<GameMain>();
        GameMain.SetModeCallBack(Modes.Add);

        var view = gameMainNode.CreateChild("GameView");
        GameView = view.AddComponent<GameView>();
        GameView.current_stage_idx = stageIndex;
        var camNode = view.CreateChild("Camera").CreateChild("Center").CreateChild("Rot").CreateChild("Zoom").CreateChild("MainCamera");
        camNode.Tag = Camera.MainCameraTag;
        MainCamera = camNode.AddComponent<Camera>();

        var controller = view.CreateChild("StageController");
        controller.AddComponent<StageController>();
        Stages = controller.CreateChild("Size").CreateChild("Stages");
        for (int i = 0; i < stageCount; i++) StageParts.Stage(Stages, $"Stage{i}").SetActive(false);

        var gameUi = GameUiParts.Build(view);
        BlackScreen = gameUi.Find("UI/Canvas/Size/BlackScreen")!;

        var devTopNode = AppNode.CreateChild("DevTop");
        DevTop = devTopNode.AddComponent<DevTop>();
        DevTopParts.Menu(devTopNode);

        var boot = new Node("Startup");
        Startup = boot.AddComponent<Startup>();
        Startup.app_ = App;

        if (addToWorld) World.LoadScene(boot, AppNode);
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(1f / 60f);
    }

    /// <summary>Clicks the middle of <paramref name="element"/> with the pointer: a frame pressed, a frame released, a frame at rest.</summary>
    public void Click(Node element)
    {
        var rect = element.GetComponent<RectTransform>()!.WorldRect;
        World.Input.PointerPosition = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        World.Input.SetButton(0, true);
        Frames(1);
        World.Input.SetButton(0, false);
        Frames(2);
    }

    /// <summary>The indices of the stage nodes that are active.</summary>
    public int[] ActiveStages()
    {
        var result = new List<int>();
        for (int i = 0; i < Stages.ChildCount; i++)
        {
            if (Stages.GetChild(i).ActiveSelf) result.Add(i);
        }
        return result.ToArray();
    }

    public bool GameMainShown => AppNode.FindChild("GameMain")!.ActiveSelf;

    public bool DevTopShown => AppNode.FindChild("DevTop")!.ActiveSelf;
}
