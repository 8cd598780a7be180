/*
 * Exercises AtomicFile on real files, each test in a TempFolder of its own that is disposed at the
 * end. WriteAllText is checked for what it leaves behind after success and failure, and
 * ProblemWriting for the reason it gives without changing the folder. Tests that need Unix modes,
 * links or pipes skip themselves where these are not available.
 */
namespace Brightvale.Engine.Tests.Platform;

/// <summary>Whole-file writes that appear complete or not at all, and the check that a write can succeed.</summary>
public class AtomicFileTests
{
    [Fact]
    public void A_write_replaces_the_file_and_leaves_nothing_beside_it()
    {
        using var folder = new TempFolder();
        string path = folder.Write("state.json", "old and longer");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { "state.json" }, TempFolder.FileNames(folder.Path));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_removes_its_temporary_file()
    {
        using var folder = new TempFolder();
        string target = folder.File("taken");
        // A folder with a file in it stands where the target should go, so the write cannot put
        // its file in place and has to fail at the end.
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.True(Directory.Exists(target));
        // FileNames does not list the "taken" folder, so an empty result means no temporary file
        // was left.
        Assert.Empty(TempFolder.FileNames(folder.Path));
    }

    [Theory]
    [InlineData("state.json", null)]
    [InlineData("existing.json", null)]
    [InlineData("missing/state.json", "does not exist")]
    [InlineData("sub", "is a folder")]
    [InlineData("readonly.json", "is read-only")]
    [InlineData("bad\0name", "not a usable file path")]
    public void A_path_that_cannot_be_written_is_named_with_the_reason(string relative, string? reason)
    {
        using var folder = new TempFolder();
        folder.Write("existing.json", "{}");
        Directory.CreateDirectory(folder.File("sub"));
        File.SetAttributes(folder.Write("readonly.json", "{}"), FileAttributes.ReadOnly);
        string path = folder.File(relative);

        string? problem = AtomicFile.ProblemWriting(path);

        if (reason == null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(reason, problem);
            // The NUL is removed on both sides, so the check holds whether or not the message
            // keeps it.
            Assert.Contains(relative.Replace("\0", ""), problem.Replace("\0", ""));
        }
        // Asking about a path must not create it: "state.json" is reported as writable yet does
        // not appear here.
        Assert.Equal(new[] { "existing.json", "readonly.json" }, TempFolder.FileNames(folder.Path));
        // Windows refuses to delete read-only files, so the attribute is cleared before the folder
        // is disposed.
        File.SetAttributes(folder.File("readonly.json"), FileAttributes.Normal);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_without_write_permission_cannot_be_written()
    {
        Skip.If(OperatingSystem.IsWindows(), "folder permissions are Unix modes here");
        Skip.If(Environment.UserName == "root", "root writes in any folder, whatever its mode");
        using var folder = new TempFolder();
        string locked = folder.File("locked");
        Directory.CreateDirectory(locked);
        // Read and execute still allow the folder to be entered and listed; only creating files in
        // it is denied.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Contains("cannot write", AtomicFile.ProblemWriting(Path.Combine(locked, "state.json")));
        }
        finally
        {
            // Restored even when the assertion fails, so the mode cannot hinder the removal of the
            // folder's contents.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [SkippableFact]
    public void A_pipe_is_neither_passed_as_writable_nor_replaced()
    {
        using var folder = new TempFolder();
        string? pipe = folder.Pipe("state.json");
        Skip.If(pipe == null, "no mkfifo here");

        Assert.Equal($"'{pipe}' is a device or other special file, not a regular file", AtomicFile.ProblemWriting(pipe!));
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(pipe!, "{}"));
        // The failed write must leave the pipe itself in place, not a regular file of the same
        // name.
        Assert.True(FileType.IsSpecial(pipe!));
        Assert.Equal(["state.json"], Directory.GetFileSystemEntries(folder.Path).Select(e => Path.GetFileName(e)!).ToArray());
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_write_through_a_link_replaces_the_target_and_keeps_its_mode()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and modes are Unix ones here");
        using var folder = new TempFolder();
        string real = folder.Write("real.json", "old");
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        File.SetUnixFileMode(real, mode);
        string link = folder.File("link.json");
        File.CreateSymbolicLink(link, real);

        Assert.Null(AtomicFile.ProblemWriting(link));
        AtomicFile.WriteAllText(link, "new");

        // LinkTarget is null for an ordinary file, so this fails if the write replaced the link
        // instead of the file it points to.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(mode, File.GetUnixFileMode(real));
    }
}
