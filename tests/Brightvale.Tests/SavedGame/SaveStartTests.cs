/*
 * Runs the game through Launcher.Run in a temporary folder and checks the state file and the saves
 * it leaves. PlayToAnUpgrade plays a first run that writes save.json; the tests that call it
 * launch again on the same file, so the two runs must stay in that order. The second runs leave
 * out --autoplay, so what they report comes from the save and not from new play. One test goes
 * round the launcher and asks the SavedGameKeeper of a built world whether it keeps a file.
 */
using System.Text.Json;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>Which runs keep a saved game, and how a start uses it: going on, a stage asked for by number, a new game, a save that cannot be used.</summary>
public sealed class SaveStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so the random name gives each case its own
    /// folder and no save passes from one to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-savestart-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stderr = new();

    public SaveStartTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FileIn(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Config, state and data lie in the temporary folder, so a run cannot touch a player's own
    /// save; the content alone comes from the repository.
    /// </summary>
    private AppPaths Paths => new(FileIn("config"), FileIn("state"), Path.Combine(RepoPaths.Root, "content"), FileIn("data"));

    /// <summary>
    /// No stop request is passed, so the runs here end by their --frames argument.
    /// </summary>
    private int Launch(params string[] args) =>
        Launcher.Run(args, new LaunchEnvironment(Paths, GameSetup.CreateWorld, new SteppingClock(TimeSpan.FromMilliseconds(1)), new StringWriter(), stderr));

    private static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// The last value says whether a file is kept. A frame limit, a replay or autoplay is each
    /// enough to turn it off, while a stage number is not. The headless launches below do save,
    /// because they name a file with --save.
    /// </summary>
    public static TheoryData<string, LaunchOptions, bool> Runs => new()
    {
        { "a window played by hand", new LaunchOptions(), true },
        { "a window with a stage asked for", new LaunchOptions { StageIndex = 1 }, true },
        { "a window that ends after its frames", new LaunchOptions { Frames = 600 }, false },
        { "a replayed window", new LaunchOptions { ReplayPath = "x.replay" }, false },
        { "the built-in player's demo", new LaunchOptions { Autoplay = true }, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Only_a_window_a_person_plays_keeps_the_data_folders_save(string what, LaunchOptions options, bool keeps)
    {
        var world = GameSetup.CreateWorld(options, Paths, new Log(new MemoryLogSink()), persistentPreferences: true);
        // A keeper is expected even in a run that keeps no file; KeepsAFile tells the two apart.
        var keeper = SavedGameKeeper.Of(world)!;
        Assert.True(keeper.KeepsAFile == keeps, what);
        keeper.SaveAndClose();
    }

    /// <summary>Plays the first stage with the built-in player until a level is bought and bags are carried, saving to "save.json".</summary>
    private SavedGame PlayToAnUpgrade()
    {
        Assert.Equal(0, Launch("--headless", "--autoplay", "--seed", "1", "--frames", "4800", "--save", FileIn("save.json")));
        var saved = SavedGameJson.Read(File.ReadAllBytes(FileIn("save.json")));
        // These two checks guard the callers: a save still at level 1 with few pieces collected
        // would look too much like a new game to prove anything.
        Assert.Equal(2, saved.VacuumLevel);
        Assert.True(saved.Stage.Collected.Length > 100);
        return saved;
    }

    [Fact]
    public void A_stage_asked_for_by_number_starts_afresh_with_the_saved_money_levels_and_bags()
    {
        var saved = PlayToAnUpgrade();

        Assert.Equal(0, Launch("--headless", "--frames", "30", "--stage", "2", "--save", FileIn("save.json"), "--state-out", FileIn("on.json")));

        var on = Read(FileIn("on.json"));
        Assert.Equal(2, on.GetProperty("stage").GetInt32());
        // Every piece lies there again, although the save lists more than 100 as collected in its
        // own stage.
        Assert.Equal(on.GetProperty("trash_pieces").GetInt32(), on.GetProperty("trash_left").GetInt32());
        // Coins still owed are paid at 100 each within the 30 frames: 300 saved with 2 owed must
        // give 500.
        Assert.Equal(saved.Money + 100f * saved.CoinsOwed, on.GetProperty("money").GetSingle());
        Assert.Equal(2, on.GetProperty("vacuum_level").GetInt32());
        Assert.Equal(saved.TrashCapacity, on.GetProperty("trash_capacity").GetSingle());
        // Bags and tank content are stored with the saved stage, yet they come along to the stage
        // asked for.
        Assert.Equal(saved.Stage.BagsCarried, on.GetProperty("bags_carried").GetInt32());
        Assert.Equal(saved.Stage.Trash, on.GetProperty("trash").GetSingle());
    }

    [Fact]
    public void A_new_game_starts_from_nothing_and_keeps_the_old_save_as_its_backup()
    {
        var saved = PlayToAnUpgrade();
        // Read before the second launch, which writes a new game over this file.
        string old = File.ReadAllText(FileIn("save.json"));

        Assert.Equal(0, Launch("--headless", "--frames", "30", "--new-game", "--save", FileIn("save.json"), "--state-out", FileIn("on.json")));

        var on = Read(FileIn("on.json"));
        Assert.Equal(0, on.GetProperty("stage").GetInt32());
        Assert.Equal(0f, on.GetProperty("money").GetSingle());
        Assert.Equal(1, on.GetProperty("vacuum_level").GetInt32());
        Assert.Equal(on.GetProperty("trash_pieces").GetInt32(), on.GetProperty("trash_left").GetInt32());
        Assert.Equal(old, File.ReadAllText(FileIn("save.json.bak")));
        var fresh = SavedGameJson.Read(File.ReadAllBytes(FileIn("save.json")));
        Assert.Equal(0f, fresh.Money);
        // Makes sure the old game had something to lose; otherwise the zeros above would prove
        // little.
        Assert.True(saved.Money + saved.CoinsOwed > 0 || saved.VacuumLevel > fresh.VacuumLevel);
    }

    [Fact]
    public void A_damaged_save_is_named_on_one_line_kept_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(FileIn("data"));
        // The JSON breaks off after a readable amount. The 90 must not be taken over, so the money
        // below has to be 0.
        File.WriteAllText(FileIn("save.json"), "{\"version\": 1, \"money\": 90");

        Assert.Equal(0, Launch("--headless", "--frames", "30", "--save", FileIn("save.json"), "--state-out", FileIn("on.json")));

        Assert.Equal(0f, Read(FileIn("on.json")).GetProperty("money").GetSingle());
        Assert.Equal("{\"version\": 1, \"money\": 90", File.ReadAllText(FileIn("save.json.corrupt")));
        // Other log lines may be there, but exactly one may be an error.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(FileIn("state"), "brightvale.log")), l => l.Contains("[error]"));
        Assert.Contains($"saved game '{FileIn("save.json")}' is damaged", line);
        // The fresh game is saved in its place at exit.
        Assert.Equal(0f, SavedGameJson.Read(File.ReadAllBytes(FileIn("save.json"))).Money);
    }
}
