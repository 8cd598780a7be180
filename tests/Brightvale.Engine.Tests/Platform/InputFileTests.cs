namespace Brightvale.Engine.Tests.Platform;

/// <summary>Input files are read only when they are regular files of bounded length; anything else is refused unread and at once.</summary>
public class InputFileTests
{
    private const long Limit = 4096;

    // A refusal must come at once; a read that waits on a pipe or runs through a device fails here instead of hanging the suite.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static readonly TheoryData<string> Kinds = new(HostileFiles.Kinds);

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public void Anything_but_a_regular_file_within_its_limit_is_refused_at_once_naming_it(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File("stage.json");
        Skip.IfNot(HostileFiles.Plant(path, kind, Limit), $"cannot make a {kind} here");

        var reading = Task.Run(() => InputFile.ReadAll(path, Limit));
        Assert.True(Task.WaitAny([reading], Patience) == 0, $"reading the {kind} did not end");

        var refused = Assert.IsType<RefusedFileException>(reading.Exception?.InnerException);
        Assert.Equal($"'{path}' {HostileFiles.Named(kind, Limit)}", refused.Message);
        Assert.Equal(kind == HostileFiles.Oversized ? Limit + 1 : null, refused.Length);
    }

    [SkippableFact]
    public void A_pipe_put_in_place_after_the_first_look_opens_at_once_and_shows_what_it_is()
    {
        // The open that follows the first look at the kind must not wait for a writer either.
        using var folder = new TempFolder();
        string path = folder.File("replay.txt");
        Skip.IfNot(HostileFiles.Plant(path, HostileFiles.Pipe, Limit) && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()), "needs a pipe and a non-blocking open");

        var opening = Task.Run(() => FileNode.OpenWithoutWaiting(path));
        Assert.True(Task.WaitAny([opening], Patience) == 0, "opening the pipe did not end");

        using var handle = opening.Result!;
        Assert.True(FileNode.TryStatus(handle, out int kind, out _));
        Assert.Equal("a named pipe (FIFO)", FileNode.KindName(kind));
    }

    [Fact]
    public void A_regular_file_up_to_its_limit_is_read_whole_and_through_a_link()
    {
        using var folder = new TempFolder();
        string path = folder.File("exact.bin");
        var bytes = new byte[Limit];
        new Random(5).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        string link = folder.File("link.bin");
        File.CreateSymbolicLink(link, path);

        Assert.Equal(bytes, InputFile.ReadAll(path, Limit));
        Assert.Equal(bytes, InputFile.ReadAll(link, Limit));
        Assert.Empty(InputFile.ReadAll(folder.Write("empty.json", ""), Limit));
    }

    [SkippableFact]
    public void A_file_that_tells_no_length_is_read_to_its_end_but_not_past_the_limit()
    {
        // The system's own files say they are empty and are not.
        Skip.IfNot(File.Exists("/proc/self/status"), "needs /proc");

        Assert.Contains("Name:", System.Text.Encoding.UTF8.GetString(InputFile.ReadAll("/proc/self/status", 1024 * 1024)));
        var refused = Assert.Throws<RefusedFileException>(() => InputFile.ReadAll("/proc/self/status", 16));
        Assert.Contains("more than the 16 bytes such a file may be", refused.Message);
    }

    [Fact]
    public void A_missing_file_or_folder_and_a_folder_in_the_files_place_are_told_apart()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sub"));

        Assert.Throws<FileNotFoundException>(() => InputFile.ReadAll(folder.File("missing.json"), Limit));
        Assert.ThrowsAny<IOException>(() => InputFile.ReadAll(folder.File("nowhere", "x.json"), Limit));
        Assert.Contains("is a folder", Assert.Throws<RefusedFileException>(() => InputFile.ReadAll(folder.File("sub"), Limit)).Message);
        // Read up to the NUL, the name would be the folder's.
        Assert.Throws<ArgumentException>(() => InputFile.ReadAll(folder.File("sub") + "\0/x", Limit));
    }

    [Theory]
    [InlineData(64L * 1024 * 1024, "64 MB")]
    [InlineData(512L * 1024, "512 KB")]
    [InlineData(100, "100 bytes")]
    public void Limits_are_shown_in_the_largest_whole_unit(long bytes, string shown) => Assert.Equal(shown, InputFile.Shown(bytes));
}
