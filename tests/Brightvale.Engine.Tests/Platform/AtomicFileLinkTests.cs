/*
 * Runs AtomicFile against real symbolic links, permission modes and owners inside a TempFolder.
 * xUnit builds a new instance of the class for each test case and disposes it afterwards, so no
 * case sees another's files. The link tests share a pattern: Victim makes a file outside the
 * folder being written, a link to it is put in the way, AtomicFile is called, and AssertUntouched
 * compares the file with its first state. Other tests check only the answers of the Problem
 * methods, which must come without changing the disk. Each test first skips itself where the
 * platform or user cannot provide its conditions.
 */
using System.IO.Pipes;

namespace Brightvale.Engine.Tests.Platform;

/// <summary>
/// Whole-file writes in a folder someone else may write too: a link planted where the temporary file goes, or in the
/// target's place by another user, never lets the write reach the file the link leads to.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AtomicFileLinkTests : IDisposable
{
    private const UnixFileMode VictimMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A file only its owner may read, outside the folder being written in: what an attacker would aim a link at.
    private string Victim()
    {
        string victim = folder.Write("elsewhere/victim", "secret");
        // Set outright because a new file's mode otherwise depends on the process umask, and
        // AssertUntouched needs an exact value.
        File.SetUnixFileMode(victim, VictimMode);
        return victim;
    }

    /// <summary>
    /// Compares the mode as well as the text, since a permission change that followed a link would
    /// leave the text as it was.
    /// </summary>
    private void AssertUntouched(string victim)
    {
        Assert.Equal("secret", File.ReadAllText(victim));
        Assert.Equal(VictimMode, File.GetUnixFileMode(victim));
    }

    // The fixed or guessable names temporary files used to have beside "state.json".
    public static TheoryData<string> PlantedNames => new()
    {
        { $"state.json.{Environment.ProcessId}.tmp" },
        { "state.json.tmp" },
        { "state.json.part" },
    };

    [SkippableTheory]
    [MemberData(nameof(PlantedNames))]
    public void A_link_planted_under_a_temporary_name_is_left_alone_and_its_target_untouched(string planted)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and modes are Unix ones here");
        string victim = Victim();
        string target = folder.Write("shared/state.json", "old");
        string link = folder.File("shared", planted);
        File.CreateSymbolicLink(link, victim);

        AtomicFile.WriteAllText(target, "{\"frame\":1}");

        Assert.Equal("{\"frame\":1}", File.ReadAllText(target));
        AssertUntouched(victim);
        // LinkTarget reads the link itself, so this fails if the planted entry was deleted or
        // replaced by a regular file.
        Assert.Equal(victim, new FileInfo(link).LinkTarget);
        Assert.Equal(["state.json"], TempFolder.FileNames(folder.File("shared")).Where(n => n != planted).ToArray());
    }

    public static TheoryData<string> TakenNames => new() { { "link" }, { "dangling link" }, { "file" }, { "folder" } };

    [SkippableTheory]
    [MemberData(nameof(TakenNames))]
    public void A_temporary_name_that_is_taken_is_never_opened(string what)
    {
        Skip.If(OperatingSystem.IsWindows(), "links and modes are Unix ones here");
        string victim = Victim();
        string name = folder.File("state.json.0123456789abcdef.tmp");
        // Victim has already made the "elsewhere" folder, so an open that followed the dangling
        // link could really create this file; without the folder, the check below would prove
        // nothing.
        string missing = folder.File("elsewhere", "created-through-a-link");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(name, victim); break;
            case "dangling link": File.CreateSymbolicLink(name, missing); break;
            case "file": File.WriteAllText(name, "someone's"); break;
            default: Directory.CreateDirectory(name); break;
        }

        // The mode asked for includes OtherWrite, which VictimMode lacks, so applying it through
        // the link would show in AssertUntouched. ThrowsAny also accepts types derived from
        // IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.CreateExclusive(name, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherWrite).Dispose());

        AssertUntouched(victim);
        Assert.False(File.Exists(missing));
        if (what == "file") Assert.Equal("someone's", File.ReadAllText(name));
    }

    [SkippableFact]
    public void The_old_files_permissions_go_on_the_new_file_and_nothing_else_changes()
    {
        Skip.If(OperatingSystem.IsWindows(), "modes are Unix ones here");
        // In octal this is 4640; the set-user bit must be dropped, so the new file is expected to
        // have 0640.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.SetUser;
        string target = folder.Write("state.json", "old");
        File.SetUnixFileMode(target, mode);

        AtomicFile.WriteAllText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(mode & ~UnixFileMode.SetUser, File.GetUnixFileMode(target));
        Assert.Equal(["state.json"], TempFolder.FileNames(folder.Path));
    }

    [SkippableFact]
    public void A_link_of_another_user_in_the_targets_place_is_not_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and owners are Unix ones here");
        Skip.If(Environment.UserName != "root", "only root can give a link to another user");
        string victim = Victim();
        string link = folder.File("shared", "state.json");
        Directory.CreateDirectory(folder.File("shared"));
        File.CreateSymbolicLink(link, victim);
        // A new link belongs to the user who made it, so the owner is changed afterwards.
        GiveToNobody(link);

        string? problem = AtomicFile.ProblemWriting(link);
        var thrown = Assert.Throws<ForeignLinkException>(() => AtomicFile.WriteAllText(link, "{}"));

        Assert.Equal($"'{link}' is a link that belongs to another user (uid 65534); not written through it", problem);
        Assert.Equal(problem, thrown.Message);
        AssertUntouched(victim);
        Assert.Equal(victim, new FileInfo(link).LinkTarget);
        Assert.Equal(["state.json"], TempFolder.FileNames(folder.File("shared")));
    }

    [SkippableFact]
    public void A_link_to_a_pipe_such_as_standard_output_is_refused_plainly()
    {
        Skip.If(!OperatingSystem.IsLinux(), "/proc/self/fd is Linux's");
        using var pipe = new AnonymousPipeServerStream(PipeDirection.Out);
        // On Linux the handle's value is the descriptor number, so handle 42 gives
        // /proc/self/fd/42. The entry lasts only while the pipe is open.
        string fd = $"/proc/self/fd/{pipe.SafePipeHandle.DangerousGetHandle()}";
        string link = folder.File("stdout");
        File.CreateSymbolicLink(link, fd);

        foreach (string path in new[] { fd, link })
        {
            // The message names the path passed in, even when that is a link leading to the pipe.
            Assert.Equal($"'{path}' is a device or other special file, not a regular file", AtomicFile.ProblemWriting(path));
        }
    }

    [SkippableTheory]
    [InlineData("new/deeper/shot.png", null)]
    [InlineData("plain/sub/shot.png", "is not a folder")]
    [InlineData("plain/shot.png", "is not a folder")]
    public void A_file_whose_folders_are_made_is_checked_against_the_nearest_folder_that_exists(string relative, string? reason)
    {
        Skip.If(OperatingSystem.IsWindows(), "paths are Unix ones here");
        folder.Write("plain", "a file where a folder would be");
        string path = folder.File(relative);

        string? problem = AtomicFile.ProblemWritingWithFolders(path);

        if (reason == null) Assert.Null(problem);
        else Assert.Contains(reason, problem);
        // Asking must not make the folders, even when the answer is that writing would work.
        Assert.False(Directory.Exists(folder.File("new")));
        Assert.Equal(["plain"], TempFolder.FileNames(folder.Path));
    }

    [SkippableFact]
    public void A_missing_folder_inside_one_without_write_permission_is_refused()
    {
        Skip.If(OperatingSystem.IsWindows(), "folder permissions are Unix modes here");
        Skip.If(Environment.UserName == "root", "root writes in any folder, whatever its mode");
        string locked = folder.File("locked");
        Directory.CreateDirectory(locked);
        // Mode 0500 lets the folder be listed and entered, but nothing can be made in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Contains($"cannot be made in '{locked}' (no permission)", AtomicFile.ProblemWritingWithFolders(Path.Combine(locked, "sub", "shot.png")));
        }
        finally
        {
            // Restored even when the assertion throws, because removing anything inside the folder
            // needs write permission on it.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void GiveToNobody(string link)
    {
        // With -h the link itself changes owner; without it, chown would follow the link and give
        // away the victim.
        using var chown = System.Diagnostics.Process.Start("chown", ["-h", "65534", link]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
