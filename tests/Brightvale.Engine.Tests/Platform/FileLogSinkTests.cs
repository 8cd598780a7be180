/*
 * Checks the log file that FileLogSink writes: the layout of its lines, the moving aside of a
 * large file at open, and what happens when the file cannot be opened. Each test opens a sink with
 * a fixed clock, so whole lines can be compared with their time. Tests that read the file dispose
 * the sink first, so that everything is written and the file is closed.
 */
namespace Brightvale.Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Nothing has made these folders when a test starts. The first test leaves that to the sink,
    /// while tests that need an older log or a blocked path create them first.
    /// </summary>
    private string LogPath => folder.File("state", "brightvale", "brightvale.log");

    /// <summary>
    /// The errors writer is where the sink reports its own trouble. Tests that do not look at it
    /// get a throwaway one.
    /// </summary>
    private FileLogSink Open(TextWriter? errors = null) => new(LogPath, errors ?? new StringWriter(), () => Now);

    [Fact]
    public void Lines_are_appended_with_time_and_level_and_an_exception_indented_below()
    {
        using (var sink = Open())
        {
            var log = new Log(sink);
            log.Info("started");
            log.Warning("two\nlines");
            log.Error("save failed", new InvalidOperationException("disk went away"));
        }
        // Opening the same path a second time shows that an existing log is continued and not
        // emptied.
        using (var sink = Open()) new Log(sink).Info("again");

        string[] lines = File.ReadAllLines(LogPath);

        Assert.Equal("2026-12-22T21:00:00Z [info] started", lines[0]);
        Assert.Equal("2026-12-22T21:00:00Z [warning] two", lines[1]);
        Assert.Equal("    lines", lines[2]);
        Assert.Equal("2026-12-22T21:00:00Z [error] save failed", lines[3]);
        Assert.Equal("    System.InvalidOperationException: disk went away", lines[4]);
        // Counted from the end, so the check does not depend on how many lines the exception
        // takes.
        Assert.Equal("2026-12-22T21:00:00Z [info] again", lines[^1]);
        // A line either starts an entry with its time or is indented by four spaces and belongs to
        // the entry above, which is what lets a reader split the log into entries.
        Assert.All(lines, l => Assert.True(l.StartsWith("2026-", StringComparison.Ordinal) || l.StartsWith("    ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_log_past_the_limit_is_moved_aside_at_open_replacing_the_older_one()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // Each x is one byte in the file, so this is exactly one byte past the limit.
        string big = new('x', (int)FileLogSink.RotateBytes + 1);
        File.WriteAllText(LogPath, big);
        File.WriteAllText(LogPath + ".1", "oldest");

        using (var sink = Open()) new Log(sink).Info("fresh");

        // The big log takes the .1 name and the text "oldest" is gone, so the older log is
        // overwritten and not moved on to another number.
        Assert.Equal(big, File.ReadAllText(LogPath + ".1"));
        Assert.Equal("2026-12-22T21:00:00Z [info] fresh\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_log_at_the_limit_is_kept_and_appended_to()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // Exactly RotateBytes long: the limit itself is still allowed. This and the test above fix
        // the comparison as greater than, not greater than or equal.
        File.WriteAllText(LogPath, new string('x', (int)FileLogSink.RotateBytes));

        using (var sink = Open()) new Log(sink).Info("more");

        Assert.False(File.Exists(LogPath + ".1"));
        // The old content has no line break at its end, so the new entry follows the last x
        // directly.
        Assert.EndsWith("x2026-12-22T21:00:00Z [info] more\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_once_and_lines_are_dropped()
    {
        // A folder at the log's own path makes opening the file fail.
        Directory.CreateDirectory(LogPath);
        var errors = new StringWriter();

        using var sink = Open(errors);
        var log = new Log(sink);
        log.Info("one");
        log.Error("two", new Exception("boom"));

        Assert.False(sink.IsWriting);
        // Two entries were logged but one report line is expected, so the failure is told once and
        // not for each dropped line.
        string report = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(LogPath, report);
        Assert.StartsWith("Brightvale: ", report);
    }
}
