/*
 * Runs Launcher.Run inside the test process and checks its exit code, its two output streams and
 * the files it leaves behind. The Launch helpers build the environment from a temporary folder,
 * string writers and a stepping clock, and wrap the world factory so that the tests can count
 * worlds. A test passes null to get a bare world, or its own factory to get a world that stops
 * itself or a start that fails. xUnit constructs the class anew for each test case, so the folder,
 * the writers and the counter are not shared between cases.
 */
using System.Text.Json;
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The launcher run in place, against its own folders, world and clock: what it prints, returns and writes.</summary>
public sealed class LauncherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-launch-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();
    /// <summary>
    /// Incremented by the counting wrapper in Launch before the real factory runs, so a factory
    /// that throws is counted too; 0 therefore means that the launcher gave up before asking for a
    /// world.
    /// </summary>
    private int worldsMade;

    public LauncherTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Inside this class the name File means this method, which is why file access is spelled
    /// System.IO.File throughout.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    private int Launch(WorldFactory? factory, params string[] args) => Launch(factory, null, args);

    /// <summary>
    /// Config, state and content get separate subfolders, so the log ends up in the state folder
    /// and the top of the temporary folder holds just what a test or its options put there.
    /// </summary>
    private int Launch(WorldFactory? factory, StopRequest? stop, string[] args)
    {
        var paths = new AppPaths(File("config"), File("state"), File("content"));
        WorldFactory counted = (o, p, l, keep) =>
        {
            worldsMade++;
            // A null factory falls back to an empty world that still writes to the launcher's log.
            return (factory ?? ((_, _, log, _) => new World(new WorldOptions { Log = log })))(o, p, l, keep);
        };
        // The clock advances 0.25 s per reading, so a duration taken from two successive readings
        // is exactly 0.25 s however fast the machine is.
        return Launcher.Run(args, new LaunchEnvironment(paths, counted, new SteppingClock(TimeSpan.FromSeconds(0.25)), stdout, stderr), stop);
    }

    /// <summary>Asks for a stop from inside its <see cref="Frames"/>th frame, as a signal arriving mid-run would.</summary>
    private sealed class StopDuringFrame : Component
    {
        public StopRequest Stop = new();
        public int Frames;
        private int seen;

        protected override void OnFrame()
        {
            // The count goes up before the comparison, so Frames = 7 matches during the seventh
            // call; the request is made while that frame is still running, and the launcher has to
            // finish it.
            if (++seen == Frames) Stop.Request(15);
        }
    }

    /// <summary>
    /// The frame limit is far beyond what a test could wait for, so the run can end in time only
    /// through the stop request. The same StopRequest goes to the component and to the launcher,
    /// which is how the request crosses from the world to the run loop.
    /// </summary>
    [Fact]
    public void A_stop_asked_for_mid_run_ends_the_headless_run_after_that_frame_with_its_files_written()
    {
        var stop = new StopRequest();
        WorldFactory stopping = (_, _, log, _) =>
        {
            var world = new World(new WorldOptions { Log = log });
            var node = new Node("Stopper");
            var stopper = node.AddComponent<StopDuringFrame>();
            // Both fields are set before the scene is loaded, so they are in place by the time the
            // first frame runs.
            stopper.Stop = stop;
            stopper.Frames = 7;
            world.LoadScene(node);
            return world;
        };

        int code = Launch(stopping, stop, new[] { "--headless", "--frames", "100000000", "--state-out", File("state.json"), "--record", File("record.replay") });

        // A run ended by a signal returns 128 plus the signal number, here 143.
        Assert.Equal(128 + 15, code);
        Assert.StartsWith("headless: 7 frames,", stdout.ToString().Trim());
        using var state = JsonDocument.Parse(System.IO.File.ReadAllText(File("state.json")));
        Assert.Equal(7, state.RootElement.GetProperty("frame").GetInt32());
        Assert.True(System.IO.File.Exists(File("record.replay")));
        Assert.Contains("stopped by signal 15 after frame 7", System.IO.File.ReadAllText(Path.Combine(File("state"), "brightvale.log")));
        Assert.Empty(ErrorLines);
    }

    private string[] ErrorLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The factory throws in place of a real content error. The message must come out unchanged
    /// behind the program name, and neither requested output may exist, since no frame ran.
    /// </summary>
    [Fact]
    public void A_broken_stage_is_reported_on_one_line_with_exit_code_one_and_nothing_is_written()
    {
        const string message = "stages/park.json: groundSize must be two positive numbers";

        int code = Launch((_, _, _, _) => throw new StageContentException(message), "--headless", "--frames", "5", "--state-out", File("state.json"), "--record", File("record.replay"));

        Assert.Equal(Launcher.ExitFailure, code);
        Assert.Equal(new[] { $"Brightvale: {message}" }, ErrorLines);
        Assert.False(System.IO.File.Exists(File("state.json")));
        Assert.False(System.IO.File.Exists(File("record.replay")));
        Assert.Contains(message, System.IO.File.ReadAllText(Path.Combine(File("state"), "brightvale.log")));
    }

    /// <summary>
    /// Unlike a StageContentException, an unexpected exception gets the crash wording and a pointer
    /// to the log, where the exception's type name is recorded as well.
    /// </summary>
    [Fact]
    public void A_crash_is_one_line_that_names_the_log_file_holding_the_details()
    {
        int code = Launch((_, _, _, _) => throw new InvalidOperationException("the stage tree is gone"), "--headless", "--frames", "5");

        string log = Path.Combine(File("state"), "brightvale.log");
        Assert.Equal(Launcher.ExitFailure, code);
        Assert.Equal(new[] { $"Brightvale: the game crashed: the stage tree is gone (details in {log})" }, ErrorLines);
        Assert.Contains("crash: InvalidOperationException: the stage tree is gone", System.IO.File.ReadAllText(log));
    }

    [Fact]
    public void A_headless_run_prints_the_simulated_and_the_wall_time_and_how_much_faster_it_ran()
    {
        int code = Launch(null, "--headless", "--frames", "30");

        Assert.Equal(Launcher.ExitOk, code);
        // 30 frames making 0.50 s means 1/60 s a frame, and 25 fixed steps in that time means 0.02
        // s a step. The wall time is one clock step, 0.250 s, and 0.50 / 0.250 gives the 2.0x.
        Assert.Equal("headless: 30 frames, 25 fixed steps, 0.50 s simulated in 0.250 s wall time (2.0x real time)", stdout.ToString().Trim());
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void The_state_file_is_written_at_exit_also_for_a_world_without_a_stage()
    {
        int code = Launch(null, "--headless", "--frames", "12", "--state-out", File("state.json"));

        Assert.Equal(Launcher.ExitOk, code);
        using var state = JsonDocument.Parse(System.IO.File.ReadAllText(File("state.json")));
        Assert.Equal((12, -1, "NONE"), (state.RootElement.GetProperty("frame").GetInt32(), state.RootElement.GetProperty("stage").GetInt32(), state.RootElement.GetProperty("mode").GetString()));
        // GetFiles does not descend into subfolders, so the log does not count here; a leftover
        // temporary file beside the state file would fail this.
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(folder).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// The {0} in the expected text is filled with the full path. An empty name stands for the
    /// temporary folder itself, and null content means that the file is not created.
    /// </summary>
    [Theory]
    [InlineData("bad.replay", "0 10 10 1\n5 10 10 yes\n", "--replay", "replay file '{0}' line 2: DOWN 'yes' must be 0 or 1")]
    [InlineData("missing.replay", null, "--replay", "replay file '{0}' does not exist")]
    [InlineData("no-such-folder/state.json", null, "--state-out", "--state-out: the folder of '{0}' does not exist")]
    [InlineData("", null, "--state-out", "--state-out: '{0}' is a folder, not a file")]
    [InlineData("no-such-folder/rec.replay", null, "--record", "--record: the folder of '{0}' does not exist")]
    public void A_file_the_run_cannot_use_stops_it_before_it_starts_with_exit_code_two(string name, string? content, string flag, string expected)
    {
        string path = name.Length == 0 ? folder : File(name);
        if (content != null) System.IO.File.WriteAllText(path, content);

        int code = Launch(null, "--headless", "--frames", "5", flag, path);

        Assert.Equal(Launcher.ExitBadArguments, code);
        Assert.Equal(new[] { "Brightvale: " + string.Format(expected, path) }, ErrorLines);
        Assert.Equal(0, worldsMade);
        Assert.Empty(stdout.ToString());
    }

    [SkippableTheory]
    [InlineData("--screenshot")]
    [InlineData("--state-out")]
    [InlineData("--record")]
    public void An_output_onto_a_pipe_stops_the_run_before_it_starts_and_leaves_the_pipe(string flag)
    {
        // Skip.If works by throwing, and SkippableTheory is what turns that into a skipped result
        // instead of a failure.
        Skip.If(OperatingSystem.IsWindows(), "pipes are made with mkfifo here");
        string pipe = File("out.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        Skip.IfNot(System.IO.File.Exists(pipe), "no mkfifo here");

        // No --headless here, so the refusal also has to come before a window is needed. Nothing
        // reads from the pipe, so merely opening it for writing would block.
        int code = Launch(null, "--frames", "5", flag, pipe);

        Assert.Equal(Launcher.ExitBadArguments, code);
        Assert.Equal(new[] { $"Brightvale: {flag}: '{pipe}' is a device or other special file, not a regular file" }, ErrorLines);
        Assert.Equal(0, worldsMade);
        // The path must still be a pipe afterwards, not a regular file put in its place.
        Assert.True(FileType.IsSpecial(pipe));
    }
}
