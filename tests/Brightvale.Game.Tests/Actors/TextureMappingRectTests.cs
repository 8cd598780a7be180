namespace Brightvale.Game.Tests;

/// <summary>
/// A graffiti panel in a started stage: a root "Panel" with <see cref="TextureMappingRect"/>, its tiles "Grafitti"
/// (unit boxes side by side in the X–Y plane, each with its own material), a "Canvas" with the gauge "ImgFill" and
/// the marker "MoneyPosition", and "Twinkle", off. Its money template is a group of pickups named
/// "Money_Grafitti". Every frame is one fixed step.
/// </summary>
public class TextureMappingRectTests
{
    private const float Third = 1f / 30f;

    private static readonly Vector3 PanelAt = new(0f, 0f, 30f);

    private static readonly Vector3 MoneyAt = new(1f, 0f, -3f);

    private sealed class Fixture
    {
        public StageScene Scene = null!;
        public Node Panel = null!;
        public TextureMappingRect Rect = null!;
        public List<Node> Tiles = new();
        public Image Fill = null!;
        public Node Twinkle = null!;
        public int PanelsPaid;
        public int CoinsSpawned;

        public void Hit(int times)
        {
            for (int i = 0; i < times; i++) Rect.EraseGraffiti();
        }

        public List<Node> Money => Scene.RootsNamed("MoneyLot");
    }

    /// <summary>A panel of <paramref name="tiles"/> tiles and <paramref name="others"/> more plain children before them.</summary>
    private static Fixture Panel(int tiles, int others = 0, int coins = 3)
    {
        var scene = StageScene.Started();
        var panel = new Node("Panel") { LocalPosition = PanelAt };
        var f = new Fixture { Scene = scene, Panel = panel };
        for (int i = 0; i < others; i++) panel.CreateChild($"Frame{i}");
        for (int i = 0; i < tiles; i++)
        {
            var tile = panel.CreateChild(WaterCollider.GraffitiTileName);
            tile.LocalPosition = new Vector3(-(i % 30), i / 30, 0f);
            tile.AddComponent<MeshRenderer>();
            ColliderParts.Box(tile, new Vector3(1f, 1f, 0.5f));
            f.Tiles.Add(tile);
        }
        var canvas = panel.CreateChild("Canvas");
        f.Fill = canvas.CreateChild("ImgFill").AddComponent<Image>();
        f.Fill.FillAmount = 0f;
        canvas.CreateChild("MoneyPosition").LocalPosition = MoneyAt;
        f.Twinkle = panel.CreateChild("Twinkle");
        f.Twinkle.SetActive(false);

        var lot = new Node("MoneyLot");
        for (int i = 0; i < coins; i++) lot.CreateChild(MoneyAction.GraffitiMoneyName).AddComponent<MoneyAction>();
        f.Rect = panel.AddComponent<TextureMappingRect>();
        f.Rect.money_lot_ = lot;

        var events = GameEvents.Of(scene.World);
        events.PanelPaid += () => f.PanelsPaid++;
        events.CoinSpawned += () => f.CoinsSpawned++;
        scene.World.Add(panel);
        scene.Step();
        return f;
    }

    private static (Vector2 Scale, Vector2 Offset) Square(Node tile)
    {
        var m = tile.GetComponent<MeshRenderer>()!.Material;
        return (m.MainTextureScale, m.MainTextureOffset);
    }

    [Fact]
    public void Thirty_tiles_lay_one_row_right_to_left_at_v_0_9_and_the_31st_starts_the_next_row()
    {
        var f = Panel(31);

        // The running single-precision subtraction, as the layout does it.
        float u = 1f;
        for (int i = 0; i < 30; i++)
        {
            u -= Third;
            var (scale, offset) = Square(f.Tiles[i]);
            Assert.Equal(new Vector2(Third, Third), scale);
            Assert.Equal(new Vector2(u, 0.9f), offset);
            Assert.Equal((29 - i) / 30f, offset.X, 5);
        }
        Assert.Equal(29f / 30f, Square(f.Tiles[0]).Offset.X, 6);
        // The 30th is a tiny value near 0, not exactly 0.
        Assert.InRange(Square(f.Tiles[29]).Offset.X, -1e-6f, 1e-6f);
        var next = Square(f.Tiles[30]);
        Assert.Equal(new Vector2(Third, Third), next.Scale);
        Assert.Equal(29f / 30f, next.Offset.X, 6);
        Assert.Equal(0.9f - Third, next.Offset.Y, 6);
        Assert.Equal(0, f.Scene.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void Children_that_are_not_tiles_do_not_advance_the_layout_but_count_among_the_children()
    {
        // 3 frames, 2 tiles, the canvas and the twinkle: 7 children.
        var f = Panel(2, others: 3);

        Assert.Equal(new Vector2(1f - Third, 0.9f), Square(f.Tiles[0]).Offset);
        Assert.Equal(new Vector2(1f - Third - Third, 0.9f), Square(f.Tiles[1]).Offset);
        // A child that is not a tile keeps its material untouched.
        Assert.Equal(Vector2.One, f.Panel.FindChild("Frame0")!.GetComponent<MeshRenderer>()?.Material.MainTextureScale ?? Vector2.One);

        // One hit leaves 6 of 7: the gauge reads (1 − 6/7) / 0.9.
        f.Hit(1);
        Assert.Equal((1f - 6f / 7f) / 0.9f, f.Fill.FillAmount, 5);
    }

    [Theory]
    [InlineData(1, 0.01f / 0.9f, false)]
    [InlineData(45, 0.5f, false)]
    [InlineData(89, 0.89f / 0.9f, false)]
    [InlineData(90, 1f, true)]
    public void With_100_children_the_gauge_follows_the_hits_and_the_90th_erases(int hits, float gauge, bool erased)
    {
        // 98 tiles, the canvas and the twinkle.
        var f = Panel(98);

        f.Hit(hits);

        Assert.Equal(gauge, f.Fill.FillAmount, 5);
        Assert.Equal(erased, f.Twinkle.ActiveSelf);
    }

    [Fact]
    public void The_pay_out_comes_once_1_5_s_after_the_erasing_hit_at_the_marker_and_ends_the_spraying_as_the_panel_goes()
    {
        var f = Panel(98, coins: 3);
        f.Scene.Machine.remove_graffiti_ = true;
        f.Hit(90);
        f.Hit(1);
        Assert.Equal(1f, f.Fill.FillAmount);
        // The 91st and later hits change nothing: no second pay-out below.
        f.Fill.FillAmount = 0.25f;
        f.Hit(5);
        Assert.Equal(0.25f, f.Fill.FillAmount);

        // Hit between frames: 1.5 s is 75 fixed steps.
        f.Scene.Step(74);
        Assert.Empty(f.Money);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Scene.Machine.remove_graffiti_);

        f.Scene.Step();
        var money = Assert.Single(f.Money);
        Assert.Equal(PanelAt + MoneyAt, money.Position);
        Assert.Equal(Quaternion.Identity, money.Rotation);
        Assert.Null(money.Parent);
        Assert.False(f.Scene.Machine.remove_graffiti_);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal((1, 3), (f.PanelsPaid, f.CoinsSpawned));

        f.Scene.Step(200);
        Assert.Single(f.Money);
        Assert.Equal((1, 3), (f.PanelsPaid, f.CoinsSpawned));
    }

    [Theory]
    [InlineData(30, 300, 45)]
    [InlineData(74, 10, 1)]
    [InlineData(0, 100, 75)]
    public void A_pay_out_stopped_by_switching_the_panel_off_comes_after_the_rest_of_its_wait_once_it_is_on_again(int before, int off, int rest)
    {
        var f = Panel(98, coins: 3);
        f.Hit(91);
        f.Scene.Step(before);

        // The developer menu takes the screen: the stage, and the panel with it, go off for a while.
        f.Panel.SetActive(false);
        f.Scene.Step(off);
        Assert.Empty(f.Money);
        f.Panel.SetActive(true);

        f.Scene.Step(rest - 1);
        Assert.Empty(f.Money);
        f.Scene.Step();
        Assert.Single(f.Money);
        Assert.Equal((1, 3), (f.PanelsPaid, f.CoinsSpawned));
        Assert.False(f.Panel.ActiveSelf);
        f.Scene.Step(200);
        Assert.Equal((1, 3), (f.PanelsPaid, f.CoinsSpawned));
    }

    [Fact]
    public void The_pay_outs_holder_stays_while_a_coin_is_left_and_goes_once_the_last_one_has_been_picked_up()
    {
        var f = Panel(98, coins: 3);
        f.Hit(91);
        f.Scene.Step(75);
        var money = Assert.Single(f.Money);

        money.GetChild(0).Destroy();
        money.GetChild(1).Destroy();
        f.Scene.Step(3);
        Assert.Equal((1, false), (money.ChildCount, money.IsDestroyed));

        money.GetChild(0).Destroy();
        f.Scene.Step(3);
        Assert.True(money.IsDestroyed);
        Assert.Empty(f.Money);
    }

    [Fact]
    public void A_pay_out_counts_its_coins_apart_from_the_bursts_in_the_totals()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var totals = PlayTotals.AttachTo(world);
        var events = GameEvents.Of(world);

        for (int i = 0; i < 4; i++) events.RaisePanelCoinSpawned();
        events.RaisePanelPaid();

        Assert.Equal((4, 4, 1), (totals.CoinsSpawned, totals.PanelCoinsSpawned, totals.PanelsPaid));
    }

    /// <summary>A drop: a small ball without gravity, with its own material, sent along +z at 20 units per second.</summary>
    private static Node Drop(StageScene scene, Vector3 at)
    {
        var template = new Node("Water");
        template.AddComponent<MeshRenderer>();
        ColliderParts.Ball(template, 0.05f);
        ColliderParts.Body(template, gravity: false);
        template.AddComponent<WaterCollider>();
        var drop = scene.World.Instantiate(template, at, Quaternion.Identity);
        drop.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 20f);
        return drop;
    }

    [Fact]
    public void Drops_switch_off_the_tiles_they_hit_and_not_the_floor_nor_a_tile_already_off()
    {
        var f = Panel(4);
        var scene = f.Scene;
        // A floor across the drops' way beside the panel.
        scene.Solid("Floor", PanelAt + new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 0.5f));
        f.Tiles[1].SetActive(false);

        Drop(scene, PanelAt + new Vector3(0f, 0f, -2f));
        Drop(scene, PanelAt + new Vector3(-1f, 0f, -2f));
        Drop(scene, PanelAt + new Vector3(10f, 0f, -2f));
        scene.Step(10);

        Assert.False(f.Tiles[0].ActiveSelf);
        Assert.True(f.Tiles[2].ActiveSelf);
        Assert.True(f.Tiles[3].ActiveSelf);
        // 6 children: one hit told the panel (the tile already off let its drop through to nothing).
        Assert.Equal((1f - 5f / 6f) / 0.9f, f.Fill.FillAmount, 5);
    }
}
