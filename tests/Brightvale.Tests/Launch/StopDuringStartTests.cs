using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// A stop signal ends the run at the end of a frame; a run that cannot get there (held in its start-up) is ended at
/// once, a grace after the signal, with 128 + the signal's number; a run that has ended its frames is never cut short.
/// </summary>
public sealed class StopDuringStartTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-stopstart-" + Guid.NewGuid().ToString("N"));
    private readonly HandFiredClock clock = new();
    private readonly List<int> endedWith = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public StopDuringStartTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private StopRequest Watched() => new(clock, code => { lock (endedWith) endedWith.Add(code); });

    private string LogText => File.ReadAllText(Path.Combine(folder, "state", "brightvale.log"));

    [Theory]
    [InlineData(15)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_signal_that_the_run_does_not_answer_within_the_grace_ends_the_process_with_128_plus_its_number(int signal)
    {
        var stop = Watched();
        stop.Request(signal);
        stop.Request(9);

        Assert.Equal([StopRequest.Grace], clock.Pending);
        Assert.Empty(endedWith);
        clock.FireAll();

        Assert.Equal([128 + signal], endedWith);
        Assert.Equal(signal, stop.Signal);
    }

    [Fact]
    public void A_run_that_ended_its_frames_is_left_to_write_its_files_and_a_plain_request_never_ends_the_process()
    {
        var stop = Watched();
        stop.Request(15);
        stop.RunEnded();
        clock.FireAll();
        var late = Watched();
        late.RunEnded();
        late.Request(15);

        Assert.Empty(clock.Pending);
        Assert.Empty(endedWith);
        Assert.True(late.Requested);
    }

    [Fact]
    public async Task A_start_up_held_by_a_read_ends_on_the_signal_with_one_line_in_the_log_and_the_console()
    {
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var stop = Watched();
        // The world's content read that does not come back until the test lets it.
        WorldFactory held = (_, _, log, _) =>
        {
            entered.Set();
            release.Wait();
            return new World(new WorldOptions { Log = log });
        };
        var paths = new AppPaths(Path.Combine(folder, "config"), Path.Combine(folder, "state"), Path.Combine(folder, "content"));
        var env = new LaunchEnvironment(paths, held, new SteppingClock(TimeSpan.FromSeconds(0.25)), stdout, stderr);
        string state = Path.Combine(folder, "state.json");

        var run = Task.Run(() => Launcher.Run(["--headless", "--frames", "100", "--state-out", state], env, stop));
        Assert.True(entered.Wait(TimeSpan.FromMinutes(1)), "the run never got to its content");
        stop.Request(15);
        clock.FireAll();

        Assert.Equal([143], endedWith);
        Assert.Contains("[error] stopped by signal 15: the run did not get to the end of a frame within 2 s of it (held in its start-up), so it ends now without writing its files", LogText);
        Assert.Equal(["Brightvale: stopped by signal 15: the run did not get to the end of a frame within 2 s of it (held in its start-up), so it ends now without writing its files"], stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // Here the process is gone; let go, the held run would end at its first frame, stopped.
        release.Set();
        Assert.Equal(143, await run);
        Assert.StartsWith("headless: 0 frames,", stdout.ToString());
        Assert.Equal([143], endedWith);
    }
}
