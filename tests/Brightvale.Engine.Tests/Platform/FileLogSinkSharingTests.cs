/*
 * Runs FileLogSink against a real file to check two things: entries from concurrent writers stay
 * whole and in order, and a link owned by someone else is refused. The first test gives each of
 * eight threads its own sink on one path, lets them all write, then parses the finished file with
 * a regex. The second plants a link and looks at the sink's state, its error text and the disk.
 * The sinks take a fixed clock, so the expected timestamp can be spelled out.
 */
using System.Text.RegularExpressions;

namespace Brightvale.Engine.Tests.Platform;

/// <summary>Several copies of the game writing one log at once, each through its own sink.</summary>
public sealed class FileLogSinkSharingTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 22, 21, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writers_sharing_a_log_keep_every_entry_whole()
    {
        const int writers = 8;
        const int entries = 150;
        string path = folder.File("brightvale.log");
        // Lines long enough that writes cut in two or laid over each other would show.
        string padding = new('x', 300);
        var sinks = Enumerable.Range(0, writers).Select(_ => new FileLogSink(path, new StringWriter(), () => Now)).ToArray();
        using var start = new Barrier(writers);

        var threads = Enumerable.Range(0, writers).Select(w => new Thread(() =>
        {
            var log = new Log(sinks[w]);
            // Holds each thread until all eight have arrived, so the writes overlap instead of
            // running one thread after another.
            start.SignalAndWait();
            for (int e = 0; e < entries; e++) log.Info($"writer {w} entry {e} {padding}");
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var s in sinks) s.Dispose();

        string[] lines = File.ReadAllLines(path);
        var shape = new Regex($"^2026-12-22T21:00:00Z \\[info\\] writer (\\d) entry (\\d+) {padding}$");
        Assert.All(lines, l => Assert.Matches(shape, l));
        // The set complements the line count: if one entry were lost and another written twice,
        // there would still be 1200 lines but only 1199 distinct pairs.
        var seen = lines.Select(l => shape.Match(l)).Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToHashSet();
        Assert.Equal(writers * entries, lines.Length);
        Assert.Equal(writers * entries, seen.Count);
        // Each writer's own entries stay in the order it wrote them.
        for (int w = 0; w < writers; w++)
        {
            var own = lines.Select(l => shape.Match(l)).Where(m => m.Groups[1].Value == $"{w}").Select(m => int.Parse(m.Groups[2].Value));
            Assert.Equal(Enumerable.Range(0, entries), own);
        }
    }

    [SkippableFact]
    public void A_log_reached_through_a_link_of_another_user_is_not_opened()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and owners are Unix ones here");
        Skip.If(Environment.UserName != "root", "only root can give a link to another user");
        string aimed = folder.File("elsewhere-made");
        string path = folder.File("brightvale.log");
        File.CreateSymbolicLink(path, aimed);
        // With -h the owner of the link itself changes; without it chown would follow the link to
        // a target that does not exist.
        using (var chown = System.Diagnostics.Process.Start("chown", ["-h", "65534", path])) chown.WaitForExit();
        var errors = new StringWriter();

        using var sink = new FileLogSink(path, errors, () => Now);
        new Log(sink).Info("one");

        Assert.False(sink.IsWriting);
        // Nothing else creates this target, so its presence would mean that the sink had opened
        // the log through the link.
        Assert.False(File.Exists(aimed));
        Assert.Contains("belongs to another user", errors.ToString());
    }
}
