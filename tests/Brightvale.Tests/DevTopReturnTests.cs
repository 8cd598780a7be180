using Brightvale.Desktop;
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>
/// The developer menu opened with F1 in the middle of the first stage, played by the built-in player, and closed again:
/// the game goes on where it was, and every coin owed still comes.
/// </summary>
[Collection(nameof(BootsTheGame))]
public sealed class DevTopReturnTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "bv-devtop-return-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private readonly World world;
    private readonly PlayTotals totals;
    private readonly ScriptedInput autoplay = new(autoplay: true);

    public DevTopReturnTests()
    {
        GlobalObject.ClearRegistry();
        Directory.CreateDirectory(temp);
        var paths = new AppPaths(temp, temp, Path.Combine(RepoPaths.Root, "content"));
        world = GameSetup.CreateWorld(new LaunchOptions { StageIndex = 0 }, paths, new Log(log), persistentPreferences: false);
        totals = PlayTotals.AttachTo(world);
    }

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        Directory.Delete(temp, recursive: true);
    }

    private App App => world.FindComponent<App>()!;

    private void Frame(bool play = true)
    {
        if (play) autoplay.BeforeTick(world);
        world.Tick(1f / 60f);
    }

    /// <summary>A frame with <paramref name="key"/> just pressed (the menu's opener acts in it), then one with it let go.</summary>
    private void Down(Key key)
    {
        world.Input.SetKey(key, true);
        Frame(play: false);
        world.Input.SetKey(key, false);
    }

    private List<MoneyAction> CoinsOnTheirWay()
    {
        var coins = new List<MoneyAction>();
        foreach (var root in world.Roots)
            root.Walk(n =>
            {
                if (n.GetComponent<MoneyAction>() is { IsPickedUp: true } coin && !n.IsDestroyPending) coins.Add(coin);
            });
        return coins;
    }

    // Found while the game is shown; the lookup sees only active parts.
    private StageController? controller;

    private StageController Controller => controller ??= world.FindComponent<StageController>()!;

    // The coins there were when the menu opened; a burst's coin that fell due just then may come in the frame that closes it.
    private HashSet<Node>? coinsAtOpening;

    /// <summary>
    /// What the stage holds, read straight from its parts whether they are shown or not: the economy (the coins owed
    /// counted with those released), the machine and its bags, the coins and their ways, the trash and the walls.
    /// </summary>
    private string Snapshot()
    {
        var c = Controller;
        var player = c.Player!;
        var text = new System.Text.StringBuilder();
        text.Append($"money {c.TotalMoney} tank {c.current_trash_} water {c.current_water_} owed and out {c.PickupsToCome + totals.CoinsSpawned} mode {c.mode_}\n");
        bool opening = coinsAtOpening == null;
        coinsAtOpening ??= new HashSet<Node>();
        text.Append($"machine {player.Node.Position} {player.Node.Rotation}\n");
        foreach (var bag in player.trash_bag_) text.Append($"bag {bag.Position}\n");
        foreach (var root in world.Roots)
            root.Walk(n =>
            {
                if (n.GetComponent<TrashBagAction>() is { IsThrown: true }) text.Append($"flying bag {n.Position}\n");
                if (n.GetComponent<MoneyAction>() is not { } coin) return;
                if (opening) coinsAtOpening.Add(n);
                if (coinsAtOpening.Contains(n)) text.Append($"coin {n.Path} {n.Position} {coin.Mode}\n");
            });
        var stage = c.ActiveStage!;
        text.Append($"trash on the ground {stage.FindChild("Trash")!.Children.Count(p => p.ActiveSelf)}\n");
        stage.Walk(n =>
        {
            if (n.GetComponent<TextureMappingRect>() != null) text.Append($"wall {n.Path} {n.ActiveSelf} {n.Children.Count(t => t.ActiveSelf)}\n");
        });
        return text.ToString();
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Escape)]
    public void Closed_again_the_menu_gives_back_the_stage_as_it_was_and_the_coins_owed_still_come(Key close)
    {
        // Play until a burst is half paid and coins are on their way to the counter; then two bags are stacked, as
        // the 50th and 100th pieces of a tank do.
        int frames = 0;
        while (frames < 60 * 300 && !(Controller.PickupsToCome is > 0 and < 20 && CoinsOnTheirWay().Count > 0))
        {
            Frame();
            frames++;
        }
        Controller.Player!.FullTrash();
        Controller.Player!.FullTrash();
        Assert.True(Controller.PickupsToCome > 0 && CoinsOnTheirWay().Count > 0, $"no burst with coins flying in {frames} frames");
        var before = PlayStateReader.Read(world, totals);
        var flying = CoinsOnTheirWay().Select(c => c.Node).ToList();

        Down(Key.F1);
        Assert.True(App.DevTopShown);
        string snapshot = Snapshot();
        // Ten seconds in the menu: longer than any burst, pause or flight left.
        for (int i = 0; i < 600; i++) Frame(play: false);
        Down(close);

        Assert.False(App.DevTopShown);
        Assert.Equal(snapshot, Snapshot());
        Assert.Contains("bag ", snapshot);
        Assert.All(flying, n => Assert.False(n.IsDestroyed));

        // Left standing, the game pays out: the flying coins reach the counter, the bursts release all they owed.
        for (int i = 0; i < 60 * 12; i++) Frame(play: false);
        var after = PlayStateReader.Read(world, totals);
        Assert.All(flying, n => Assert.True(n.IsDestroyed));
        Assert.Equal(0, after.CoinsPending);
        Assert.Equal(before.Totals.CoinsSpawned + before.CoinsPending, after.Totals.CoinsSpawned);
        Assert.True(after.Totals.CoinsCollected >= before.Totals.CoinsCollected + flying.Count);
        Assert.Equal(100f * after.Totals.CoinsCollected - 5000f * after.Totals.Upgrades, after.Money);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
