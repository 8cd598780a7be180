/*
 * Runs SaveFile against a real folder under the temp path: a test plants something at SavePath or
 * beside it, opens the file, then checks what Load and Write return, what is left on disk and what
 * was logged. xUnit builds a new instance of the class for each case, so the folder, the sink and
 * the log are shared only by the steps of one case. Open comes before Load and Write, and a copy
 * holds the lock until it is disposed, so tests that open the path twice depend on when the first
 * copy is closed.
 */
using System.Text.Json.Nodes;

namespace Brightvale.Game.Tests.Save;

/// <summary>The saved game on disk: a round trip, files that cannot be used (moved aside, named, a fresh start), the lock of two copies, the new game's backup.</summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Given to Load as the number of stages. Stages count from zero, so 2 is the highest stage a
    /// save may have reached and the case with stage_reached 3 is refused.
    /// </summary>
    private const int Stages = 3;
    /// <summary>
    /// The random part of the name keeps cases and test runs that overlap in time out of each
    /// other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bv-savefile-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public SaveFileTests()
    {
        Directory.CreateDirectory(folder);
        log = new Log(sink);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SavePath => Path.Combine(folder, "save.json");

    /// <summary>
    /// A valid game from which the bad saves are made by changing one field, so its numbers are
    /// tied to those cases: trash 551 is one above the capacity of 550, and piece 600 is one past
    /// the last of 600 pieces, which is 599. Change a value here and the matching case may no
    /// longer be bad for the reason it names.
    /// </summary>
    internal static SavedGame Sample() => new(
        Version: SavedGame.CurrentVersion,
        Money: 7300f,
        CoinsOwed: 7,
        Tool: SavedGame.WashingTool,
        VacuumLevel: 2,
        WashingLevel: 3,
        TrashCapacity: 550f,
        WaterCapacity: 35f,
        StageReached: 1,
        Stage: new SavedStage(1, Fresh: false, Trash: 42f, Water: 12.5f, BagsCarried: 3, Pieces: 600, Collected: [0, 1, 5, 599], Walls: [new SavedWall("WallA", 331, [2, 3, 40], Paid: false), new SavedWall("WallB", 331, [], Paid: true)]),
        Totals: new PlayTotalsState(320, 6, 5, 30, 26, 1, 2, 5, 1),
        PlaySeconds: 412.25);

    [Fact]
    public void A_written_game_reads_back_the_same()
    {
        using var file = SaveFile.Open(SavePath, log, newGame: false);
        Assert.True(file.Write(Sample()));

        var read = file.Load(Stages);

        Assert.NotNull(read);
        // Compared through their written JSON, so the contents of the nested lists count and not
        // the identity of the list objects.
        Assert.Equal(SavedGameJson.Write(Sample()), SavedGameJson.Write(read!));
        Assert.DoesNotContain(sink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the text of the file and the suffix it must be
    /// moved aside under. A whole version number above the current one means "newer" even when it
    /// overflows an int or a long; older, negative and fractional versions are "corrupt". The rows
    /// with 0 and 2 hold only while the current version is 1.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "cut short", "{\"version\": 1, \"money\": 3", "corrupt" },
        { "not JSON", "money=3000", "corrupt" },
        { "a field missing", Without("play_seconds"), "corrupt" },
        { "a field unknown", With("cheat", "1"), "corrupt" },
        { "a number as text", With("money", "\"3000\""), "corrupt" },
        { "null", "null", "corrupt" },
        { "money below zero", With("money", "-100"), "corrupt" },
        { "a level above the top", With("vacuum_level", "4"), "corrupt" },
        { "an unknown tool", With("tool", "\"mop\""), "corrupt" },
        { "a stage beyond the last", With("stage_reached", "3"), "corrupt" },
        { "pieces out of order", WithStage("collected", "[5, 1]"), "corrupt" },
        { "a piece beyond the stage's", WithStage("collected", "[600]"), "corrupt" },
        { "a tank above its capacity", WithStage("trash", "551"), "corrupt" },
        { "an older version", With("version", "0"), "corrupt" },
        { "a later game's", With("version", "2"), "newer" },
        { "a later game's, numbered past an int", With("version", "99999999999"), "newer" },
        { "a later game's, numbered past any integer", With("version", "123456789012345678901234567890"), "newer" },
        { "a fractional version", With("version", "1.5"), "corrupt" },
        { "a version far below zero", With("version", "-99999999999"), "corrupt" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_save_that_cannot_be_used_is_moved_aside_named_on_one_line_and_the_game_starts_fresh(string what, string text, string suffix)
    {
        File.WriteAllText(SavePath, text);
        using var file = SaveFile.Open(SavePath, log, newGame: false);

        Assert.Null(file.Load(Stages));

        // The moved file must still hold the text as it was, so a player can recover it or a later
        // game can read it.
        Assert.Equal(text, File.ReadAllText($"{SavePath}.{suffix}"));
        Assert.False(File.Exists(SavePath), what);
        var error = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"saved game '{SavePath}' is ", error.Message);
        Assert.Contains($"kept it as '{SavePath}.{suffix}' and started a new game", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The fresh game saves in its place.
        Assert.True(file.Write(Sample()));
    }

    [Fact]
    public void A_file_too_large_to_be_a_save_is_moved_aside_without_being_read()
    {
        // SetLength makes the file one byte longer than the limit without writing contents, and
        // the block closes the stream before SaveFile opens the path.
        using (var stream = File.Create(SavePath)) stream.SetLength(SaveFile.MaxBytes + 1);
        using var file = SaveFile.Open(SavePath, log, newGame: false);

        Assert.Null(file.Load(Stages));
        Assert.True(File.Exists(SavePath + ".corrupt"));
    }

    [SkippableTheory]
    [InlineData(HostileFiles.Pipe)]
    [InlineData(HostileFiles.Zeros)]
    [InlineData(HostileFiles.Noise)]
    public void A_pipe_or_a_device_in_the_saves_place_is_named_at_once_and_neither_read_nor_written_over(string kind)
    {
        Skip.IfNot(HostileFiles.Plant(SavePath, kind, SaveFile.MaxBytes), $"cannot make a {kind} here");
        using var file = SaveFile.Open(SavePath, log, newGame: false);

        // A read that waits on the pipe or runs through the device fails the test instead of hanging it.
        var loading = Task.Run(() => file.Load(Stages));
        // WaitAny gives 0 once the load has ended and -1 after 20 seconds. A load that threw also
        // counts as ended; its exception then comes out at loading.Result.
        Assert.True(Task.WaitAny([loading], TimeSpan.FromSeconds(20)) == 0, $"reading the {kind} did not end");

        Assert.Null(loading.Result);
        Assert.False(file.Write(Sample()));
        var line = Assert.Single(sink.Lines, l => l.Level == LogLevel.Error);
        // Single and the exact text together show that the refused Write adds no error of its own
        // to the one from Load.
        Assert.Equal($"saved game '{SavePath}' {HostileFiles.Named(kind)}; started a new game, which will not be saved", line.Message);
        Assert.False(File.Exists(SavePath + ".corrupt"));
    }

    [Fact]
    public void A_folder_in_the_saves_place_is_named_and_left_as_it_is_and_nothing_is_written_over_it()
    {
        Directory.CreateDirectory(SavePath);
        using var file = SaveFile.Open(SavePath, log, newGame: false);

        Assert.Null(file.Load(Stages));
        Assert.False(file.Write(Sample()));
        Assert.True(Directory.Exists(SavePath));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a folder, not a file"));
    }

    [Fact]
    public void Of_two_copies_on_one_home_only_the_first_saves_and_the_second_still_reads_the_game()
    {
        using var first = SaveFile.Open(SavePath, log, newGame: false);
        Assert.True(first.Write(Sample()));
        using var second = SaveFile.Open(SavePath, log, newGame: false);

        // The first copy is still open and holds the lock, so the second can only read.
        Assert.False(second.CanWrite);
        Assert.NotNull(second.Load(Stages));
        Assert.False(second.Write(Sample() with { Money = 0f }));
        // Money is still 7300 and not 0, so the refused write of the second copy did not reach the
        // file.
        Assert.Equal(7300f, first.Load(Stages)!.Money);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("in use by another copy of the game"));

        // Once the first has gone, a copy started later saves again.
        first.Dispose();
        // Both copies are disposed once more when their using declarations end, so
        // SaveFile.Dispose has to bear a second call.
        second.Dispose();
        using var third = SaveFile.Open(SavePath, log, newGame: false);
        Assert.True(third.Write(Sample() with { Money = 100f }));
    }

    [Fact]
    public void A_new_game_keeps_the_old_save_as_a_backup_at_its_first_save_only()
    {
        // The using statement disposes the old copy at once; were it still open, the new game
        // below would find the lock taken and could not save.
        using (var old = SaveFile.Open(SavePath, log, newGame: false)) old.Write(Sample());
        using var file = SaveFile.Open(SavePath, log, newGame: true);
        // Opening for a new game leaves the old save in place, so a player who quits before the
        // first save loses nothing.
        Assert.Equal(7300f, SavedGameJson.Read(File.ReadAllBytes(SavePath)).Money);

        file.Write(Sample() with { Money = 0f });
        // The second save shows that the backup is taken once: were it taken again here, it would
        // hold the new game's 0 and not 7300.
        file.Write(Sample() with { Money = 200f });

        Assert.Equal(7300f, SavedGameJson.Read(File.ReadAllBytes(file.BackupPath)).Money);
        Assert.Equal(200f, SavedGameJson.Read(File.ReadAllBytes(SavePath)).Money);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_of_another_user_under_the_backups_name_is_not_written_through()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and owners are Unix ones here");
        Skip.If(Environment.UserName != "root", "only root can give a link to another user");
        using (var old = SaveFile.Open(SavePath, log, newGame: false)) old.Write(Sample());
        string victim = Path.Combine(folder, "victim");
        File.WriteAllText(victim, "secret");
        // Read and write for the owner only, so that a change of mode made through the link would
        // show in the check below.
        File.SetUnixFileMode(victim, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(SavePath + ".bak", victim);
        // With -h the link itself changes owner and not the file it leads to. User 65534 is not
        // root, who runs the test.
        using (var chown = System.Diagnostics.Process.Start("chown", ["-h", "65534", SavePath + ".bak"])) chown.WaitForExit();
        using var file = SaveFile.Open(SavePath, log, newGame: true);

        Assert.False(file.Write(Sample() with { Money = 0f }));

        Assert.Equal("secret", File.ReadAllText(victim));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(victim));
        // When the backup cannot be made the save is not written either, so the old game is still
        // there.
        Assert.Equal(7300f, SavedGameJson.Read(File.ReadAllBytes(SavePath)).Money);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("belongs to another user"));
    }

    [SkippableFact]
    public void A_link_of_another_user_under_the_locks_name_makes_no_file_where_it_leads()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and owners are Unix ones here");
        Skip.If(Environment.UserName != "root", "only root can give a link to another user");
        string aimed = Path.Combine(folder, "elsewhere", "made-through-the-lock");
        // The folder must exist while the file does not: without the folder, creating a file
        // through the link would fail anyway and the test would prove nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(aimed)!);
        File.CreateSymbolicLink(SavePath + ".lock", aimed);
        using (var chown = System.Diagnostics.Process.Start("chown", ["-h", "65534", SavePath + ".lock"])) chown.WaitForExit();

        using var file = SaveFile.Open(SavePath, log, newGame: false);

        // Without its lock the copy may not write, so Write gives false and no save appears.
        Assert.False(file.CanWrite);
        Assert.False(file.Write(Sample()));
        Assert.False(File.Exists(aimed));
        Assert.False(File.Exists(SavePath));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("belongs to another user"));
    }

    /// <summary>
    /// Parses a fresh tree from the sample on each call, so one edit never shows in another case.
    /// </summary>
    private static string Edited(Action<JsonObject> edit)
    {
        var json = JsonNode.Parse(SavedGameJson.Write(Sample()))!.AsObject();
        edit(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// The value is raw JSON, so a string needs its own quotes: "\"3000\"" gives text and "-100" a
    /// number. A field that is not there yet is added, which is how "cheat" gets in.
    /// </summary>
    private static string With(string field, string value) => Edited(j => j[field] = JsonNode.Parse(value));

    private static string Without(string field) => Edited(j => j.Remove(field));

    private static string WithStage(string field, string value) => Edited(j => j["stage"]!.AsObject()[field] = JsonNode.Parse(value));
}
