/*
 * Feeds replay text to ReplayScript.Parse and files on disk to ReplayScript.Load, then checks the
 * samples and keys that come back or the exact wording of the ReplayFileException. The Parse cases
 * touch no disk: the file name they pass matters only as the name quoted in an error. The Load
 * cases each work in a temp folder with a fresh GUID in its name and delete it in a finally block,
 * so a failed assertion leaves nothing behind and parallel runs do not collide. Messages are
 * compared as text, so rewording an error means changing the expected strings here too.
 */
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>Replay files read into pointer samples, and the one-line errors for files that cannot be used.</summary>
public class ReplayScriptTests
{
    /// <summary>
    /// The rows also pin the edges of the format: no lines gives an empty list, tabs and runs of
    /// spaces separate fields, and CRLF ends a line as LF does. Two samples may share a frame (5
    /// and 5), since frames must only not decrease. The coordinate limit is inclusive: 1000000 is
    /// accepted here, while -1000000.1 is refused among the bad lines.
    /// </summary>
    public static readonly TheoryData<string, PointerSample[]> GoodFiles = new()
    {
        { "", [] },
        { "# only a comment\n\n   \n", [] },
        { "0 270 480 1", [new(0, 270, 480, true)] },
        { "0 270 480 1\n10 300.5 480 1\n20 300.5 480 0\n", [new(0, 270, 480, true), new(10, 300.5f, 480, true), new(20, 300.5f, 480, false)] },
        { "5 1 2 0 # up again\r\n5 -3 1e3 1\r\n", [new(5, 1, 2, false), new(5, -3, 1000, true)] },
        { "\t7\t0.1  2\t 1 ", [new(7, 0.1f, 2, true)] },
        { "+3 0 0 0", [new(3, 0, 0, false)] },
        { "0 1000000 -1000000 1\n1 -1e6 1E+06 0", [new(0, 1000000, -1000000, true), new(1, -1000000, 1000000, false)] },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void Lines_give_the_pointer_from_their_frame_on_and_comments_and_blank_lines_are_skipped(string text, PointerSample[] expected)
    {
        var script = ReplayScript.Parse(text, "drag.replay");

        Assert.Equal(expected, script.Samples);
    }

    [Fact]
    public void Key_lines_hold_a_key_from_their_frame_on_beside_the_pointer_lines()
    {
        var script = ReplayScript.Parse("# open the menu\n0 270 480 0\n30 key Escape 1\n32 key Escape 0 # let go\n32 270 480 1\n40 key F1 1\n", "menu.replay");

        // Pointer and key lines are split into two lists but share one frame order, here 0, 30,
        // 32, 32, 40. A key line adds no sample, so the pointer goes straight from frame 0 to
        // frame 32.
        Assert.Equal([new(0, 270, 480, false), new(32, 270, 480, true)], script.Samples);
        Assert.Equal([new(30, Key.Escape, true), new(32, Key.Escape, false), new(40, Key.F1, true)], script.Keys);
        Assert.Equal("30 key Escape 1", script.Keys[0].ToLine());
    }

    /// <summary>
    /// The rows fix which error wins when several could apply. Control characters come before the
    /// number and field-count checks: U+0090 alone as a fifth field is named as such, whereas
    /// U+0085 counts as white space and merely separates the x after it. 1e39 overflows a float and
    /// is "too large", but 3e38 fits one and is "too far out". Frames are compared by value yet
    /// quoted as written (+9 below 0010), and blank and comment lines count towards the line
    /// number.
    /// </summary>
    [Theory]
    [InlineData("0 1 2", 1, "expected FRAME X Y DOWN, found 3 fields")]
    [InlineData("0 1 2 1 5", 1, "found 5 fields")]
    [InlineData("0 1 2 1\nnoise", 2, "found 1 field")]
    [InlineData("zero 1 2 1", 1, "FRAME 'zero' is not a whole number")]
    [InlineData("1.5 1 2 1", 1, "FRAME '1.5' is not a whole number")]
    [InlineData("99999999999999999999 1 2 1", 1, "FRAME '99999999999999999999' is too large")]
    [InlineData("-1 1 2 1", 1, "FRAME -1 is negative")]
    [InlineData("-007 1 2 1", 1, "FRAME -007 is negative")]
    [InlineData("# start\n0 x 2 1", 2, "X 'x' is not a number")]
    [InlineData("0 1 NaN 1", 1, "Y 'NaN' is not a finite number")]
    [InlineData("0 -Infinity 2 1", 1, "X '-Infinity' is not a finite number")]
    [InlineData("0 1e39 2 1", 1, "X '1e39' is too large")]
    [InlineData("0 1 -3.5E+38 1", 1, "Y '-3.5E+38' is too large")]
    [InlineData("0 3e38 2 1", 1, "X '3e38' is too far out: a coordinate lies between -1000000 and 1000000 pixels")]
    [InlineData("0 1 2 1\n1 1 -1000000.1 1", 2, "Y '-1000000.1' is too far out: a coordinate lies between -1000000 and 1000000 pixels")]
    [InlineData("0 270\0 480 1", 1, "X '270\\u0000' holds the control character U+0000")]
    [InlineData("12\0\0 270 480 1", 1, "FRAME '12\\u0000\\u0000' holds the control character U+0000")]
    [InlineData("0 270 480\u0001 1", 1, "Y '480\\u0001' holds the control character U+0001")]
    [InlineData("0 270 480 1\u007F", 1, "DOWN '1\\u007F' holds the control character U+007F")]
    [InlineData("0 key Esc\u001Bape 1", 1, "NAME 'Esc\\u001Bape' holds the control character U+001B")]
    [InlineData("0 1 2 1 \u0085x", 1, "found 5 fields")]
    [InlineData("0 1 2 1 \u0090", 1, "field 5 '\\u0090' holds the control character U+0090")]
    [InlineData("0 1,5 2 1", 1, "X '1,5' is not a number")]
    [InlineData("0 1 2 2", 1, "DOWN '2' must be 0 or 1")]
    [InlineData("0 1 2 true", 1, "DOWN 'true' must be 0 or 1")]
    [InlineData("10 1 2 1\n\n9 1 2 0", 3, "FRAME 9 is below FRAME 10 of an earlier line; frames must not decrease")]
    [InlineData("0010 1 2 1\n+9 1 2 0", 2, "FRAME +9 is below FRAME 0010 of an earlier line; frames must not decrease")]
    [InlineData("0 key Escap 1", 1, "key 'Escap' is not one of the game's keys (for example Escape, Up, Return, F1)")]
    [InlineData("0 key None 1", 1, "key 'None' is not one of the game's keys")]
    [InlineData("0 key 7 1", 1, "key '7' is not one of the game's keys")]
    [InlineData("0 key escape 1", 1, "key 'escape' is not one of the game's keys")]
    [InlineData("0 key Escape yes", 1, "DOWN 'yes' must be 0 or 1")]
    [InlineData("x key Escape 1", 1, "FRAME 'x' is not a whole number")]
    [InlineData("5 key Escape 1\n4 270 480 1", 2, "FRAME 4 is below FRAME 5 of an earlier line; frames must not decrease")]
    [InlineData("5 270 480 1\n4 key Up 0", 2, "FRAME 4 is below FRAME 5 of an earlier line; frames must not decrease")]
    [InlineData("0 key Escape", 1, "expected FRAME X Y DOWN, found 3 fields")]
    public void A_bad_line_is_named_with_the_file_the_line_number_and_what_is_wrong(string text, int line, string what)
    {
        // Assert.Throws accepts only this exact type, so a FormatException or OverflowException
        // escaping from the number parsing would fail the case.
        var e = Assert.Throws<ReplayFileException>(() => ReplayScript.Parse(text, "drag.replay"));

        Assert.StartsWith($"replay file 'drag.replay' line {line}: ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_very_long_field_is_cut_short_in_the_message()
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayScript.Parse($"0 {new string('9', 500)}x 2 1", "drag.replay"));

        // The fixed start of the message takes 34 characters, so at least 40 proves a reason
        // follows it, and at most 120 proves the 501-character field is not quoted whole.
        Assert.InRange(e.Message.Length, 40, 120);
    }

    [Fact]
    public void A_file_that_is_missing_a_folder_or_too_large_is_named_with_the_reason()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bv-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string missing = Path.Combine(folder, "missing.replay");
            Assert.Equal($"replay file '{missing}' does not exist", Assert.Throws<ReplayFileException>(() => ReplayScript.Load(missing)).Message);
            Assert.Equal($"replay file '{folder}' is a folder, not a file", Assert.Throws<ReplayFileException>(() => ReplayScript.Load(folder)).Message);

            string huge = Path.Combine(folder, "huge.replay");
            // SetLength makes the file one byte over the limit without writing any content, and
            // the using closes it before Load opens it. That single byte is lost in the whole
            // megabytes of the message, which is why both sizes read 64 MB.
            using (var file = File.Create(huge)) file.SetLength(ReplayScript.MaxFileBytes + 1);
            Assert.Equal($"replay file '{huge}' is 64 MB; a replay file may be at most 64 MB", Assert.Throws<ReplayFileException>(() => ReplayScript.Load(huge)).Message);

            string good = Path.Combine(folder, "good.replay");
            File.WriteAllText(good, "0 1 2 1\n");
            Assert.Single(ReplayScript.Load(good).Samples);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(HostileFiles.Pipe)]
    [InlineData(HostileFiles.Zeros)]
    [InlineData(HostileFiles.Noise)]
    public void A_pipe_or_a_device_given_as_the_replay_is_refused_at_once_without_reading_it(string kind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bv-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "drag.replay");
            // Skip.IfNot reports a skip by throwing, which only a SkippableTheory turns into a
            // skipped result; under a plain Theory it would count as a failure.
            Skip.IfNot(HostileFiles.Plant(path, kind, ReplayScript.MaxFileBytes), $"cannot make a {kind} here");

            // A read that waits on the pipe or runs through the device fails the test instead of hanging it.
            var loading = Task.Run(() => ReplayScript.Load(path));
            // WaitAny returns the index of the finished task, or -1 on timeout. Unlike Wait, it
            // does not rethrow the task's exception, so the refusal can be inspected below.
            Assert.True(Task.WaitAny([loading], TimeSpan.FromSeconds(20)) == 0, $"reading the {kind} did not end");

            // A faulted task wraps its exception in an AggregateException, hence InnerException.
            // Had Load succeeded, Exception would be null and IsType would fail.
            var e = Assert.IsType<ReplayFileException>(loading.Exception?.InnerException);
            Assert.Equal($"replay file '{path}' {HostileFiles.Named(kind)}", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
