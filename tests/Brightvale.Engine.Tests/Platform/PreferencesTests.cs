/*
 * Drives Preferences through its public calls, mostly in the pattern load, change, save, then load
 * again with a fresh store to see what reached the disk. Failures are expected as log lines and
 * not as exceptions, so the tests count and match what the shared memory sink collected from every
 * store they opened. An empty sink therefore means that no load or save complained. The xUnit
 * runner builds a new instance for each test case, so folder and sink start fresh each time.
 */
namespace Brightvale.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    /// <summary>
    /// The log is made here because a field initializer may not refer to another instance field
    /// such as the sink.
    /// </summary>
    public PreferencesTests() => log = new Log(sink);

    public void Dispose() => folder.Dispose();

    // A nested folder that does not exist yet, so saving has to create it.
    private string PrefsPath => folder.File("config", "brightvale", "preferences.json");

    [Fact]
    public void Values_of_all_three_types_survive_a_save_and_load()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("Stage_Index", 3);
        prefs.SetInt("Lowest", int.MinValue);
        // 0.1 has no exact binary form and 3.4e38 lies just below the largest float, about
        // 3.4028e38. Both are compared for exact equality, so rounding in the written text would
        // show.
        prefs.SetFloat("Volume", 0.1f);
        prefs.SetFloat("Huge", 3.4e38f);
        prefs.SetString("Name", "Zoë \"the\" cleaner\n✓");
        prefs.SetString("Empty", "");
        prefs.Save();

        var loaded = Preferences.Load(PrefsPath, log);

        Assert.Equal(3, loaded.GetInt("Stage_Index"));
        Assert.Equal(int.MinValue, loaded.GetInt("Lowest"));
        Assert.Equal(0.1f, loaded.GetFloat("Volume"));
        Assert.Equal(3.4e38f, loaded.GetFloat("Huge"));
        Assert.Equal("Zoë \"the\" cleaner\n✓", loaded.GetString("Name"));
        // An empty string is a stored value like any other: the key exists, and the caller's
        // default must not take its place.
        Assert.True(loaded.HasKey("Empty"));
        Assert.Equal("", loaded.GetString("Empty", "default"));
        Assert.False(loaded.HasKey("Missing"));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// The stored integer is int.MinValue so that a successful read cannot be confused with the 0
    /// that a failed one hands back. "missing" matches none of the conditions below, so that case
    /// leaves the key unset.
    /// </summary>
    [Theory]
    [InlineData("int", true, int.MinValue)]
    [InlineData("float", false, 0)]
    [InlineData("string", false, 0)]
    [InlineData("missing", false, 0)]
    public void Trying_an_integer_tells_a_stored_integer_from_another_type_or_none(string stored, bool found, int value)
    {
        var prefs = Preferences.InMemory(log);
        if (stored == "int") prefs.SetInt("K", int.MinValue);
        if (stored == "float") prefs.SetFloat("K", 2.5f);
        if (stored == "string") prefs.SetString("K", "3");

        Assert.Equal(found, prefs.TryGetInt("K", out int read));
        Assert.Equal(value, read);
        // A key of another type still counts as present even though the integer read fails; only
        // the unset key is absent.
        Assert.Equal(stored != "missing", prefs.HasKey("K"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_save_and_load()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 1);
        prefs.SetInt("B", 2);
        prefs.DeleteKey("A");
        prefs.Save();

        var loaded = Preferences.Load(PrefsPath, log);
        Assert.False(loaded.HasKey("A"));
        Assert.Equal(2, loaded.GetInt("B"));

        // Clearing has to reach the file as well: the next store must not find B, and gets the 7
        // passed as its default.
        loaded.DeleteAll();
        loaded.Save();
        var empty = Preferences.Load(PrefsPath, log);

        Assert.False(empty.HasKey("B"));
        Assert.Equal(7, empty.GetInt("B", 7));
        Assert.Empty(sink.Lines);
    }

    // Another writer (the player, or a second game) changes the file while this store is open.
    private void WriteBehindTheStore(string entries) =>
        File.WriteAllText(PrefsPath, "{\"version\":1,\"entries\":{" + entries + "}}");

    [Fact]
    public void A_store_without_changes_does_not_touch_the_file_on_save()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 1);
        prefs.Save();
        var reopened = Preferences.Load(PrefsPath, log);
        reopened.SetInt("A", 1); // the value it already holds
        // The file now says 5 while the store holds 1, so a save that wrote without need would
        // change the bytes compared below.
        WriteBehindTheStore("\"A\":{\"int\":5}");
        byte[] before = File.ReadAllBytes(PrefsPath);

        reopened.Save();

        Assert.False(reopened.HasUnsavedChanges);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// Each row runs against a store that loaded Shared=1, while the file has since become Shared=7
    /// Theirs=3. Setting Mine=2 therefore gives all three keys, with the other writer's 7 kept
    /// because this store never changed Shared. Clearing is a change to every key: it also removes
    /// Theirs, which this store had not seen.
    /// </summary>
    public static TheoryData<string, Action<Preferences>, string> ChangesOverAFileChangedMeanwhile => new()
    {
        // What this store does, then what the file must hold after saving it over the other writer's file.
        { "set", p => p.SetInt("Mine", 2), "Mine=2 Shared=7 Theirs=3" },
        { "set a key both wrote", p => p.SetInt("Shared", 9), "Shared=9 Theirs=3" },
        { "delete", p => p.DeleteKey("Shared"), "Theirs=3" },
        { "clear then set", p => { p.DeleteAll(); p.SetInt("Mine", 4); }, "Mine=4" },
        { "clear", p => p.DeleteAll(), "" },
    };

    [Theory]
    [MemberData(nameof(ChangesOverAFileChangedMeanwhile))]
    public void A_save_writes_only_the_changed_keys_over_what_the_file_holds_now(string what, Action<Preferences> change, string expected)
    {
        var first = Preferences.Load(PrefsPath, log);
        first.SetInt("Shared", 1);
        first.Save();
        // This store must load before the file is rewritten, or it would already know the other
        // writer's values and there would be nothing to merge.
        var prefs = Preferences.Load(PrefsPath, log);
        WriteBehindTheStore("\"Shared\":{\"int\":7},\"Theirs\":{\"int\":3}");

        change(prefs);
        prefs.Save();

        var onDisk = Preferences.Load(PrefsPath, log);
        // Lists the keys in a fixed order and leaves out absent ones, so the text compares
        // directly with the expected column, and an emptied file gives an empty string.
        string shown = string.Join(" ", new[] { "Mine", "Shared", "Theirs" }.Where(onDisk.HasKey).Select(k => $"{k}={onDisk.GetInt(k)}"));
        Assert.True(expected == shown, $"{what}: expected '{expected}', file holds '{shown}'");
        // After the save the store's own view must equal the file. In the "set" row it loaded
        // Shared=1 but now has to answer 7, and to know Theirs=3.
        Assert.Equal(shown, string.Join(" ", new[] { "Mine", "Shared", "Theirs" }.Where(prefs.HasKey).Select(k => $"{k}={prefs.GetInt(k)}")));
        Assert.Empty(sink.Lines);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_linked_file_is_written_through_to_its_target_and_keeps_its_mode()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and modes are Unix ones here");
        string real = folder.Write("real/preferences.json", "{\"version\":1,\"entries\":{}}");
        // This is mode 0640. Under the common umask of 022 a newly created file would get 0644, so
        // a replacement that did not carry the mode over would be noticed.
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.CreateSymbolicLink(PrefsPath, real);

        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 4);
        prefs.Save();

        // A non-null target means the path is still a link; a save that renamed a new file over it
        // would have left a regular file here.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(4, Preferences.Load(real, log).GetInt("A"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(real));
        // Looks in the folder of the real file, where a leftover from the save would lie beside
        // the target.
        Assert.Equal(["preferences.json"], TempFolder.FileNames(Path.GetDirectoryName(real)!));
        Assert.Empty(sink.Lines);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_read_but_never_saved_over_and_that_is_said_once()
    {
        Skip.If(OperatingSystem.IsWindows(), "modes are Unix ones here");
        string path = folder.Write("preferences.json", "{\"version\":1,\"entries\":{\"A\":{\"int\":1}}}");
        byte[] before = File.ReadAllBytes(path);
        // No one has the write bit. The test is not skipped for root, whose writes succeed
        // whatever the mode, so the store has to respect the mode itself and cannot rely on a
        // failing write.
        var readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(path, readOnly);

        var prefs = Preferences.Load(path, log);
        prefs.SetInt("A", 2);
        prefs.Save();
        prefs.Save();

        // The change still holds in memory for the running game, although it never reaches the
        // file.
        Assert.Equal(2, prefs.GetInt("A"));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(readOnly, File.GetUnixFileMode(path));
        // One line covers the load and both saves, so the second save must stay silent.
        var line = Assert.Single(sink.Lines);
        Assert.Contains($"'{path}' is read-only; settings are not saved", line.Message);
        Assert.DoesNotContain("corrupt", line.Message);
        Assert.Equal(["preferences.json"], TempFolder.FileNames(folder.Path));
    }

    [SkippableFact]
    public void A_pipe_in_place_of_the_file_is_never_read_nor_replaced()
    {
        string? pipe = folder.Pipe("preferences.json");
        Skip.If(pipe == null, "no mkfifo here");

        var prefs = Preferences.Load(pipe!, log);
        prefs.SetInt("A", 1);
        prefs.Save();

        Assert.True(FileType.IsSpecial(pipe!));
        // One load and one save leave two errors between them, and both calls must return without
        // waiting for a writer on the pipe.
        Assert.Equal(2, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, $"'{pipe}' is not a regular file"));
        // Lists entries of every kind, so that the pipe itself is seen, as would be a backup or a
        // leftover file.
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(folder.Path).Select(e => Path.GetFileName(e)!).ToArray());
    }

    public static readonly TheoryData<string> HostileKinds = new(HostileFiles.Kinds);

    [SkippableTheory]
    [MemberData(nameof(HostileKinds))]
    public void A_pipe_a_device_or_a_huge_file_in_the_files_place_is_one_line_at_once_and_the_game_starts_with_defaults(string kind)
    {
        Directory.CreateDirectory(folder.File("config", "brightvale"));
        // The store's own size limit is passed on, so the oversized kind is just one byte too
        // long, as the length check below confirms.
        Skip.IfNot(HostileFiles.Plant(PrefsPath, kind, Preferences.MaxFileBytes), $"cannot make a {kind} here");

        // A read that waits on the pipe or runs through the device fails the test instead of hanging it.
        var loading = Task.Run(() => Preferences.Load(PrefsPath, log));
        // WaitAny gives the index 0 once the task has ended and -1 on timeout. It does not throw
        // the task's own exception; that would come out at the first use of Result.
        Assert.True(Task.WaitAny([loading], TimeSpan.FromSeconds(20)) == 0, $"reading the {kind} did not end");

        Assert.False(loading.Result.HasKey(StageKey));
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        if (kind == HostileFiles.Oversized)
        {
            // Too large to be anyone's settings: kept aside unread, as a damaged file is.
            Assert.Equal($"preferences file '{PrefsPath}' is too large to be a preference file ({Preferences.MaxFileBytes + 1} bytes; at most 1 MB); kept it as '{PrefsPath}.corrupt' and started with defaults", line.Message);
            // The backup has the full length, so the file was moved aside whole and not cut at the
            // limit.
            Assert.Equal(Preferences.MaxFileBytes + 1, new FileInfo(PrefsPath + ".corrupt").Length);
        }
        else
        {
            Assert.Equal($"preferences file '{PrefsPath}' {HostileFiles.Named(kind)}; starting with defaults", line.Message);
        }
    }

    private const string StageKey = "Stage_Index";

    [Fact]
    public void A_file_that_went_bad_while_the_game_ran_is_kept_aside_before_the_save()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 1);
        prefs.Save();
        // The store has already loaded and saved by now, so only a save that looks at the file
        // again can notice the damage.
        File.WriteAllText(PrefsPath, "half a file {");

        prefs.SetInt("B", 2);
        prefs.Save();

        Assert.Equal("half a file {", File.ReadAllText(PrefsPath + ".corrupt"));
        var line = Assert.Single(sink.Lines);
        Assert.Contains($"'{PrefsPath}.corrupt'", line.Message);
        var loaded = Preferences.Load(PrefsPath, log);
        // Only B changed since the last save, yet A must be there too. The damaged file has no
        // entries to merge with, so A can come only from what the store still held in memory.
        Assert.Equal((1, 2), (loaded.GetInt("A"), loaded.GetInt("B")));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var prefs = Preferences.InMemory(log);
        prefs.SetInt("I", 5);
        prefs.SetFloat("F", 2.5f);
        prefs.SetString("S", "text");

        // Nothing is converted between types: the integer 5 read as a float gives the caller's -1,
        // not 5.
        Assert.Equal(-1f, prefs.GetFloat("I", -1f));
        Assert.Equal("d", prefs.GetString("I", "d"));
        Assert.Equal(-1, prefs.GetInt("F", -1));
        Assert.Equal("d", prefs.GetString("F", "d"));
        Assert.Equal(-1, prefs.GetInt("S", -1));
        Assert.Equal(-1f, prefs.GetFloat("S", -1f));

        // Setting another type replaces the key's type.
        prefs.SetString("I", "now text");
        // Without a default argument the integer read gives 0, and the former 5 must be gone.
        Assert.Equal(0, prefs.GetInt("I"));
        Assert.Equal("now text", prefs.GetString("I"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_float_is_refused_and_the_old_value_kept(float bad)
    {
        var prefs = Preferences.InMemory(log);
        prefs.SetFloat("Volume", 0.5f);

        // JSON numbers cannot express NaN or infinity. The call must return normally, log one
        // error that names the key, and leave 0.5 in place.
        prefs.SetFloat("Volume", bad);

        Assert.Equal(0.5f, prefs.GetFloat("Volume"));
        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "'Volume'"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_message()
    {
        var prefs = Preferences.Load(PrefsPath, log);

        Assert.False(prefs.HasKey("Stage_Index"));
        // The store reports its path even though no file exists there yet.
        Assert.Equal(PrefsPath, prefs.FilePath);
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// Pairs file content with a piece of the message it must cause. Positions count from 1: in the
    /// "trailing" row the object takes 26 characters, the space is the 27th and the "t" the 28th.
    /// Of the floats, 1e39 still fits a double but not a float, while 1e999 fits neither;
    /// 3000000000 is above int.MaxValue, 2147483647. Versions that are below 1, fractional or not
    /// numbers belong here, unlike whole numbers above 1, which mean a later game.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":1}}", "bad JSON at line 1" },
        { "not json at all", "bad JSON at line 1" },
        { "{\"version\":1,\"entries\":{}} trailing", "bad JSON at line 1, position 28" },
        { "{\"version\":1,\"entries\":{}}{}", "bad JSON" },
        { "{\"version\":1,\"entries\":{},}", "bad JSON" },
        { "", "bad JSON" },
        { "[1,2]", "top level is an array" },
        { "{\"entries\":{}}", "no \"version\"" },
        { "{\"version\":0,\"entries\":{}}", "\"version\" is 0" },
        { "{\"version\":1.5,\"entries\":{}}", "\"version\" is 1.5" },
        { "{\"version\":-99999999999,\"entries\":{}}", "\"version\" is -99999999999" },
        { "{\"version\":\"2\",\"entries\":{}}", "\"version\" is a string" },
        { "{\"version\":1,\"entries\":[]}", "\"entries\"" },
        { "{\"version\":1,\"entries\":{\"A\":5}}", "entry 'A' is a number" },
        { "{\"version\":1,\"entries\":{\"A\":{}}}", "entry 'A' has no value" },
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":1,\"float\":2}}}", "entry 'A' has 2 values" },
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":1,\"int\":2}}}", "entry 'A' has 2 values" },
        { "{\"version\":1,\"entries\":{\"A\":{\"bool\":true}}}", "unknown type \"bool\"" },
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":1.5}}}", "int value 1.5" },
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":3000000000}}}", "int value 3000000000 is not a whole 32-bit number" },
        { "{\"version\":1,\"entries\":{\"A\":{\"float\":1e999}}}", "entry 'A': float value 1e999 is too large" },
        { "{\"version\":1,\"entries\":{\"A\":{\"float\":1e39}}}", "entry 'A': float value 1e39 is too large" },
        { "{\"version\":1,\"entries\":{\"A\":{\"float\":\"NaN\"}}}", "entry 'A': float value is a string, not a number" },
        { "{\"version\":1,\"entries\":{\"A\":{\"string\":7}}}", "string value is 7, not a string" },
        { "{\"version\":1,\"entries\":{\"A\":{\"int\":1},\"A\":{\"int\":2}}}", "entry 'A' appears twice" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content, string problem)
    {
        string path = folder.Write("preferences.json", content);
        byte[] original = File.ReadAllBytes(path);

        var prefs = Preferences.Load(path, log);

        Assert.False(prefs.HasKey("A"));
        // A single line has to carry everything the player needs: the file, what is wrong with it
        // and where the backup went.
        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}'", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains($"'{path}.corrupt'", error.Message);
        // Compared as bytes, so the backup must be the file as it was and not text that was
        // decoded and written again.
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));

        // The next save writes a clean file that loads without complaint.
        prefs.SetInt("A", 9);
        prefs.Save();
        // Drops the error from the first load, so the last check sees only what the save and the
        // reload logged before and after it.
        sink.Clear();
        Assert.Equal(9, Preferences.Load(path, log).GetInt("A"));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// Besides plain 2, the versions go beyond 32 bits, beyond 64 bits and, at 30 digits, beyond
    /// decimal; 3e2 is 300 in exponent form. Each must be recognised as later than 1 and quoted in
    /// the message just as the file spells it, so a number that fits no integer type must not be
    /// taken for damage.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("99999999999")]
    [InlineData("123456789012345678901234567890")]
    [InlineData("3e2")]
    public void A_file_from_a_later_game_is_left_as_it_is_and_nothing_is_saved_over_it(string version)
    {
        string path = folder.Write("preferences.json", "{\"version\":" + version + ",\"entries\":{\"A\":{\"int\":1}},\"new\":true}");
        byte[] original = File.ReadAllBytes(path);

        var prefs = Preferences.Load(path, log);
        prefs.SetInt("B", 2);
        prefs.Save();
        prefs.Save();

        // The entry is well formed, but nothing is taken from a file whose version is not
        // understood.
        Assert.False(prefs.HasKey("A"));
        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Equal(["preferences.json"], TempFolder.FileNames(folder.Path));
        // One load and two saves give two errors: one about the version and one about not saving.
        // The second save adds none.
        Assert.Equal(2, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, $"\"version\" is {version}, from a later game"));
        Assert.True(sink.Contains(LogLevel.Error, $"not saving preferences to '{path}'"));
        Assert.False(sink.Contains(LogLevel.Error, "corrupt"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_the_game_may_not_read_stays_in_place_and_nothing_is_saved_over_it()
    {
        Skip.If(OperatingSystem.IsWindows(), "modes are Unix ones here");
        Skip.If(Environment.UserName == "root", "root reads a file whatever its mode");
        string path = folder.Write("preferences.json", "{\"version\":1,\"entries\":{\"A\":{\"int\":1}}}");
        // With no permission bits even the owner cannot read the file. Its content is valid, so it
        // must not be treated as corrupt and moved aside.
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var prefs = Preferences.Load(path, log);
            prefs.SetInt("B", 2);
            prefs.Save();

            Assert.False(prefs.HasKey("A"));
            Assert.Equal(["preferences.json"], TempFolder.FileNames(folder.Path));
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
            Assert.Equal(2, sink.Count(LogLevel.Error));
            Assert.True(sink.Contains(LogLevel.Error, $"preferences file '{path}' cannot be read"));
            Assert.False(sink.Contains(LogLevel.Error, "corrupt"));
        }
        finally
        {
            // Gives the owner access again even if an assertion failed; the load below also needs
            // it to show that the content survived.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(1, Preferences.Load(path, log).GetInt("A"));
    }

    [Fact]
    public void Unknown_top_level_fields_survive_a_save_as_they_were()
    {
        string path = folder.Write("preferences.json",
            "{\"note\":\"hand-written ✓\",\"version\":1,\"entries\":{\"A\":{\"int\":1}},\"cloud\":{\"id\":\"x\",\"n\":[1,2.5,null]}}");

        var prefs = Preferences.Load(path, log);
        prefs.SetInt("A", 2);
        prefs.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // The note is compared after decoding, so the save may escape the check mark or not. The
        // "cloud" value below is compared as raw text, so even its spacing and number forms must
        // be unchanged.
        Assert.Equal("hand-written ✓", root.GetProperty("note").GetString());
        Assert.Equal("{\"id\":\"x\",\"n\":[1,2.5,null]}", root.GetProperty("cloud").GetRawText());
        Assert.Equal(2, Preferences.Load(path, log).GetInt("A"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_corrupt()
    {
        string path = folder.File("preferences.json");
        // The bytes FF and FE never occur in UTF-8, and the JSON around them is complete, so the
        // encoding is the only thing wrong. They are joined as bytes because encoding a string as
        // UTF-8 could not produce them.
        byte[] original = [.. "{\"version\":1,\"entries\":{\"A\":{\"string\":\"x"u8, 0xFF, 0xFE, .. "\"}}}"u8];
        File.WriteAllBytes(path, original);

        var prefs = Preferences.Load(path, log);

        Assert.False(prefs.HasKey("A"));
        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "not valid UTF-8"));
        Assert.Equal(original, File.ReadAllBytes(path + ".corrupt"));
    }

    [Fact]
    public void A_second_corrupt_file_gets_the_next_backup_name_and_the_first_backup_is_untouched()
    {
        string path = folder.Write("preferences.json", "first bad");
        Preferences.Load(path, log).Save();
        // Each load moves the bad file to a backup, so the path has to be written again before the
        // next load can find damage.
        File.WriteAllText(path, "second bad");
        Preferences.Load(path, log);
        File.WriteAllText(path, "third bad");
        Preferences.Load(path, log);

        // The first backup has no number and counting starts with the second: .corrupt,
        // .corrupt.1, .corrupt.2. Checking all three texts shows that no later backup overwrote an
        // earlier one.
        Assert.Equal("first bad", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("second bad", File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("third bad", File.ReadAllText(path + ".corrupt.2"));
        Assert.Equal(3, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, $"'{path}.corrupt.1'"));
    }

    [Fact]
    public void Saving_leaves_only_the_target_file_and_overwrites_the_old_one()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 1);
        prefs.Save();
        prefs.SetInt("A", 2);
        prefs.Save();

        // Two saves must leave no helper file behind, neither from creating the file nor from
        // replacing it.
        Assert.Equal(["preferences.json"], TempFolder.FileNames(Path.GetDirectoryName(PrefsPath)!));
        Assert.Equal(2, Preferences.Load(PrefsPath, log).GetInt("A"));
        Assert.Empty(sink.Lines);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_failed_save_logs_one_error_and_keeps_the_old_file()
    {
        Skip.If(OperatingSystem.IsWindows(), "folder modes and link owners are Unix ones here");
        var prefs = Preferences.Load(PrefsPath, log);
        prefs.SetInt("A", 1);
        prefs.Save();
        string folderOfFile = Path.GetDirectoryName(PrefsPath)!;
        // Names the place where the settings really lie: the usual path, or for root the file that
        // the link leads to.
        string kept = PrefsPath;
        // The write must fail before the old file is touched: for root, whom no folder's mode stops, the file is reached
        // through a link of another user's, which is not written through; for anyone else its folder may not be written.
        bool root = Environment.UserName == "root";
        if (root)
        {
            kept = folder.File("real", "preferences.json");
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            // The file is moved before the link takes its name, so the path still leads to the
            // same bytes and only the way there has changed.
            File.Move(PrefsPath, kept);
            File.CreateSymbolicLink(PrefsPath, kept);
            using var chown = System.Diagnostics.Process.Start("chown", ["-h", "65534", PrefsPath]);
            chown.WaitForExit();
        }
        else
        {
            // Without the write bit no file can be created, renamed or deleted in this folder,
            // while the one already there can still be read for the comparison.
            File.SetUnixFileMode(folderOfFile, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        byte[] before = File.ReadAllBytes(kept);
        try
        {
            prefs.SetInt("A", 2);
            prefs.Save();
            // Saves a second time because a failure that repeats itself must not be logged again;
            // the single line expected below covers both calls.
            prefs.Save();
        }
        finally
        {
            // Restored even when an assertion or a save throws, since the folder's contents could
            // not be deleted without write permission. Root's branch changed no mode.
            if (!root) File.SetUnixFileMode(folderOfFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{PrefsPath}'", error.Message);
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.Equal(2, prefs.GetInt("A"));
        // After a failed save the change stays marked as unsaved and the value stays readable, so
        // a later save still has something to write.
        Assert.True(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_target_that_is_a_folder_is_reported_and_the_store_keeps_working()
    {
        var prefs = Preferences.Load(PrefsPath, log);
        // The folder appears only after the load, which found nothing and logged nothing, so the
        // one error counted below comes from saving.
        Directory.CreateDirectory(PrefsPath);

        prefs.SetInt("A", 1);
        prefs.Save();
        prefs.Save();

        // A save that fails again the same way does not say it again.
        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, $"could not save preferences to '{PrefsPath}'"));
        // The parent holds no files at all, so the failed saves left nothing half-written beside
        // the folder.
        Assert.Empty(TempFolder.FileNames(Path.GetDirectoryName(PrefsPath)!));
        Assert.Equal(1, prefs.GetInt("A"));
    }
}
