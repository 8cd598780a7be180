using System.Text.Json;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// The real game, headless, played by the built-in player until a moment of the table, then ended: by a stop signal
/// (SIGTERM) at that moment, or by its last frame there. The next start goes on from the saved game, and nothing earned
/// is lost or earned twice: the money with every coin still owed, the pieces collected, the tiles washed, the levels.
/// </summary>
public sealed class QuitAndContinueTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-save-" + Guid.NewGuid().ToString("N"));

    public QuitAndContinueTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FileIn(string name) => Path.Combine(folder, name);

    public static TheoryData<string> Moments => new() { "vacuuming", "bag in flight", "burst half paid", "washing", "wall paying out", "clear banner" };

    /// <summary>True in the frames that show the moment.</summary>
    private static bool IsAt(string moment, World world)
    {
        var controller = PlayStateReader.FindController(world)!;
        var player = controller.PlayerNode;
        switch (moment)
        {
            case "vacuuming":
                return controller.current_trash_ > 20f && AnyNode(world, n => n.GetComponent<TrashAction>() is { IsCaptured: true });
            case "bag in flight":
                return AnyNode(world, n => n.GetComponent<TrashBagAction>() is { IsFlying: true });
            case "burst half paid":
                return controller.PickupsToCome is > 0 and < StageController.PickupsPerBurst && AnyNode(world, n => n.GetComponent<MoneyAction>() != null && !n.IsDestroyPending);
            case "washing":
                return player?.FindChild("WashingMachines") is { ActiveSelf: true } && WallShare(controller) is > 0.3f and < 0.8f;
            case "wall paying out":
                return WallShare(controller) > 0.9f;
            default:
                return AnyNode(world, n => n.GetComponent<StageProgress>() is { IsClearing: true });
        }
    }

    /// <summary>The largest share of tiles washed off a wall that has not paid yet.</summary>
    private static float WallShare(StageController controller)
    {
        float best = 0f;
        controller.ActiveStage?.Walk(n =>
        {
            if (n.GetComponent<TextureMappingRect>() == null || !n.ActiveSelf) return;
            int tiles = 0, off = 0;
            for (int i = 0; i < n.ChildCount; i++)
            {
                if (n.GetChild(i).Name != TextureMappingRect.TileName) continue;
                tiles++;
                if (!n.GetChild(i).ActiveSelf) off++;
            }
            if (tiles > 0) best = Math.Max(best, (float)off / tiles);
        });
        return best;
    }

    private static bool AnyNode(World world, Func<Node, bool> test)
    {
        bool found = false;
        foreach (var root in world.Roots) root.Walk(n => found |= !found && test(n));
        return found;
    }

    /// <summary>Stops the run in the first frame that shows the moment, as a signal arriving then would.</summary>
    private sealed class StopAtMoment : Component
    {
        public StopRequest Stop = new();
        public string Moment = "";
        private bool asked;

        protected override void OnLateFrame()
        {
            if (asked || PlayStateReader.FindController(World)?.ActiveStage == null || !IsAt(Moment, World)) return;
            asked = true;
            Stop.Request(15);
        }
    }

    private int Launch(StopRequest? stop, string moment, params string[] args)
    {
        var paths = new AppPaths(FileIn("config"), FileIn("state"), Path.Combine(RepoPaths.Root, "content"), FileIn("data"));
        WorldFactory factory = (o, p, l, keep) =>
        {
            var world = GameSetup.CreateWorld(o, p, l, keep);
            if (stop != null)
            {
                var node = new Node("StopAtMoment");
                var stopper = node.AddComponent<StopAtMoment>();
                stopper.Stop = stop;
                stopper.Moment = moment;
                world.Add(node);
            }
            return world;
        };
        var env = new LaunchEnvironment(paths, factory, new SteppingClock(TimeSpan.FromMilliseconds(1)), new StringWriter(), new StringWriter());
        return Launcher.Run(args, env, stop);
    }

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>Coins earned and not yet counted, from the totals: spawned and not collected, still to come, and a burst per bag in flight.</summary>
    private static int Owed(JsonElement state)
    {
        var totals = state.GetProperty("totals");
        return state.GetProperty("coins_pending").GetInt32()
            + totals.GetProperty("coins_spawned").GetInt32() - totals.GetProperty("coins_collected").GetInt32()
            + StageController.PickupsPerBurst * (totals.GetProperty("bags_thrown").GetInt32() - totals.GetProperty("bags_landed").GetInt32());
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_game_ended_at_any_moment_goes_on_with_nothing_earned_lost_or_earned_twice(string moment)
    {
        string save = FileIn("save.json");
        var stop = new StopRequest();
        int code = Launch(stop, moment, "--headless", "--autoplay", "--seed", "1", "--frames", "30000", "--save", save, "--state-out", FileIn("quit.json"));
        Assert.True(stop.Requested, $"the built-in player never reached the moment '{moment}'");
        Assert.Equal(128 + 15, code);
        var quit = Read(FileIn("quit.json"));
        long frame = quit.GetProperty("frame").GetInt64();

        // The same run ended by its last frame (as a closed window ends it) saves the same game.
        string signalled = File.ReadAllText(save);
        string ended = FileIn("ended.json");
        Assert.Equal(0, Launch(null, moment, "--headless", "--autoplay", "--seed", "1", "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save", ended));
        Assert.Equal(signalled, File.ReadAllText(ended));

        // A start without the player's hand: what was saved is back, and the coins owed are paid once.
        Assert.Equal(0, Launch(null, moment, "--headless", "--frames", "120", "--save", save, "--state-out", FileIn("continued.json")));
        var on = Read(FileIn("continued.json"));
        var saved = Read(save);
        bool cleared = moment == "clear banner";
        Assert.Equal(quit.GetProperty("money").GetSingle() + 100f * Owed(quit), on.GetProperty("money").GetSingle());
        Assert.Equal(saved.GetProperty("money").GetSingle() + 100f * saved.GetProperty("coins_owed").GetInt32(), on.GetProperty("money").GetSingle());
        foreach (var key in new[] { "vacuum_level", "washing_level", "trash_capacity", "water_capacity", "trash" })
            Assert.True(quit.GetProperty(key).GetRawText() == on.GetProperty(key).GetRawText(), $"{key}: {quit.GetProperty(key)} before, {on.GetProperty(key)} after");
        Assert.Equal(cleared ? 0 : quit.GetProperty("bags_carried").GetInt32(), on.GetProperty("bags_carried").GetInt32());
        Assert.Equal(quit.GetProperty("totals").GetProperty("trash_collected").GetInt32(), on.GetProperty("totals").GetProperty("trash_collected").GetInt32());
        if (cleared)
        {
            Assert.Equal(quit.GetProperty("stage").GetInt32() + 1, on.GetProperty("stage").GetInt32());
            Assert.Equal(on.GetProperty("trash_pieces").GetInt32(), on.GetProperty("trash_left").GetInt32() + on.GetProperty("trash_pulled").GetInt32());
            return;
        }
        Assert.Equal(quit.GetProperty("stage").GetInt32(), on.GetProperty("stage").GetInt32());
        Assert.Equal(quit.GetProperty("tool").GetString(), on.GetProperty("tool").GetString());
        // Pieces on their way into the tank were not yet collected: they lie on the ground again.
        Assert.Equal(quit.GetProperty("trash_left").GetInt32(), on.GetProperty("trash_left").GetInt32());
        var wallsBefore = quit.GetProperty("panels").EnumerateArray().ToArray();
        var wallsAfter = on.GetProperty("panels").EnumerateArray().ToArray();
        Assert.Equal(wallsBefore.Length, wallsAfter.Length);
        int paidBefore = quit.GetProperty("totals").GetProperty("panels_paid").GetInt32();
        int paidAfter = on.GetProperty("totals").GetProperty("panels_paid").GetInt32();
        for (int i = 0; i < wallsBefore.Length; i++)
        {
            bool paysNow = !wallsBefore[i].GetProperty("paid").GetBoolean() && wallsAfter[i].GetProperty("paid").GetBoolean();
            if (!paysNow) Assert.Equal(wallsBefore[i].GetProperty("tiles_left").GetInt32(), wallsAfter[i].GetProperty("tiles_left").GetInt32());
            // A wall clean enough when the game ended pays once after it goes on, never twice.
            else Assert.Equal(paidBefore + 1, paidAfter);
        }
    }
}
