/*
 * Runs Launcher.Run inside the test process and compares its exit code and its single line on
 * standard error. The constructor copies the shipped JSON files into a temp folder, and a test
 * then breaks one of them, writes a bad replay file or passes bad arguments. xunit builds a new
 * instance for each case, so each starts from an unbroken copy and empty writers. The launch
 * builds the real world, so the class shares the collection of tests that boot the game.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// What a player reads on the console for a bad argument, replay file or content file: the launch run in place with
/// the real world setup over a copy of the shipped content, and the exact line it prints.
/// </summary>
[Collection(nameof(BootsTheGame))]
public sealed class ConsoleMessageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-messages-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public ConsoleMessageTests()
    {
        string shipped = Path.Combine(RepoPaths.Root, "content");
        foreach (var source in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Content, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    /// <summary>
    /// Needs no check that the folder exists, since the constructor has created it while copying.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Content => Path.Combine(folder, "content");

    private int Launch(params string[] args)
    {
        var paths = new AppPaths(Path.Combine(folder, "config"), Path.Combine(folder, "state"), Content);
        // Folders, world builder, clock and both writers are handed in, so the launch keeps to the
        // temp folder and its messages land in strings the test can read.
        return Launcher.Run(args, new LaunchEnvironment(paths, GameSetup.CreateWorld, new SteppingClock(TimeSpan.FromSeconds(0.25)), stdout, stderr));
    }

    /// <summary>
    /// Trimming drops the carriage return of Windows line ends, and the empty entry after the last
    /// line end goes too. Assert.Single on the result therefore means exactly one line with text.
    /// </summary>
    private string[] ErrorLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// A negative stage gets the "0 or more" answer even when it is far out of range, while a
    /// negative seed, which is allowed, is called too large below zero. The area 0,0,600,0100 fails
    /// because 600 is wider than 540, and its leading zero is kept in the message.
    /// </summary>
    public static TheoryData<string, int, string> BadArguments => new()
    {
        // arguments (split on spaces), exit code, the line on standard error
        { "--stage 999999999999", 2, "--stage '999999999999': the number is too large (at most 2147483647)" },
        { "--stage -99999999999", 2, "--stage '-99999999999': expected a stage index, 0 or more" },
        { "--frames 99999999999 --headless", 2, "--frames '99999999999': the number is too large (at most 2147483647)" },
        { "--seed -99999999999", 2, "--seed '-99999999999': the number is too large below zero (at least -2147483648)" },
        { "--frames 1e5 --headless", 2, "--frames '1e5': expected a positive number of frames" },
        { "--safe-area 0,0,1000000000,10", 2, "--safe-area '0,0,1000000000,10' does not fit the 540x960 window" },
        { "--safe-area 0,0,600,0100 --size 540x960", 2, "--safe-area '0,0,600,0100' does not fit the 540x960 window" },
        { "--size 100000x10", 2, "--size '100000x10': expected a size WxH between 100x100 and 8192x8192" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_is_one_line_quoting_it_as_typed(string args, int code, string line)
    {
        // Arguments are split on spaces, so no value in the table may contain one.
        Assert.Equal(code, Launch(args.Split(' ')));
        Assert.Equal("Brightvale: " + line, Assert.Single(ErrorLines));
    }

    /// <summary>
    /// 1e39 is beyond the largest float, about 3.4e38. A decimal comma is refused. In the last row
    /// 0010 counts as frame 10, so +9 goes backwards, and both are quoted as written, not as
    /// parsed.
    /// </summary>
    public static TheoryData<string, string> BadReplays => new()
    {
        // replay file text, what follows "replay file '<path>' "
        { "0 1e39 2 1", "line 1: X '1e39' is too large" },
        { "0 1 2,5 1", "line 1: Y '2,5' is not a number" },
        { "0 NaN 2 1", "line 1: X 'NaN' is not a finite number" },
        { "99999999999999999999 1 2 1", "line 1: FRAME '99999999999999999999' is too large" },
        { "0010 1 2 1\n+9 1 2 0", "line 2: FRAME +9 is below FRAME 0010 of an earlier line; frames must not decrease" },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void A_bad_replay_line_is_named_with_its_file_its_line_and_its_text(string text, string what)
    {
        string replay = Path.Combine(folder, "drag.replay");
        File.WriteAllText(replay, text);

        // Headless and five frames long, so a replay accepted by mistake would end in a wrong exit
        // code rather than an open window. A bad replay shares its exit code with bad arguments;
        // broken content has another.
        Assert.Equal(Launcher.ExitBadArguments, Launch("--headless", "--frames", "5", "--replay", replay));
        Assert.Equal($"Brightvale: replay file '{replay}' {what}", Assert.Single(ErrorLines));
    }

    /// <summary>
    /// The position counts from 1 and points just past the offending value: in ["stages/park", 7]
    /// the 7 is character 17 and the message says 18. List indexes count from 0, so "../park" in
    /// second place is entry 1.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        // file in the content folder, its new text, the line on standard error
        { "stages/stages.json", "[\"stages/park\", \"../park\"]", "content/stages/stages.json: entry 1 \"../park\" is not a stage in the content folder (it climbs out with '..')" },
        { "stages/stages.json", "[\"stages/park\", \"stages/gone\"]", "content/stages/gone.json: the stage file is missing (listed in content/stages/stages.json)" },
        { "stages/stages.json", "[\"stages/park\", 7]", "content/stages/stages.json: line 1, position 18 (at [1]): expected text in quotes" },
        { "stages/plaza.json", "{ \"name\": \"Plaza\", \"groundSize\": [1e39, 30] }", "content/stages/plaza.json: line 1, position 39 (at groundSize[0]): the number 1e39 is too large" },
        { "stages/plaza.json", "{ \"name\": \"Plaza\", \"groundSize\": \"big\" }", "content/stages/plaza.json: line 1, position 39 (at groundSize): expected a list of numbers" },
        { "stages/plaza.json", "{ \"trash\": { \"patches\": [ { \"columns\": 3000000000 } ] } }", "content/stages/plaza.json: line 1, position 50 (at trash.patches[0].columns): the number 3000000000 is too large" },
        { "stages/plaza.json", "{ \"trash\": { \"patches\": [ { \"rows\": 2.5 } ] } }", "content/stages/plaza.json: line 1, position 40 (at trash.patches[0].rows): expected a whole number" },
        { "stages/plaza.json", "{}", "content/stages/plaza.json: missing part 'name'" },
        { "tuning.json", "{ \"trashCapacity\": -2.5E+40 }", "content/tuning.json: line 1, position 28 (at trashCapacity): the number -2.5E+40 is too large" },
        { "tuning.json", "{ \"trashCapacity\": 100 }", "content/tuning.json: missing part 'waterCapacity'" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_is_one_line_naming_the_file_as_it_lies_in_the_content_folder(string file, string text, string line)
    {
        // Replaces one file of the copy and leaves the others whole, so the single error line can
        // only come from this one.
        File.WriteAllText(Path.Combine(Content, file), text);

        Assert.Equal(Launcher.ExitFailure, Launch("--headless", "--frames", "5"));
        // The path in the line begins with content/ and uses forward slashes, although the file
        // really lies in a temp folder.
        Assert.Equal("Brightvale: " + line, Assert.Single(ErrorLines));
    }
}
