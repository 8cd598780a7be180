/*
 * Runs the game as a process with a pointer script as input and compares the files it leaves
 * behind. A test writes the script into the GameProcess scratch folder, passes the paths as
 * arguments, waits for the exit and only then reads the state JSON or the recorded samples. The
 * exit code is checked before those files, because a failed run may not have written them. Most
 * runs are headless; the last one repeats the record and state checks in a real window on a
 * private screen.
 */
using System.Text.Json;
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>The real game driven by a replay file and read through its state file, as a separate process.</summary>
[Collection(nameof(WindowCollection))]
public class ScriptedRunProcessTests
{
    /// <summary>
    /// Limit for one headless run. When it passes, GameProcess.Run kills the process tree and
    /// throws, so a hanging game fails its test instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    /// <summary>A drag from the middle of the screen to the right and back up, then a tap lower down.</summary>
    private const string Drag = """
        # a drag to the right and a tap
        20 270 480 1
        30 300 480 1
        40 360 470.5 1
        70 360 470.5 0
        90 100 100 1
        92 100 100 0
        """;

    /// <summary>
    /// Puts the text in the scratch folder, which is deleted with the game object, and returns the
    /// full path to pass as an argument. Writing the same name again replaces the file.
    /// </summary>
    private static string Write(GameProcess game, string name, string text)
    {
        string path = Path.Combine(game.Scratch, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_bad_replay_line_stops_the_game_with_exit_code_two_naming_the_file_and_the_line()
    {
        using var game = new GameProcess();
        string replay = Write(game, "bad.replay", "# fine so far\n0 10 10 1\n12 10 10\n");
        string state = Path.Combine(game.Scratch, "state.json");

        var (code, stdout, stderr) = game.Run(new[] { "--headless", "--frames", "30", "--replay", replay, "--state-out", state }, display: null, Timeout);

        Assert.Equal(2, code);
        Assert.Equal($"Brightvale: replay file '{replay}' line 3: expected FRAME X Y DOWN, found 3 fields", stderr.Trim());
        // No headless summary and no state file together show that the script was rejected before
        // any frame ran.
        Assert.DoesNotContain("headless", stdout);
        Assert.False(File.Exists(state));
    }

    [SkippableTheory]
    [InlineData("missing-folder/state.json", "the folder of")]
    [InlineData("", "is a folder")]
    [InlineData("locked/state.json", "cannot write in the folder")]
    public void A_state_file_that_cannot_be_written_stops_the_game_before_it_runs(string name, string reason)
    {
        using var game = new GameProcess();
        // An empty name stands for the scratch folder itself, which exists and is a folder, not a
        // file.
        string path = name.Length == 0 ? game.Scratch : Path.Combine(game.Scratch, name);
        if (name.StartsWith("locked", StringComparison.Ordinal))
        {
            Skip.If(OperatingSystem.IsWindows() || Environment.UserName == "root", "root (or Windows) writes in a folder whatever its mode");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Read and execute without write let the game find the folder but not create a file in
            // it. The folder stays empty, so it can still be removed along with the scratch
            // folder.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.GetDirectoryName(path)!, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var (code, stdout, stderr) = game.Run(new[] { "--headless", "--frames", "30", "--state-out", path }, display: null, Timeout);

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Brightvale: --state-out: ", line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain("headless", stdout);
    }

    [Fact]
    public void A_headless_run_writes_its_state_as_one_json_object_with_every_field()
    {
        using var game = new GameProcess();
        string state = Path.Combine(game.Scratch, "state.json");

        var (code, stdout, stderr) = game.Run(new[] { "--headless", "--frames", "30", "--state-out", state }, display: null, Timeout);

        Assert.True(code == 0, stderr);
        // Frames, steps and simulated time are fixed by the frame count: 30 frames over 0.50 s are
        // 1/60 s each, and 25 steps are 0.02 s each. Wall time differs from run to run, so only
        // its format is matched.
        Assert.Matches(@"headless: 30 frames, 25 fixed steps, 0\.50 s simulated in \d+\.\d{3} s wall time \(", stdout);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        var kinds = root.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind);
        // Comparing the whole map makes a missing, an extra or a retyped field fail, while the
        // order of the fields does not matter. A new field in the state file has to be added here
        // too.
        Assert.Equal(new Dictionary<string, JsonValueKind>
        {
            ["frame"] = JsonValueKind.Number, ["stage"] = JsonValueKind.Number, ["stage_reached"] = JsonValueKind.Number, ["mode"] = JsonValueKind.String, ["tool"] = JsonValueKind.String,
            ["money"] = JsonValueKind.Number, ["trash"] = JsonValueKind.Number, ["trash_capacity"] = JsonValueKind.Number,
            ["water"] = JsonValueKind.Number, ["water_capacity"] = JsonValueKind.Number,
            ["vacuum_level"] = JsonValueKind.Number, ["washing_level"] = JsonValueKind.Number, ["bags_carried"] = JsonValueKind.Number,
            ["player"] = JsonValueKind.Array, ["trash_left"] = JsonValueKind.Number, ["panels"] = JsonValueKind.Array,
            ["trash_pulled"] = JsonValueKind.Number, ["trash_pieces"] = JsonValueKind.Number, ["trash_collected_on_stage"] = JsonValueKind.Number,
            ["coins_pending"] = JsonValueKind.Number, ["totals"] = JsonValueKind.Object, ["milestones"] = JsonValueKind.Object, ["scene"] = JsonValueKind.Object,
            ["fixed_steps"] = JsonValueKind.Number, ["simulated_seconds"] = JsonValueKind.Number, ["progress"] = JsonValueKind.Object,
        }, kinds);
        // Rounding to six decimals keeps a tiny floating-point error in the simulated time from
        // failing the comparison.
        Assert.Equal((25, 0.5), (root.GetProperty("fixed_steps").GetInt32(), Math.Round(root.GetProperty("simulated_seconds").GetDouble(), 6)));
        // Unlike the map above, this compares arrays, so the order of the totals counts as well as
        // their names.
        Assert.Equal(
            new[] { "trash_collected", "bags_thrown", "bags_landed", "coins_spawned", "coins_collected", "panels_paid", "upgrades", "panel_coins_spawned", "stages_cleared" },
            root.GetProperty("totals").EnumerateObject().Select(p => p.Name).ToArray());
        var scene = root.GetProperty("scene");
        Assert.True(scene.GetProperty("nodes_peak").GetInt32() >= scene.GetProperty("nodes").GetInt32() && scene.GetProperty("nodes").GetInt32() > 0, scene.ToString());
        Assert.Equal((0, JsonValueKind.Null), (scene.GetProperty("non_finite_frames").GetInt32(), scene.GetProperty("first_non_finite").ValueKind));
        // Without --stage the run is on stage 0, and the frame field equals the number given to
        // --frames.
        Assert.Equal((30, 0, "PLAY", "vacuum", 1), (root.GetProperty("frame").GetInt32(), root.GetProperty("stage").GetInt32(), root.GetProperty("mode").GetString(), root.GetProperty("tool").GetString(), root.GetProperty("vacuum_level").GetInt32()));
        Assert.Equal(3, root.GetProperty("player").GetArrayLength());
        Assert.True(root.GetProperty("trash_left").GetInt32() > 0, "the stage's trash lies there");
        Assert.Equal(root.GetProperty("water_capacity").GetSingle(), root.GetProperty("water").GetSingle());
    }

    [Fact]
    public void Two_runs_with_the_same_replay_seed_and_size_write_identical_state_files()
    {
        using var game = new GameProcess();
        string replay = Write(game, "drag.replay", Drag);
        var states = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // Each run gets its own state file, so the second cannot overwrite the first. Both
            // share one GameProcess and therefore the same config and state folders.
            string state = Path.Combine(game.Scratch, $"state{run}.json");
            var (code, _, stderr) = game.Run(new[] { "--headless", "--frames", "120", "--seed", "7", "--size", "600x1000", "--stage", "1", "--replay", replay, "--state-out", state }, display: null, Timeout);
            Assert.True(code == 0, stderr);
            states.Add(File.ReadAllText(state));
        }

        Assert.Equal(states[0], states[1]);
        // Two runs that both ignored --stage would also match each other, so this checks that the
        // option took effect.
        Assert.Contains("\"stage\": 1", states[0]);
    }

    [Fact]
    public void A_record_of_a_replayed_run_holds_what_the_game_saw_and_replaying_it_writes_the_same_state()
    {
        using var game = new GameProcess();
        string replay = Write(game, "drag.replay", Drag);
        string record = Path.Combine(game.Scratch, "record.replay");
        string first = Path.Combine(game.Scratch, "first.json");
        string second = Path.Combine(game.Scratch, "second.json");

        // The first run plays the script while recording it, and the second plays that recording.
        // 120 frames reach past the script's last sample at frame 92, so every sample is used.
        var (code, _, stderr) = game.Run(new[] { "--headless", "--frames", "120", "--replay", replay, "--record", record, "--state-out", first }, display: null, Timeout);
        Assert.True(code == 0, stderr);
        (code, _, stderr) = game.Run(new[] { "--headless", "--frames", "120", "--replay", record, "--state-out", second }, display: null, Timeout);
        Assert.True(code == 0, stderr);

        var script = ReplayScript.Parse(Drag, "drag");
        // The record opens with the pointer at rest at frame 0, as the script's first sample comes
        // only at frame 20. That makes 1 + 6 = 7 samples for 120 frames: changes are noted, not
        // each frame. The 470.5 must also survive being written as text and parsed again.
        Assert.Equal(new[] { new PointerSample(0, 0, 0, false) }.Concat(script.Samples), ReplayScript.Load(record).Samples);
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    [Fact]
    public void Recording_a_run_without_a_replay_notes_the_pointer_at_rest()
    {
        using var game = new GameProcess();
        string record = Path.Combine(game.Scratch, "record.replay");

        var (code, _, stderr) = game.Run(new[] { "--headless", "--frames", "10", "--record", record }, display: null, Timeout);

        Assert.True(code == 0, stderr);
        // Ten frames without input leave one sample, not ten, because the pointer never changes.
        Assert.Equal(new[] { new PointerSample(0, 0, 0, false) }, ReplayScript.Load(record).Samples);
    }

    [SkippableFact]
    public void In_the_window_the_replay_replaces_the_mouse_and_the_record_and_the_state_are_written()
    {
        using var window = GameOnScreen.Start();
        // The window object owns this game and disposes it before the screen, so it gets no using
        // of its own.
        var game = window.Game;
        string replay = Write(game, "drag.replay", Drag);
        string record = Path.Combine(game.Scratch, "record.replay");
        string state = Path.Combine(game.Scratch, "state.json");

        // No timeout is given, so GameOnScreen.RunTimeout of two minutes applies. 100 frames still
        // cover the last sample at frame 92.
        var (code, _, stderr) = window.Run(new[] { "--frames", "100", "--mute", "--replay", replay, "--record", record, "--state-out", state });

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        var script = ReplayScript.Parse(Drag, "drag");
        // The same seven samples as in the headless run: movement from the real mouse would add or
        // change entries, and positions scaled to the window would differ from the script's.
        Assert.Equal(new[] { new PointerSample(0, 0, 0, false) }.Concat(script.Samples), ReplayScript.Load(record).Samples);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(100, doc.RootElement.GetProperty("frame").GetInt32());
    }
}
