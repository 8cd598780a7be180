using System.Text.Json;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>A new game started in the middle of play (as the pause menu starts one): nothing of the game before is left in the world or comes in later.</summary>
public sealed class NewGameInPlaceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-newgame-" + Guid.NewGuid().ToString("N"));

    public NewGameInPlaceTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FileIn(string name) => Path.Combine(folder, name);

    /// <summary>Starts a new game once a level is bought and coins are on their way, then stops the run a second later.</summary>
    private sealed class NewGameMidBurst : Component
    {
        public StopRequest Stop = new();
        public int CollectedBefore;
        private int startedAt = -1;

        protected override void OnLateFrame()
        {
            if (startedAt >= 0)
            {
                if (World.Time.FrameCount >= startedAt + 60) Stop.Request(15);
                return;
            }
            var controller = PlayStateReader.FindController(World);
            if (controller is not { PickupsToCome: > 0, current_trash_: >= 10f } || controller.trash_capacity_ <= 500f) return;
            CollectedBefore = controller.trash_collected_;
            SavedGameKeeper.Of(World)!.StartNewGame();
            startedAt = (int)World.Time.FrameCount;
        }
    }

    private NewGameMidBurst? starter;

    private int Launch(StopRequest? stop, params string[] args)
    {
        var paths = new AppPaths(FileIn("config"), FileIn("state"), Path.Combine(RepoPaths.Root, "content"), FileIn("data"));
        WorldFactory factory = (o, p, l, keep) =>
        {
            var world = GameSetup.CreateWorld(o, p, l, keep);
            if (stop != null)
            {
                var node = new Node("NewGameMidBurst");
                starter = node.AddComponent<NewGameMidBurst>();
                starter.Stop = stop;
                world.Add(node);
            }
            return world;
        };
        return Launcher.Run(args, new LaunchEnvironment(paths, factory, new SteppingClock(TimeSpan.FromMilliseconds(1)), new StringWriter(), new StringWriter()), stop);
    }

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void A_new_game_mid_play_starts_the_first_stage_afresh_with_nothing_owed_and_keeps_the_old_game_as_the_backup()
    {
        var stop = new StopRequest();
        Launch(stop, "--headless", "--autoplay", "--seed", "1", "--frames", "30000", "--save", FileIn("save.json"), "--stage", "1", "--state-out", FileIn("new.json"));
        Assert.True(stop.Requested, "the built-in player never bought a level with coins still to come");

        var state = Read(FileIn("new.json"));
        Assert.Equal(0, state.GetProperty("stage").GetInt32());
        Assert.Equal(1, state.GetProperty("vacuum_level").GetInt32());
        Assert.Equal(500f, state.GetProperty("trash_capacity").GetSingle());
        Assert.Equal(0, state.GetProperty("coins_pending").GetInt32());
        Assert.Equal(0, state.GetProperty("stage_reached").GetInt32());
        // The built-in player goes on playing the new game for a second; what it earns there is the new game's.
        var totals = state.GetProperty("totals");
        Assert.Equal(100f * totals.GetProperty("coins_collected").GetInt32(), state.GetProperty("money").GetSingle());
        Assert.Equal(0, totals.GetProperty("upgrades").GetInt32());
        var old = SavedGameJson.Read(File.ReadAllBytes(FileIn("save.json.bak")));
        Assert.Equal(2, old.VacuumLevel);
        Assert.Equal(1, old.Stage.Index);
        // The backup is the game as it was at the moment it was given up, not at its last save before.
        Assert.Equal(starter!.CollectedBefore, old.Totals.TrashCollected);

        // Going on from the new game, no coin of the old one ever arrives.
        Assert.Equal(0, Launch(null, "--headless", "--frames", "900", "--save", FileIn("save.json"), "--state-out", FileIn("on.json")));
        var on = Read(FileIn("on.json"));
        Assert.Equal(0, on.GetProperty("stage").GetInt32());
        Assert.Equal(state.GetProperty("money").GetSingle() + 100f * (totals.GetProperty("coins_spawned").GetInt32() - totals.GetProperty("coins_collected").GetInt32() + state.GetProperty("coins_pending").GetInt32()), on.GetProperty("money").GetSingle());
    }
}
