/*
 * Runs the launcher with output options that clash or cannot work, and checks that it stops with
 * one error line before a world is made. Launch passes a counting world factory, so worldsMade
 * shows whether the run got that far. Paths are made inside a temporary folder, where links give
 * one file two names. A record written over its own replay is the clash that is allowed.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The run's output files checked before anything runs: two that are one file, and a screenshot's folder that cannot be made.</summary>
public sealed class RunOutputsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-outputs-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();
    private int worldsMade;

    public RunOutputsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below spell out the
    /// namespace.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    private int Launch(params string[] args)
    {
        var paths = new AppPaths(File("config"), File("state"), File("content"));
        // Returns an empty world, so the launch needs no game content, and counts each call.
        WorldFactory counted = (_, _, log, _) =>
        {
            worldsMade++;
            return new World(new WorldOptions { Log = log });
        };
        return Launcher.Run(args, new LaunchEnvironment(paths, counted, new SteppingClock(TimeSpan.FromSeconds(0.25)), stdout, stderr));
    }

    private string[] ErrorLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // "{name}" in an argument is a path in the test's folder; "real/" is a folder and "linked/" a link to it, "a-link" a link to "a".
    public static TheoryData<string[], string> OneFileTwice => new()
    {
        { ["--screenshot", "{shot.png}", "--state-out", "{shot.png}"], "--state-out and --screenshot both name '{shot.png}'; give each its own file" },
        { ["--headless", "--record", "{a}", "--state-out", "{a-link}"], "--record and --state-out both name one file ('{a}' and '{a-link}'); give each its own file" },
        { ["--headless", "--state-out", "{real/s.json}", "--record", "{linked/s.json}"], "--record and --state-out both name one file ('{linked/s.json}' and '{real/s.json}'); give each its own file" },
        { ["--screenshot", "{linked/new.png}", "--save", "{real/new.png}"], "--screenshot and --save both name one file ('{linked/new.png}' and '{real/new.png}'); give each its own file" },
        { ["--headless", "--replay", "{a}", "--save", "{a-link}"], "--save '{a-link}' would write over the --replay file '{a}'" },
    };

    /// <summary>
    /// In the case of linked/new.png and real/new.png neither file exists yet, so comparing
    /// existing files is not enough: the link in the folder part of the path has to be followed.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(OneFileTwice))]
    public void Two_files_of_a_run_that_are_one_file_stop_it_before_it_starts(string[] args, string message)
    {
        Skip.If(OperatingSystem.IsWindows(), "links are Unix ones here");
        Directory.CreateDirectory(File("real"));
        Directory.CreateSymbolicLink(File("linked"), File("real"));
        System.IO.File.WriteAllText(File("a"), "0 10 10 0\n");
        System.IO.File.CreateSymbolicLink(File("a-link"), File("a"));
        // Taken after the set-up and before the launch, so that the later comparison shows a
        // refused run leaves no file or folder behind, not even its state folder.
        string[] before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories);

        int code = Launch([.. args.Select(Named), "--frames", "5"]);

        Assert.Equal(Launcher.ExitBadArguments, code);
        Assert.Equal(["Brightvale: " + Named(message)], ErrorLines);
        Assert.Equal(0, worldsMade);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories));
        // The listing would not show an overwritten file, so the content of the one at risk is
        // checked too.
        Assert.Equal("0 10 10 0\n", System.IO.File.ReadAllText(File("a")));
    }

    [Fact]
    public void A_record_may_still_take_the_place_of_its_replay_through_a_link()
    {
        System.IO.File.WriteAllText(File("a"), "0 10 10 0\n");
        if (!OperatingSystem.IsWindows()) System.IO.File.CreateSymbolicLink(File("a-link"), File("a"));
        // On Windows no link is made and the record names the replay file itself, so there the
        // test covers the plain case.
        string record = OperatingSystem.IsWindows() ? File("a") : File("a-link");

        int code = Launch("--headless", "--frames", "5", "--replay", File("a"), "--record", record);

        Assert.Equal(Launcher.ExitOk, code);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_stops_the_run_before_it_starts()
    {
        // A plain file sits where the path needs a folder, so "sub" cannot be created below it.
        // The message must name that file, not just the missing folder.
        System.IO.File.WriteAllText(File("plain"), "a file where a folder would go");
        string shot = File(Path.Combine("plain", "sub", "shot.png"));

        int code = Launch("--screenshot", shot, "--frames", "5");

        Assert.Equal(Launcher.ExitBadArguments, code);
        Assert.Equal([$"Brightvale: --screenshot: the folder of '{shot}' cannot be made: '{File("plain")}' is not a folder"], ErrorLines);
        Assert.Equal(0, worldsMade);
    }

    /// <summary>
    /// Replaces each {name} with its path in the test's folder, in arguments and expected messages
    /// alike, so both can be written before the folder's random name is known.
    /// </summary>
    private string Named(string text)
    {
        var parts = text.Split('{', '}');
        // Splitting at the braces puts the names at odd indexes: "--save '{a-link}' would" gives
        // "--save '", "a-link" and "' would", and only index 1 becomes a path. Text without braces
        // is a single part and comes back unchanged.
        for (int i = 1; i < parts.Length; i += 2) parts[i] = File(parts[i]);
        return string.Concat(parts);
    }
}
