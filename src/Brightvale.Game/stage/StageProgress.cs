using System.Collections;

/// <summary>
/// Moves the game on from stage to stage. Once per fixed step it looks at the stage in play; the stage is clear
/// when no trash is left on it (none on the ground or being pulled in, no bag carried, flying or still to burst
/// into coins) and every graffiti wall has paid out. Then the "StageClear" banner shows, the coins still lying
/// about fly to the counter, the next stage (after the last, the first) is stored as the preference
/// "Stage_Index", and after a pause the next stage starts through the game main's normal start. Before that
/// start the next stage is replaced by a fresh copy of its template (so a stage played before has its trash
/// and walls again), and its machine is given the levels and the tool of the machine before. Money and
/// capacities live on the stage controller and carry over as a restart carries them.
/// </summary>
public sealed class StageProgress : Component
{
    /// <summary>The preference that holds the stage a normal start resumes at.</summary>
    public const string StageIndexKey = "Stage_Index";

    /// <summary>The banner below the game main's node, and its label naming the next stage.</summary>
    public const string BannerPath = "GameView/GameUI/UI/CanvasFront/Size/StageClear";

    public const string NextLabelName = "Next";

    /// <summary>After the pause, the longest wait (seconds) for the last coins to reach the counter.</summary>
    public const float CoinWaitLimit = 10f;

    private static readonly string[] EquipmentGroups = { SceneNames.Machine.Vacuums, SceneNames.Machine.WashingMachines };

    /// <summary>One untouched, switched-off copy of every stage, in stage order; set by the scene.</summary>
    internal Node?[] stage_templates_ = Array.Empty<Node?>();

    /// <summary>The stages' names as the banner shows them, in stage order; set by the scene.</summary>
    internal string[] stage_names_ = Array.Empty<string>();

    /// <summary>Seconds the banner shows before the next stage starts; set by the scene.</summary>
    internal float clear_pause_ = 3f;

    private GameMain? game_main_;
    private Node? banner_;

    // The stage being watched, its trash and walls. Pieces and walls only ever go off while a stage is in use,
    // so the first piece still on is a cursor that only moves forward.
    private Node? stage_;
    private Node? trash_;
    private int trash_cursor_;
    private readonly List<Node> panels_ = new();

    // Bags between the throw and the landing.
    private int bags_in_flight_;

    private bool clearing_;
    private int next_stage_;

    /// <summary>True from a stage's clear until the next stage has started.</summary>
    internal bool IsClearing => clearing_;

    /// <summary>While <see cref="IsClearing"/>, the stage that starts next.</summary>
    internal int NextStage => next_stage_;

    protected override void OnCreate()
    {
        game_main_ = Node.GetComponent<GameMain>();
        if (game_main_ == null) World.Log.Error($"StageProgress on {Node.Path}: no GameMain on the node; a cleared stage is not followed by the next");
        banner_ = Node.Find(BannerPath);
        if (banner_ == null) World.Log.Error($"StageProgress on {Node.Path}: no banner at '{BannerPath}'; a clear is not shown");
        // Counted for the life of the component, so bags that fly while it is switched off still count (a bag
        // stopped in flight by the developer menu goes on when it is switched on again).
        var events = GameEvents.Of(World);
        events.BagThrown += () => bags_in_flight_++;
        events.BagLanded += () => bags_in_flight_--;
    }

    /// <summary>Switched off (the developer menu took the screen): the clear is called off and found again later.</summary>
    protected override void OnDisable()
    {
        if (!clearing_) return;
        clearing_ = false;
        banner_?.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (clearing_) return;
        var controller = game_main_?.GetGameView()?.Controller;
        var stage = controller?.ActiveStage;
        if (controller == null || stage == null || !stage.ActiveInHierarchy || controller.mode_ == StageController.MODE.NONE) return;
        if (stage != stage_) Watch(stage);
        if (IsClear(controller)) BeginClear(stage);
    }

    private void Watch(Node stage)
    {
        stage_ = stage;
        trash_ = stage.FindChild(SceneNames.Stage.Trash);
        trash_cursor_ = 0;
        panels_.Clear();
        AddPanels(stage);
    }

    private void AddPanels(Node node)
    {
        if (node.GetComponent<TextureMappingRect>() != null) panels_.Add(node);
        for (int i = 0; i < node.ChildCount; i++) AddPanels(node.GetChild(i));
    }

    private bool IsClear(StageController controller)
    {
        // The coins still owed are those of the money bursts running now: one the developer menu stopped owes none.
        if (bags_in_flight_ > 0 || controller.PickupsToCome > 0) return false;
        if (controller.Player is { } player && player.trash_bag_.Count > 0) return false;
        if (trash_ != null)
        {
            while (trash_cursor_ < trash_.ChildCount && !trash_.GetChild(trash_cursor_).ActiveSelf) trash_cursor_++;
            if (trash_cursor_ < trash_.ChildCount) return false;
        }
        for (int i = 0; i < panels_.Count; i++)
        {
            if (Node.Exists(panels_[i]) && panels_[i].ActiveSelf) return false;
        }
        return true;
    }

    private void BeginClear(Node stage)
    {
        clearing_ = true;
        int index = stage.SiblingIndex;
        int count = stage.Parent?.ChildCount ?? 1;
        int next = (index + 1) % count;
        next_stage_ = next;
        World.Preferences.SetInt(StageIndexKey, next);
        World.Preferences.Save();
        // Nothing is left to do here, so the tank notices give way to the banner.
        var view = game_main_?.GetGameView();
        view?.FullTrash(false);
        view?.WaterEmpty(false);
        ShowBanner(next);
        for (int i = 0; i < World.Roots.Count; i++) PickUpCoins(World.Roots[i]);
        World.Log.Info($"stage {index} cleared; stage {next} is next");
        GameEvents.Of(World).RaiseStageCleared(index);
        StartRoutine(MoveOn(stage, next));
    }

    private void ShowBanner(int next)
    {
        if (banner_ == null) return;
        banner_.SetActive(true);
        var label = banner_.FindChild(NextLabelName)?.GetComponent<TextGraphic>();
        if (label != null) label.Text = next < stage_names_.Length ? "Next: " + stage_names_[next] : "";
    }

    /// <summary>Every pickup still lying about (or in the air) starts for the counter, so nothing earned is left behind.</summary>
    private static void PickUpCoins(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<MoneyAction>() is { IsPickedUp: false } coin) coin.PickUp();
        for (int i = 0; i < node.ChildCount; i++) PickUpCoins(node.GetChild(i));
    }

    private static bool AnyCoin(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyPending) return false;
        if (node.GetComponent<MoneyAction>() != null) return true;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (AnyCoin(node.GetChild(i))) return true;
        }
        return false;
    }

    private bool AnyCoinInWorld()
    {
        for (int i = 0; i < World.Roots.Count; i++)
        {
            if (AnyCoin(World.Roots[i])) return true;
        }
        return false;
    }

    private IEnumerator MoveOn(Node cleared, int next)
    {
        yield return Wait.Seconds(clear_pause_);
        float waited = 0f;
        while (AnyCoinInWorld() && waited < CoinWaitLimit)
        {
            waited += World.Time.DeltaTime;
            yield return null;
        }
        StartStage(cleared.Parent, next, cleared.FindChild(SceneNames.Stage.Player));
    }

    /// <summary>
    /// A new game: a clear under way is called off, and stage <paramref name="index"/> starts as it was built, its
    /// machine at the first levels with the vacuum in use.
    /// </summary>
    internal void StartOver(int index)
    {
        StopAllRoutines();
        var stages = game_main_?.GetGameView()?.Controller?.ActiveStage?.Parent;
        if (stages == null) return;
        StartStage(stages, index, equipmentFrom: null);
    }

    /// <summary>
    /// Puts a fresh copy of stage <paramref name="next"/> in its place, hands it the equipment of the machine
    /// <paramref name="equipmentFrom"/> (none: it keeps its own), and starts it as a normal start does.
    /// </summary>
    private void StartStage(Node? stages, int next, Node? equipmentFrom)
    {
        if (stages != null && next < stages.ChildCount)
        {
            var target = next < stage_templates_.Length && stage_templates_[next] is { } template ? Fresh(stages, template) : stages.GetChild(next);
            CopyEquipment(equipmentFrom, target.FindChild(SceneNames.Stage.Player));
            if (target != stages.GetChild(next)) Replace(stages, next, target);
        }
        clearing_ = false;
        banner_?.SetActive(false);
        var view = game_main_?.GetGameView();
        if (view != null) view.current_stage_idx = next;
        game_main_?.StartGame(null);
        // The new stage is in play with a full tank: the screen shows the play buttons again, whatever station the
        // machine stood at or how dry the tank ran when the last stage was cleared.
        view?.ArrivalSweepUI();
        view?.WaterEmpty(false);
    }

    /// <summary>A switched-off copy of the template, placed last among the stages until it takes its place.</summary>
    private Node Fresh(Node stages, Node template)
    {
        var copy = World.Instantiate(template, stages);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>The old node at <paramref name="index"/> goes at once, so the stage container keeps its count and order.</summary>
    private static void Replace(Node stages, int index, Node fresh)
    {
        stages.GetChild(index).DestroyImmediate();
        fresh.SetSiblingIndex(index);
    }

    /// <summary>The new machine shows the same level models and the same tool as the old one.</summary>
    private static void CopyEquipment(Node? from, Node? to)
    {
        if (from == null || to == null || from == to) return;
        foreach (var name in EquipmentGroups)
        {
            var a = from.FindChild(name);
            var b = to.FindChild(name);
            if (a == null || b == null) continue;
            b.SetActive(a.ActiveSelf);
            for (int i = 0; i < a.ChildCount && i < b.ChildCount; i++) b.GetChild(i).SetActive(a.GetChild(i).ActiveSelf);
        }
    }
}
