/*
 * Checks that ReadAhead runs a read early but holds back its log lines and its exception until
 * Take is called. The read logs to a log of its own, and Take passes those lines on to the
 * caller's log before it returns the value or throws. The last test checks the same ordering
 * through GameSetup.CreateWorld with a damaged animation file.
 */
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>Content read ahead on the thread pool logs as if it had been read in its turn.</summary>
[Collection(nameof(BootsTheGame))]
public class ReadAheadTests
{
    [Fact]
    public void The_lines_of_a_read_ahead_reach_the_log_when_it_is_taken()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        log.Info("before");
        // The delegate gets its own log; writing to the outer one would put its line wherever the
        // pool thread happened to run.
        var ahead = new ReadAhead<int>(own =>
        {
            own.Error("inside");
            return 42;
        });
        log.Info("between");

        Assert.Equal(42, ahead.Take(log));
        log.Info("after");

        // The read was started before "between" was logged, yet its line comes after it, because
        // the position is decided by Take. The level must survive the transfer too.
        Assert.Equal(new[] { "before", "between", "inside", "after" }, sink.Lines.Select(l => l.Message));
        Assert.Equal(LogLevel.Error, sink.Lines[2].Level);
    }

    [Fact]
    public void A_failed_read_throws_its_own_exception_when_taken_after_its_lines()
    {
        var sink = new MemoryLogSink();
        var ahead = new ReadAhead<Tuning>(own =>
        {
            own.Warning("looked");
            throw new StageContentException("content/tuning.json: the tuning file is missing");
        });

        // Assert.Throws wants the exact type, so an AggregateException wrapped around the failure
        // by a task would not pass.
        var e = Assert.Throws<StageContentException>(() => ahead.Take(new Log(sink)));

        Assert.Equal("content/tuning.json: the tuning file is missing", e.Message);
        Assert.Equal("looked", Assert.Single(sink.Lines).Message);
    }

    [Fact]
    public void A_broken_animation_file_is_reported_after_the_stages_as_when_read_in_turn()
    {
        // The registry is static and outlives a world, so it is cleared before the game is set up
        // and again in the finally block, even when the test fails.
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-ahead-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Path.Combine(temp, "content");
            var shipped = Path.Combine(AppContext.BaseDirectory, "content");
            // The test works on a copy because it damages a file; the shipped content is used by
            // other tests.
            foreach (var source in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, Path.GetRelativePath(shipped, source));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(source, target);
            }
            // Cut off in the middle of an array, so the file exists but cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(content, "animation", "ui.json"), "{ \"clips\": [");
            var sink = new MemoryLogSink();

            GameSetup.CreateWorld(new LaunchOptions(), new AppPaths(temp, temp, content), new Log(sink), persistentPreferences: false);

            var messages = sink.Lines.Select(l => l.Message).ToList();
            int stages = messages.FindIndex(m => m.StartsWith("stages: ", StringComparison.Ordinal));
            int animation = messages.FindIndex(m => m.StartsWith("content/animation/ui.json: ", StringComparison.Ordinal));
            // FindIndex gives -1 for a missing line. The first condition catches a missing stages
            // line, and a missing animation line fails the second, since -1 is not above a valid
            // index.
            Assert.True(stages >= 0 && animation > stages, string.Join(" | ", messages));
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
