using System.Text.Json;
using Brightvale.Content;

namespace Brightvale.Tests;

/// <summary>
/// The built-in player plays the real game headless for 20 simulated minutes from each shipped stage, seeded, and
/// the state file it leaves must add up: the money is the coins collected less the levels bought, every coin is
/// spawned or still owed by a burst, every piece of the stage lies on the field, is being pulled in or was
/// collected, no position went bad, the water stayed within its tank, the player never went two minutes without a
/// step forward and cleared stages, and the scene did not keep growing. Two runs of a stage write the same file.
/// The runs are separate processes of the game built with these tests, all started at once.
/// </summary>
public class AutoplayRunTests
{
    /// <summary>20 minutes of play at 60 frames per second.</summary>
    private const int Frames = 20 * 60 * 60;

    private const int Seed = 20250;

    /// <summary>More nodes than the scene holds at the start that play may have at a time: drops, coins and bags in flight, pay-outs.</summary>
    private const int NodeHeadroom = 1000;

    /// <summary>The longest the player may go without a step forward (a piece, a coin, a tile, a level, a paid wall, a clear): two simulated minutes.</summary>
    private const int LongestWait = 2 * 60 * 60;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <summary>Seeds and stages whose runs once stuck for good within their first twenty minutes: behind a wall, steering from a stale drag, on a piece under the machine, or on the harbour.</summary>
    public static TheoryData<int, int> OnceStuck => new() { { 12, 1 }, { 19, 0 }, { 2, 0 }, { 3, 1 }, { 8, 2 }, { 9, 2 } };

    [Theory]
    [MemberData(nameof(OnceStuck))]
    public void Seeded_runs_that_once_stuck_keep_getting_on_and_clear_stages(int seed, int stage)
    {
        using var doc = JsonDocument.Parse(Run(stage, seed));
        CheckTotals(stage, doc.RootElement);
    }

    [Fact]
    public async Task Twenty_minutes_of_autoplay_from_every_stage_add_up_and_repeat_exactly()
    {
        int stages = StageCatalog.Load(ContentResources.FromFolder(Path.Combine(RepoPaths.Root, "content"), new Log()), new Log()).Count;
        var runs = new List<(int Stage, Task<string> First, Task<string> Second)>();
        for (int stage = 0; stage < stages; stage++)
        {
            int s = stage;
            runs.Add((s, Task.Run(() => Run(s, Seed)), Task.Run(() => Run(s, Seed))));
        }

        foreach (var (stage, first, second) in runs)
        {
            string text = await first;
            Assert.True(text == await second, $"stage {stage}: two seeded runs wrote different state files");
            using var doc = JsonDocument.Parse(text);
            CheckTotals(stage, doc.RootElement);
        }
    }

    [Fact]
    public void A_record_of_autoplay_replays_to_the_same_state()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.Scratch, "autoplay.replay");
        string played = Path.Combine(game.Scratch, "played.json");
        string replayed = Path.Combine(game.Scratch, "replayed.json");
        const string frames = "7200";

        Expect(game.Run(new[] { "--headless", "--autoplay", "--frames", frames, "--seed", "5", "--record", record, "--state-out", played }, display: null, Timeout));
        Expect(game.Run(new[] { "--headless", "--replay", record, "--frames", frames, "--seed", "5", "--state-out", replayed }, display: null, Timeout));

        Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));
        using var doc = JsonDocument.Parse(File.ReadAllText(played));
        Assert.True(doc.RootElement.GetProperty("totals").GetProperty("bags_landed").GetInt32() > 0, "the player threw bags in the recorded two minutes");
    }

    private static void CheckTotals(int stage, JsonElement s)
    {
        var totals = s.GetProperty("totals");
        int T(string name) => totals.GetProperty(name).GetInt32();
        int I(string name) => s.GetProperty(name).GetInt32();
        string at = $"stage {stage}";

        Assert.True(T("bags_landed") > 0 && T("coins_collected") > 0 && T("panels_paid") > 0, $"{at}: the player vacuumed, dumped, collected and washed: {totals}");
        Assert.Equal(100f * T("coins_collected") - 5000f * T("upgrades"), s.GetProperty("money").GetSingle());
        Assert.Equal(5 * T("bags_landed") + T("panel_coins_spawned"), T("coins_spawned") + I("coins_pending"));

        int lying = I("trash_left") - I("trash_pulled");
        Assert.True(lying >= 0, $"{at}: {I("trash_pulled")} pieces pulled of {I("trash_left")} left");
        Assert.Equal(I("trash_pieces"), lying + I("trash_pulled") + I("trash_collected_on_stage"));

        Assert.True(T("stages_cleared") >= 2, $"{at}: {T("stages_cleared")} stages cleared in 20 minutes");
        float water = s.GetProperty("water").GetSingle();
        Assert.True(water >= 0f && water <= s.GetProperty("water_capacity").GetSingle(), $"{at}: the water tank holds {water}");
        var progress = s.GetProperty("progress");
        long wait = progress.GetProperty("longest_wait").GetInt64();
        Assert.True(wait <= LongestWait, $"{at}: no step forward for {wait} frames, up to frame {progress.GetProperty("longest_wait_end").GetInt64()}, the machine at the end at {s.GetProperty("player")}");

        var scene = s.GetProperty("scene");
        Assert.True(scene.GetProperty("non_finite_frames").GetInt32() == 0, $"{at}: a position went bad, first at {scene.GetProperty("first_non_finite")}");
        Assert.All(s.GetProperty("player").EnumerateArray(), v => Assert.True(float.IsFinite(v.GetSingle())));
        int start = scene.GetProperty("nodes_at_start").GetInt32();
        int peak = scene.GetProperty("nodes_peak").GetInt32();
        Assert.True(peak <= start + NodeHeadroom, $"{at}: the scene grew from {start} to {peak} nodes");
    }

    /// <summary>One autoplay run of <paramref name="stage"/> with <paramref name="seed"/>; its state file's text.</summary>
    private static string Run(int stage, int seed)
    {
        using var game = new GameProcess();
        string state = Path.Combine(game.Scratch, "state.json");
        Expect(game.Run(new[] { "--headless", "--autoplay", "--stage", stage.ToString(), "--seed", seed.ToString(), "--frames", Frames.ToString(), "--state-out", state }, display: null, Timeout));
        return File.ReadAllText(state);
    }

    private static void Expect((int Code, string Stdout, string Stderr) run) =>
        Assert.True(run.Code == 0 && run.Stderr.Length == 0, $"exit code {run.Code}: {run.Stderr}");
}
