/*
 * Checks that Preferences.Save copes with other savers and with things lying at the path of the
 * preferences file plus ".tmp". One test releases ten stores at once on the same path; the other
 * two plant a folder or a link at the ".tmp" name before saving. Each then loads the file with a
 * fresh store to see what reached the disk, and expects an empty log.
 */
namespace Brightvale.Engine.Tests.Platform;

/// <summary>Preference saves of several copies of the game on one home, and what lies about beside the file.</summary>
public sealed class PreferencesSharingTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PrefsPath => folder.File("brightvale", "preferences.json");

    [Fact]
    public void Copies_saving_at_once_all_succeed_and_the_file_stays_valid()
    {
        const int copies = 10;
        var sinks = Enumerable.Range(0, copies).Select(_ => new MemoryLogSink()).ToArray();
        // All stores load before any of them saves, so each starts without a file and knows only
        // the key it sets itself.
        var stores = sinks.Select(s => Preferences.Load(PrefsPath, new Log(s))).ToArray();
        for (int i = 0; i < copies; i++) stores[i].SetInt($"Copy_{i}", i);
        using var start = new Barrier(copies);

        var threads = Enumerable.Range(0, copies).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            stores[i].Save();
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(sinks, s => Assert.Empty(s.Lines));
        Assert.All(stores, s => Assert.False(s.HasUnsavedChanges));
        var check = new MemoryLogSink();
        var onDisk = Preferences.Load(PrefsPath, new Log(check));
        Assert.Empty(check.Lines);
        // Asks for at least one copy's key, not all ten, because simultaneous saves may replace
        // one another. The default -1 cannot pass for a stored value, as those run from 0 to 9.
        Assert.Contains(Enumerable.Range(0, copies), i => onDisk.GetInt($"Copy_{i}", -1) == i);
        Assert.Equal(["preferences.json"], TempFolder.FileNames(Path.GetDirectoryName(PrefsPath)!));
    }

    [Fact]
    public void A_folder_under_the_old_temporary_name_does_not_stop_a_save()
    {
        var sink = new MemoryLogSink();
        var prefs = Preferences.Load(PrefsPath, new Log(sink));
        Directory.CreateDirectory(PrefsPath + ".tmp");

        prefs.SetInt("A", 1);
        prefs.Save();

        Assert.Empty(sink.Lines);
        Assert.Equal(1, Preferences.Load(PrefsPath, new Log(sink)).GetInt("A"));
        Assert.True(Directory.Exists(PrefsPath + ".tmp"));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_link_planted_under_the_old_temporary_name_leads_nowhere()
    {
        Skip.If(OperatingSystem.IsWindows(), "links and modes are Unix ones here");
        string victim = folder.Write("elsewhere/victim", "secret");
        File.SetUnixFileMode(victim, UnixFileMode.UserRead);
        var sink = new MemoryLogSink();
        var prefs = Preferences.Load(PrefsPath, new Log(sink));
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        // A save that wrote to this name would go through the link into the victim, so its text
        // and its mode are both compared afterwards.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);

        prefs.SetInt("A", 1);
        prefs.Save();

        Assert.Empty(sink.Lines);
        Assert.Equal("secret", File.ReadAllText(victim));
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(victim));
        Assert.Equal(1, Preferences.Load(PrefsPath, new Log(sink)).GetInt("A"));
    }
}
