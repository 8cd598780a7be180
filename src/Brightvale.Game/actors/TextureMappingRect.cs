using System.Collections;

/// <summary>
/// A graffiti panel built of tiles: each direct child named "Grafitti" shows its own square of the graffiti
/// texture, laid right to left in rows of 30 from v = 0.9 down. Drops switch tiles off and report each one here;
/// the panel fills its gauge and, once no more than a tenth of its children remain, sparkles, releases its money
/// 1.5 s later, ends the machine's spraying and switches itself off.
/// </summary>
public sealed class TextureMappingRect : Component
{
    /// <summary>The name of a tile, as the scene spells it.</summary>
    public const string TileName = SceneNames.Wall.Tile;

    /// <summary>The tag of the machine whose spraying the pay-out ends.</summary>
    public const string PlayerTag = SceneNames.Tags.Player;

    public const string FillPath = SceneNames.Wall.FillPath;

    public const string MoneyPositionPath = SceneNames.Wall.MoneyPositionPath;

    public const string TwinkleName = "Twinkle";

    /// <summary>Tiles per row.</summary>
    public const int TilesPerRow = 30;

    /// <summary>The panel is erased once the share of children left is at most this.</summary>
    public const float ErasedShare = 0.1f;

    /// <summary>The gauge is full when this share of the children is gone.</summary>
    public const float FullGaugeShare = 0.9f;

    /// <summary>Seconds of sparkle before the money comes.</summary>
    public const float PayOutDelay = 1.5f;

    private float u = 1f;
    private float v = 0.9f;
    private float num = TilesPerRow;
    private int cnt;
    private int current_children_;
    private int all_children_;
    private bool erased_;
    private bool paid_;
    private Routine? pay_out_;
    // When the sparkle's wait ends (the world's elapsed seconds), and what was left of it when switched off.
    private double pay_at_;
    private double pay_left_ = PayOutDelay;
    private Node? img_fill_;
    private PlayerController? player_controller_;

    /// <summary>Template of the money released when the panel is erased; set in the scene.</summary>
    internal Node? money_lot_;

    /// <summary>Lays the tiles out: each tile's own material shows a 1/30 square, right to left, row under row.</summary>
    protected override void OnCreate()
    {
        num = 1f / num;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.Name != TileName) continue;
            u -= num;
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Material.MainTextureScale = new Vector2(num, num);
                renderer.Material.MainTextureOffset = new Vector2(u, v);
            }
            cnt++;
            if (cnt == TilesPerRow)
            {
                cnt = 0;
                u = 1f;
                v -= num;
            }
        }
    }

    /// <summary>Counts every child (tiles and the rest) and finds the gauge and the machine.</summary>
    protected override void OnFirstFrame()
    {
        current_children_ = all_children_ = Node.ChildCount;
        img_fill_ = Node.Find(FillPath);
        if (img_fill_ == null) World.Log.Error($"TextureMappingRect on {Node.Path}: no child \"{FillPath}\"; the panel shows no gauge");
        player_controller_ = World.FindWithTag(PlayerTag)?.GetComponent<PlayerController>();
        if (player_controller_ == null) World.Log.Error($"TextureMappingRect on {Node.Path}: no active node tagged \"{PlayerTag}\" with a PlayerController; the pay-out ends no spraying");
    }

    /// <summary>A drop switched off one of this panel's tiles.</summary>
    public void EraseGraffiti()
    {
        if (erased_) return;
        current_children_--;
        float r = (float)current_children_ / all_children_;
        var image = img_fill_?.GetComponent<Image>();
        if (image != null) image.FillAmount = (1f - r) / FullGaugeShare;
        // Compared in single precision, so that 10 of 100 children left (0.1f) counts as a tenth.
        if (r <= ErasedShare)
        {
            erased_ = true;
            pay_out_ = StartRoutine(Erased(PayOutDelay));
        }
    }

    /// <summary>Switched off during the sparkle (the developer menu took the screen), which stopped the pay-out: the rest of its wait is kept.</summary>
    protected override void OnDisable()
    {
        if (erased_ && !paid_) pay_left_ = Math.Max(0.0, pay_at_ - World.Time.Elapsed);
    }

    /// <summary>Switched on again: a pay-out that was stopped goes on after the rest of its wait, so the wall still pays.</summary>
    protected override void OnEnable()
    {
        if (erased_ && !paid_ && pay_out_ is { IsDone: true }) pay_out_ = StartRoutine(Erased((float)pay_left_));
    }

    /// <summary>The pay-out: sparkle, wait <paramref name="delay"/> seconds, release the money at the marker, end the spraying, vanish.</summary>
    private IEnumerator Erased(float delay)
    {
        Node.FindChild(TwinkleName)?.SetActive(true);
        pay_at_ = World.Time.Elapsed + delay;
        yield return Wait.Seconds(delay);
        paid_ = true;
        var at = Node.Find(MoneyPositionPath)?.Position ?? Node.Position;
        if (money_lot_ == null)
        {
            World.Log.Error($"TextureMappingRect on {Node.Path}: no money template set; the panel pays nothing");
        }
        else
        {
            var money = World.Instantiate(money_lot_, at, Quaternion.Identity);
            // A holder of coins goes once its coins have been picked up; a template that is one coin goes by itself.
            if (money.GetComponent<MoneyAction>() == null && money.GetComponent<DropWhenEmpty>() == null) money.AddComponent<DropWhenEmpty>();
            var events = GameEvents.Of(World);
            CountPickups(money, events);
            events.RaisePanelPaid();
        }
        player_controller_?.EndGraffiti();
        Node.SetActive(false);
    }

    /// <summary>Announces every pickup of the released money, the template's root included when it is one.</summary>
    private static void CountPickups(Node node, GameEvents events)
    {
        if (node.Name == MoneyAction.GraffitiMoneyName && node.GetComponent<MoneyAction>() != null) events.RaisePanelCoinSpawned();
        for (int i = 0; i < node.ChildCount; i++) CountPickups(node.GetChild(i), events);
    }
}
