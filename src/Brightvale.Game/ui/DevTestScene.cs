/// <summary>
/// Switches the developer menu's node between the menu's canvas and the behaviour test scene beside it. Each
/// opening of the menu starts on the menu; its button "TestSceneButton" shows the scene, whose "TestSceneBack"
/// (on the scene's own canvas) comes back.
/// </summary>
public sealed class DevTestScene : Component
{
    public const string OpenButton = "TestSceneButton";
    public const string BackButton = "TestSceneBack";
    public const string MenuPath = "Canvas";
    public const string ScenePath = "TestScene";

    private Node? menu_;
    private Node? scene_;

    protected override void OnCreate()
    {
        menu_ = Node.Find(MenuPath);
        scene_ = Node.Find(ScenePath);
        Bind(menu_, "Size/" + OpenButton, () => Show(scene: true));
        Bind(scene_, "Canvas/Size/" + BackButton, () => Show(scene: false));
    }

    protected override void OnEnable() => Show(scene: false);

    /// <summary>Shows the test scene (and hides the menu), or the other way round.</summary>
    internal void Show(bool scene)
    {
        scene_?.SetActive(scene);
        menu_?.SetActive(!scene || scene_ == null);
    }

    private void Bind(Node? root, string path, Action action)
    {
        var button = root?.Find(path)?.GetComponent<Button>();
        if (button == null)
        {
            World.Log.Error($"DevTestScene on {Node.Path}: no button at '{path}'");
            return;
        }
        button.OnClick.AddListener(action);
    }
}
