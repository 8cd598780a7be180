using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// A pipe, a device or a huge file in place of one of the game's input files, through the whole launch: the run is
/// refused on one line naming the file (or goes on without the file where the game can do without it), at once.
/// </summary>
[Collection(nameof(BootsTheGame))]
public sealed class HostileInputLaunchTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public HostileInputLaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        Directory.Delete(folder, recursive: true);
    }

    private string Content => Path.Combine(folder, "content");

    /// <summary>The content the game cannot start without, each with the option that reads it.</summary>
    public static TheoryData<string, string, string> RequiredFiles()
    {
        var cases = new TheoryData<string, string, string>();
        string[] files = ["stages/stages.json", "stages/plaza.json", "tuning.json", "look.json", "view.json", "guides.json", "hud.json", "menu.json", "output.json"];
        foreach (var file in files)
        {
            foreach (var kind in HostileFiles.Kinds) cases.Add(file, kind, file == "output.json" ? "--course" : "--headless");
        }
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(RequiredFiles))]
    public void A_content_file_that_is_not_a_regular_file_of_bounded_length_stops_the_start_on_one_line(string file, string kind, string mode)
    {
        LinkShippedContent();
        Skip.IfNot(HostileFiles.Plant(Path.Combine(Content, file), kind, ContentResources.MaxTextBytes), $"cannot make a {kind} here");

        int code = Launch(mode == "--course" ? ["--course", "--headless", "--frames", "1"] : ["--headless", "--frames", "1"]);

        Assert.Equal(Launcher.ExitFailure, code);
        Assert.Equal([$"Brightvale: content/{file} {HostileFiles.Named(kind, ContentResources.MaxTextBytes)}"], ErrorLines);
    }

    [SkippableTheory]
    [InlineData("sounds/coin.wav", HostileFiles.Pipe, "[warning] audio: the sound file content/sounds/coin.wav")]
    [InlineData("sounds/music_loop.wav", HostileFiles.Zeros, "[warning] audio: the sound file content/sounds/music_loop.wav")]
    [InlineData("sounds/upgrade.wav", HostileFiles.Oversized, "[warning] audio: the sound file content/sounds/upgrade.wav")]
    [InlineData("animation/ui.json", HostileFiles.Noise, "[error] content/animation/ui.json")]
    [InlineData("animation/ui.json", HostileFiles.Oversized, "[error] content/animation/ui.json")]
    public void A_sound_or_the_animations_refused_is_one_line_and_the_run_goes_on_without_it(string file, string kind, string start)
    {
        LinkShippedContent();
        bool sound = file.EndsWith(".wav", StringComparison.Ordinal);
        long limit = sound ? ContentResources.MaxBinaryBytes : ContentResources.MaxTextBytes;
        Skip.IfNot(HostileFiles.Plant(Path.Combine(Content, file), kind, limit), $"cannot make a {kind} here");

        int code = Launch(["--headless", "--frames", "2"]);

        Assert.Equal(Launcher.ExitOk, code);
        // The file is named once, as what it is; what goes without it (a fade without its animation) may say so after.
        var problems = LoggedProblems;
        Assert.Contains($"{start} {HostileFiles.Named(kind, limit)}", problems[0]);
        Assert.Single(problems, l => l.Contains(file, StringComparison.Ordinal));
        if (sound) Assert.Single(problems);
    }

    [SkippableTheory]
    [InlineData(HostileFiles.Pipe)]
    [InlineData(HostileFiles.Zeros)]
    [InlineData(HostileFiles.Noise)]
    public void A_pipe_or_a_device_given_as_the_replay_or_the_save_is_refused_on_one_line(string kind)
    {
        LinkShippedContent();
        string replay = Path.Combine(folder, "drag.replay");
        string save = Path.Combine(folder, "save.json");
        Skip.IfNot(HostileFiles.Plant(replay, kind, 0) && HostileFiles.Plant(save, kind, 0), $"cannot make a {kind} here");

        Assert.Equal(Launcher.ExitBadArguments, Launch(["--headless", "--frames", "1", "--replay", replay]));
        Assert.Equal([$"Brightvale: replay file '{replay}' {HostileFiles.Named(kind)}"], ErrorLines);

        stderr.GetStringBuilder().Clear();
        Assert.Equal(Launcher.ExitOk, Launch(["--headless", "--frames", "1", "--save", save]));
        Assert.EndsWith($"[error] saved game '{save}' {HostileFiles.Named(kind)}; started a new game, which will not be saved", Assert.Single(LoggedProblems));
    }

    private string[] ErrorLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // The log's warnings and errors (the console shows the same lines).
    private string[] LoggedProblems => File.ReadAllLines(Path.Combine(folder, "state", "brightvale.log")).Where(l => l.Contains("[warning]") || l.Contains("[error]")).ToArray();

    // The launch in place, with the real setup, against this test's content folder; a read that hangs fails the test.
    private int Launch(string[] args)
    {
        GlobalObject.ClearRegistry();
        var paths = new AppPaths(Path.Combine(folder, "config"), Path.Combine(folder, "state"), Content, Path.Combine(folder, "data"));
        var env = new LaunchEnvironment(paths, GameSetup.CreateWorld, new SteppingClock(TimeSpan.FromSeconds(0.25)), stdout, stderr);
        var launching = Task.Run(() => Launcher.Run(args, env));
        Assert.True(Task.WaitAny([launching], Patience) == 0, "the launch did not end");
        return launching.Result;
    }

    // The shipped content as links (a copy where links cannot be made), so that one file can be swapped for the test.
    private void LinkShippedContent()
    {
        string shipped = Path.Combine(RepoPaths.Root, "content");
        foreach (var source in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Content, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (OperatingSystem.IsWindows()) File.Copy(source, target);
            else File.CreateSymbolicLink(target, source);
        }
    }
}
