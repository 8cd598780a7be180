/// <summary>
/// The stage's progress line: the trash still on the stage and the graffiti walls still to wash ("Trash 640",
/// "Walls 2"), shown while a stage is in play. When a stage comes into use its trash and walls are counted once;
/// after that each collected piece is counted off as the game announces it, and the few walls are looked at after
/// every frame. A text changes only when its number does, from texts made ahead.
/// </summary>
public sealed class HudProgress : Component
{
    public const string TrashWord = "Trash ";
    public const string WallsWord = "Walls ";

    /// <summary>The line; hidden while no stage is in play.</summary>
    internal Node? line_;

    internal TextGraphic? trash_label_;
    internal TextGraphic? walls_label_;

    /// <summary>A count's colour while there is some left, and once there is none.</summary>
    internal Color left_color_ = Color.White;
    internal Color done_color_ = Color.White;

    private HudMachine? machine_;
    private Node? stage_;
    private Node? trash_;
    private int trash_left_;
    private readonly List<Node> walls_ = new();
    private readonly NumberTexts trash_texts_ = new();
    private readonly NumberTexts walls_texts_ = new();
    private int shown_trash_ = int.MinValue;
    private int shown_walls_ = int.MinValue;

    /// <summary>Pieces still on the stage in use, those being pulled in included.</summary>
    internal int TrashLeft => trash_left_;

    /// <summary>Walls of the stage in use that have not paid out yet.</summary>
    internal int WallsLeft
    {
        get
        {
            int n = 0;
            for (int i = 0; i < walls_.Count; i++)
            {
                if (Node.Exists(walls_[i]) && walls_[i].ActiveSelf) n++;
            }
            return n;
        }
    }

    protected override void OnCreate()
    {
        machine_ = new HudMachine(Node);
        // Counted for the component's life: pieces collected while the screen is hidden are off the stage too.
        GameEvents.Of(World).TrashCollected += OnTrashCollected;
    }

    protected override void OnDestroy()
    {
        if (Node.World is { } world) GameEvents.Of(world).TrashCollected -= OnTrashCollected;
    }

    // Shown again (a start after the developer menu, say): the stage is counted afresh.
    protected override void OnEnable() => stage_ = null;

    private void OnTrashCollected(Node piece)
    {
        if (trash_ != null && piece.Parent == trash_ && trash_left_ > 0) trash_left_--;
    }

    protected override void OnLateFrame()
    {
        bool inPlay = machine_?.Player != null;
        line_?.SetActive(inPlay);
        if (!inPlay) return;
        var stage = machine_!.Controller!.ActiveStage!;
        if (!ReferenceEquals(stage, stage_)) Count(stage);
        Show(trash_label_, trash_texts_, trash_left_, ref shown_trash_);
        Show(walls_label_, walls_texts_, WallsLeft, ref shown_walls_);
    }

    /// <summary>The one walk over a stage: the pieces still switched on below its "Trash", and its walls.</summary>
    private void Count(Node stage)
    {
        stage_ = stage;
        trash_ = stage.FindChild(SceneNames.Stage.Trash);
        trash_left_ = 0;
        if (trash_ != null)
        {
            for (int i = 0; i < trash_.ChildCount; i++)
            {
                if (trash_.GetChild(i).ActiveSelf) trash_left_++;
            }
        }
        walls_.Clear();
        AddWalls(stage);
        trash_texts_.Prepare(TrashWord, string.Empty, trash_left_);
        walls_texts_.Prepare(WallsWord, string.Empty, walls_.Count);
        shown_trash_ = int.MinValue;
        shown_walls_ = int.MinValue;
    }

    private void AddWalls(Node node)
    {
        if (node.GetComponent<TextureMappingRect>() != null && node.ActiveSelf) walls_.Add(node);
        for (int i = 0; i < node.ChildCount; i++) AddWalls(node.GetChild(i));
    }

    private void Show(TextGraphic? label, NumberTexts texts, int left, ref int shown)
    {
        if (label == null || left == shown) return;
        label.Text = texts.For(left);
        label.Color = left > 0 ? left_color_ : done_color_;
        shown = left;
    }
}
