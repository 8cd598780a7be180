namespace Brightvale.Game.Tests;

/// <summary>
/// Water drops, copies of a small blue falling ball, over a graffiti panel: the panel's node carries
/// <see cref="TextureMappingRect"/> and its child "Grafitti", a flat tile 2 × 2 whose top is at y = 0.1; a floor
/// lies far below. Every frame is one fixed step.
/// </summary>
public class WaterColliderTests
{
    private static readonly Color Blue = new(0f, 0.5f, 1f, 1f);

    /// <summary>Counts the times its node is switched off.</summary>
    private sealed class SwitchCounter : Component
    {
        public int Offs;

        protected override void OnDisable() => Offs++;
    }

    /// <summary>Notes every solid contact that begins: the step, the other node, and whether it was active.</summary>
    private sealed class HitProbe : Component
    {
        public readonly List<(long Step, string Other, bool Active)> Hits = new();

        protected override void OnCollisionBegin(Collision collision) =>
            Hits.Add((World.Time.FixedStepCount, collision.Node.Name, collision.Node.ActiveInHierarchy));
    }

    private sealed class Fixture
    {
        public ActorScene Scene = null!;
        public Node Template = null!;
        public Node Panel = null!;
        public Node Tile = null!;
        public SwitchCounter TileOffs = null!;

        public Node Drop(Vector3 position) => Scene.World.Instantiate(Template, position, Quaternion.Identity);
    }

    private static Node DropTemplate(bool physics = true)
    {
        var drop = new Node("Water");
        drop.AddComponent<HitProbe>();
        drop.AddComponent<MeshRenderer>().Material.Color = Blue;
        if (physics)
        {
            ColliderParts.Ball(drop, 0.05f);
            ColliderParts.Body(drop);
        }
        drop.AddComponent<WaterCollider>();
        return drop;
    }

    private static Fixture Panel(int seed = 1, string tileName = WaterCollider.GraffitiTileName, bool panel = true)
    {
        var scene = new ActorScene(seed);
        var panelNode = scene.Add("Panel", Vector3.Zero);
        if (panel) panelNode.AddComponent<TextureMappingRect>();
        var tile = scene.Add(tileName, Vector3.Zero, panelNode);
        ColliderParts.Box(tile, new Vector3(2f, 0.2f, 2f));
        var offs = tile.AddComponent<SwitchCounter>();
        ColliderParts.Box(scene.Add("Floor", new Vector3(0f, -5f, 0f)), new Vector3(20f, 1f, 20f));
        return new Fixture { Scene = scene, Template = DropTemplate(), Panel = panelNode, Tile = tile, TileOffs = offs };
    }

    private static Color ColorOf(Node drop) => drop.GetComponent<MeshRenderer>()!.Material.Color;

    [Fact]
    public void A_drop_that_hits_nothing_goes_half_a_second_after_its_first_frame()
    {
        var scene = new ActorScene();
        var drop = scene.World.Instantiate(DropTemplate(physics: false), new Vector3(0f, 10f, 0f), Quaternion.Identity);

        // First frame in frame 1 (at 0.02 s): gone at the end of the frame that reaches 0.52 s.
        scene.Step(25);
        Assert.False(drop.IsDestroyed);
        scene.Step();
        Assert.True(drop.IsDestroyed);
    }

    [Fact]
    public void A_drop_hitting_a_graffiti_tile_switches_it_off_turns_white_and_still_goes_at_its_first_time()
    {
        var f = Panel();
        var drop = f.Drop(new Vector3(0f, 1f, 0f));
        var probe = drop.GetComponent<HitProbe>()!;
        var colors = new List<Color>();

        for (int frame = 1; frame <= 25; frame++)
        {
            f.Scene.Step();
            colors.Add(ColorOf(drop));
        }

        var hit = Assert.Single(probe.Hits);
        Assert.Equal((WaterCollider.GraffitiTileName, true), (hit.Other, hit.Active));
        Assert.False(f.Tile.ActiveSelf);
        Assert.Equal(1, f.TileOffs.Offs);
        // Blue until the hit (this seed draws no white start), white from the step of the hit on.
        Assert.All(colors.Take((int)hit.Step - 1), c => Assert.Equal(Blue, c));
        Assert.All(colors.Skip((int)hit.Step - 1), c => Assert.Equal(Color.White, c));
        Assert.False(drop.IsDestroyed);

        // The hit asked for 0.5 s more as well; the earlier time wins.
        f.Scene.Step();
        Assert.True(drop.IsDestroyed);
        Assert.Equal(Blue, ColorOf(f.Template));
    }

    [Theory]
    [InlineData("Graffiti", true)]
    [InlineData("Grafitti ", true)]
    [InlineData(WaterCollider.GraffitiTileName, false)]
    public void A_drop_hitting_anything_else_turns_white_and_switches_nothing_off(string tileName, bool panel)
    {
        var f = Panel(tileName: tileName, panel: panel);
        var drop = f.Drop(new Vector3(0f, 1f, 0f));

        f.Scene.Step(25);

        Assert.Single(drop.GetComponent<HitProbe>()!.Hits);
        Assert.Equal(Color.White, ColorOf(drop));
        // Only a tile named exactly "Grafitti" goes off, also on a panel that cannot be told.
        Assert.Equal(tileName == WaterCollider.GraffitiTileName, !f.Tile.ActiveSelf);
        // The bare panel has no gauge and no machine, which it reports on its first frame; the drop reports nothing.
        Assert.DoesNotContain(f.Scene.Errors, e => !e.StartsWith(nameof(TextureMappingRect), StringComparison.Ordinal));
    }

    [Fact]
    public void Two_drops_hitting_one_tile_in_the_same_step_switch_it_off_once()
    {
        var f = Panel();
        var a = f.Drop(new Vector3(-0.5f, 1f, 0f));
        var b = f.Drop(new Vector3(0.5f, 1f, 0f));
        var probes = new[] { a, b }.Select(d => d.GetComponent<HitProbe>()!).ToArray();
        var heights = new List<(float A, float B)>();

        for (int frame = 0; frame < 25; frame++)
        {
            f.Scene.Step();
            heights.Add((a.Position.Y, b.Position.Y));
        }

        var tileHits = probes.SelectMany(p => p.Hits).Where(h => h.Other == WaterCollider.GraffitiTileName).ToList();
        Assert.NotEmpty(tileHits);
        long step = tileHits.Min(h => h.Step);
        // Both drops fell side by side and reached the tile together.
        Assert.Equal(heights[(int)step - 1].A, heights[(int)step - 1].B, 5);
        // One of them found the tile on and switched it off; the other was told nothing of the switched-off
        // tile, or found it off, and so could not tell the panel again.
        Assert.Single(tileHits, h => h.Active);
        Assert.Equal(1, f.TileOffs.Offs);
        Assert.False(f.Tile.ActiveSelf);
        var first = new[] { a, b }[Array.FindIndex(probes, p => p.Hits.Exists(h => h.Active))];
        Assert.Equal(Color.White, ColorOf(first));
    }

    [Fact]
    public void About_one_drop_in_twenty_is_white_from_its_first_frame()
    {
        const int seed = 7;
        const int count = 2000;
        var scene = new ActorScene(seed);
        var template = DropTemplate(physics: false);
        var drops = Enumerable.Range(0, count).Select(i => scene.World.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity)).ToList();

        scene.Step();

        int white = drops.Count(d => ColorOf(d) == Color.White);
        Assert.All(drops.Where(d => ColorOf(d) != Color.White), d => Assert.Equal(Blue, ColorOf(d)));
        // One draw per drop, below 0.05 for white.
        var random = new GameRandom(seed);
        Assert.Equal(Enumerable.Range(0, count).Count(_ => random.Value < 0.05f), white);
        Assert.InRange(white, count * 35 / 1000, count * 65 / 1000);
        Assert.Equal(Blue, ColorOf(template));
    }
}
