using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>What the boot scene is built from.</summary>
public sealed class BootSceneOptions
{
    /// <summary>The stages, in order; the stage view picks one by index.</summary>
    public required IReadOnlyList<StageData> Stages { get; init; }

    /// <summary>The tuning values (content/tuning.json).</summary>
    public required Tuning Tuning { get; init; }

    /// <summary>The stage index the game starts with (wrapped by the number of stages).</summary>
    public int StageIndex { get; init; }

    /// <summary>The interface animations ("animation/ui"); without them the screen's controls stand still.</summary>
    public AnimationLibrary? Animations { get; init; }

    /// <summary>Where the scene's sounds are loaded from; without it the sound players stay silent.</summary>
    public ContentResources? Resources { get; init; }

    /// <summary>The walls' pictures, painted ahead from <see cref="Stages"/>; without them the stages paint their own as they are built.</summary>
    public GraffitiPictures? Graffiti { get; init; }

    /// <summary>The in-stage screen's pictures, painted ahead; without them the screen paints its own as it is built.</summary>
    public UiPictures? UiPictures { get; init; }
}

/// <summary>
/// The boot scene: "Startup", the persistent "SystemCore" (with the stage's layer matrix) with "MapData" and "Sound", and "App" with "GameMain"
/// (the stage view, its camera rig, stage controller with the stages, the in-stage screen and the debug overlay) and "DevTop"
/// (the developer menu).
/// </summary>
public static class BootScene
{
    /// <summary>Builds the scene's root nodes (detached; add them to a world with <see cref="World.LoadScene"/>).</summary>
    public static Node[] Build(BootSceneOptions options)
    {
        var meshes = new SharedMeshes();

        var systemCore = new Node("SystemCore");
        systemCore.AddComponent<GlobalObject>();
        // The stage's collision matrix is set on the world's physics as the scene comes in.
        systemCore.AddComponent<StageLayerMatrix>();
        systemCore.CreateChild("MapData");
        SoundBuilder.Build(systemCore, options.Resources);
        HudBuilder.BuildPauseVeil(systemCore, options.Tuning.Hud.pause);
        PauseMenuBuilder.Build(systemCore, options.Tuning.Menu);

        var appNode = new Node("App");
        var app = appNode.AddComponent<App>();
        var gameMain = Child(appNode, "GameMain");
        var main = gameMain.AddComponent<GameMain>();
        var templates = BuildGameView(gameMain, meshes, options);
        DebugUiBuilder.Build(gameMain, main);
        var progress = gameMain.AddComponent<StageProgress>();
        progress.stage_templates_ = templates;
        progress.stage_names_ = StageNames(options.Stages);
        progress.clear_pause_ = options.Tuning.stageClear.pause;
        var devTop = Child(appNode, "DevTop");
        devTop.AddComponent<DevTop>();
        DevTopBuilder.Build(devTop, StageNames(options.Stages));
        TestSceneBuilder.Build(devTop, meshes, options.Tuning.testScene);
        devTop.AddComponent<DevTestScene>();
        devTop.SetActive(false);

        var boot = new Node("Startup");
        boot.AddComponent<Startup>().app_ = app;

        var sun = new Node("Sun");
        sun.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.72f;

        return new[] { boot, systemCore, appNode, sun };
    }

    private static string[] StageNames(IReadOnlyList<StageData> stages)
    {
        var names = new string[stages.Count];
        for (int i = 0; i < names.Length; i++) names[i] = stages[i].name;
        return names;
    }

    /// <summary>Builds "GameView" with its stages; returns an untouched, switched-off template of every stage, which the scene's stages are copies of.</summary>
    private static Node[] BuildGameView(Node gameMain, SharedMeshes meshes, BootSceneOptions options)
    {
        // The read-outs' pictures are painted on the thread pool while the stages are built.
        var hudSprites = new HudSprites();
        var viewNode = Child(gameMain, "GameView");
        var view = viewNode.AddComponent<GameView>();
        view.current_stage_idx = options.StageIndex;

        BuildCameraRig(viewNode, options.Tuning.View.camera);

        var controllerNode = Child(viewNode, "StageController");
        var controller = controllerNode.AddComponent<StageController>();
        controller.trash_capacity_ = options.Tuning.trashCapacity;
        controller.water_capacity_ = options.Tuning.waterCapacity;
        // One set of templates serves every stage; they stay out of the world, only their copies enter it.
        var templates = TemplateBuilder.Build(meshes, options.Tuning);
        controller.money_ = templates.Money;
        var stages = Child(Child(controllerNode, "Size"), "Stages");
        var stageTemplates = new Node[options.Stages.Count];
        var graffiti = options.Graffiti ?? new GraffitiPictures(options.Tuning.View.wall.grime);
        for (int i = 0; i < options.Stages.Count; i++)
        {
            // The template stays out of the world; a stage played before is replaced by a fresh copy of it.
            var template = StageBuilder.Build(options.Stages[i], meshes, options.Tuning, i, templates, options.Animations, graffiti);
            template.SetActive(false);
            stageTemplates[i] = template;
            stages.AddChild(template.Duplicate());
        }

        GameUiBuilder.Build(viewNode, options.Animations, options.UiPictures);
        GuideBuilder.Build(viewNode, options.Tuning);
        HudBuilder.Build(viewNode.FindChild("GameUI")!, options.Tuning.Hud, hudSprites);
        return stageTemplates;
    }

    /// <summary>"Camera/Center/Rot/Zoom/MainCamera": the rig follows the machine, tilted down toward it; its rest offset and lens are content.</summary>
    private static void BuildCameraRig(Node view, CameraLook look)
    {
        var rig = Child(view, "Camera");
        var center = Child(rig, "Center", V(look.restOffset));
        var rot = Child(center, "Rot");
        rot.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var zoom = Child(rot, "Zoom", new Vector3(0f, 0f, -4f));
        var camNode = Child(zoom, "MainCamera");
        camNode.Tag = Camera.MainCameraTag;
        var cam = camNode.AddComponent<Camera>();
        // Narrower screens than 9:16 get a wider field of view, so the width of the view stays.
        camNode.AddComponent<PerspectiveResize>().fov = look.fieldOfView;
        cam.FieldOfView = look.fieldOfView;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
    }
}
