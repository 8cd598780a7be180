namespace Brightvale.Content.Tests;

/// <summary>
/// The built-in player's choices of what to do next in the real booted game: money that came in while it vacuumed
/// buys a level at once, and a piece it cannot reach keeps it from the walls only for a while.
/// </summary>
[Collection(nameof(BootsTheGame))]
public class AutoPlayerPlanTests
{
    private const int Park = 0;

    [Fact]
    public void Money_that_comes_in_while_vacuuming_buys_a_level_before_the_tank_is_full()
    {
        var world = Booted();
        var controller = StageWorld.Controller(world);
        var vacuums = StageWorld.Player(world).FindChild("Vacuums");
        var player = new AutoPlayer(world);
        Run(world, player, 120);
        Assert.True(controller.current_trash_ > 0f, "the player is vacuuming the field");
        // As when bags thrown on the way over the dump burst: the coins reach the counter mid-load.
        for (int i = 0; i < 50; i++) controller.GetMoney();

        int frames = Run(world, player, 30 * 60, () => PlayStateReader.LevelOf(vacuums) == 2);

        Assert.True(PlayStateReader.LevelOf(vacuums) == 2, $"no level bought within 30 s of the money coming in (trash {controller.current_trash_} of {controller.trash_capacity_})");
        Assert.True(controller.current_trash_ < controller.trash_capacity_, $"the level was bought only once the tank was full, after {frames} frames");
    }

    [Fact]
    public void A_piece_out_of_reach_keeps_the_player_from_the_walls_for_less_than_two_minutes()
    {
        var world = Booted();
        var stage = StageWorld.Active(world);
        var pieces = stage.FindChild("Trash")!.Children.ToList();
        foreach (var other in pieces.Skip(1)) other.SetActive(false);
        // On the roof of the truck's cargo box, where no vacuum reaches.
        var truck = stage.FindChild("TrashTruck")!;
        pieces[0].Position = truck.Position + new Vector3(0f, 2.6f, 0.4f);
        var walls = new List<Node>();
        stage.Walk(n => { if (n.GetComponent<TextureMappingRect>() != null) walls.Add(n); });
        int tiles = walls.Sum(TilesOn);

        var player = new AutoPlayer(world);
        Run(world, player, 2 * 60 * 60, () => walls.Sum(TilesOn) < tiles);

        Assert.True(pieces[0].ActiveSelf, "the piece on the truck stayed out of reach");
        Assert.True(walls.Sum(TilesOn) < tiles, $"no tile washed in two minutes, the machine at {StageWorld.Player(world).Position}");
    }

    /// <summary>The game booted on the park and run until its stage is in play and its cover has lifted.</summary>
    private static World Booted()
    {
        var (world, _) = ContentFolder.Boot(Park);
        StageWorld.Frames(world, 60);
        return world;
    }

    /// <summary>Runs the player for up to <paramref name="frames"/> frames or until <paramref name="done"/>; the frames run.</summary>
    private static int Run(World world, AutoPlayer player, int frames, Func<bool>? done = null)
    {
        int n = 0;
        for (; n < frames && done?.Invoke() != true; n++)
        {
            player.BeforeTick();
            world.Tick(StageWorld.Frame);
        }
        return n;
    }

    private static int TilesOn(Node wall)
    {
        int n = 0;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var t = wall.GetChild(i);
            if (t.Name == TextureMappingRect.TileName && t.ActiveSelf) n++;
        }
        return n;
    }
}
