namespace Brightvale.Engine;

// Loading and saving the preference file.
public sealed partial class Preferences
{
    // Why the file must not be written, when it must not (one the game cannot read, or one from a later
    // game); said once, on the first save that has something to write.
    private string? saveBlock;
    private bool saveBlockReported;

    private bool readOnlyReported;

    // The last save failure said, so a save that fails again the same way does not say it again.
    private string? failureReported;

    /// <summary>The largest preference file read; a few settings take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads the store from <paramref name="filePath"/>. A missing file gives an empty store. A file that is not
    /// a well-formed preference file is set aside as "name.corrupt" (or ".corrupt.1", ".corrupt.2" …), reported
    /// as one error line, and the store starts empty. A file the game may not read, or one a later game wrote,
    /// is not corrupt: it stays as it is, the store starts empty and saves nothing over it.
    /// </summary>
    public static Preferences Load(string filePath, Log log)
    {
        var prefs = new Preferences(log, filePath);
        byte[] bytes;
        try
        {
            if (Directory.Exists(filePath))
            {
                log.Error($"preferences file '{filePath}' is a folder, not a file; starting with defaults");
                return prefs;
            }
            // Reading a pipe would wait forever and a device is nobody's settings, so neither is read.
            bytes = InputFile.ReadAll(filePath, MaxFileBytes);
        }
        catch (RefusedFileException e) when (e.Length != null)
        {
            prefs.SetAside($"too large to be a preference file ({e.Length} bytes; at most {InputFile.Shown(MaxFileBytes)})");
            return prefs;
        }
        catch (RefusedFileException e)
        {
            log.Error($"preferences file '{filePath}' {e.Reason}; starting with defaults");
            return prefs;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return prefs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            prefs.saveBlock = "the file there could not be read";
            log.Error($"preferences file '{filePath}' cannot be read ({e.Message}); left it as it is and started with defaults, which will not be saved");
            return prefs;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            log.Error($"preferences file '{filePath}' is not a usable path ({e.Message}); starting with defaults");
            return prefs;
        }

        switch (PreferencesFormat.Read(bytes, prefs.values, [], out string problem))
        {
            case PreferencesFormat.Outcome.Corrupt:
                prefs.SetAside($"corrupt ({problem})");
                break;
            case PreferencesFormat.Outcome.Newer:
                prefs.saveBlock = "the file there is from a later game";
                log.Error($"preferences file '{filePath}' is from a later game: {problem}; left it as it is and started with defaults, which will not be saved");
                break;
        }
        return prefs;
    }

    /// <summary>
    /// Writes what changed since the load or the last save over what the file holds now, so values another
    /// instance or the player wrote meanwhile are kept; with nothing changed the file is not touched. The file is
    /// replaced in one piece (<see cref="AtomicFile"/>), so it is always either the old or the new version, and copies
    /// of the game saving at once never share a temporary file. A failure is logged (once while it fails the same
    /// way), the old file stays and the changes wait for the next save. A link of this user's is written through to
    /// the file it leads to, whose permissions are kept; a read-only file means settings are not saved, said once.
    /// Does nothing for an in-memory store.
    /// </summary>
    public void Save()
    {
        if (FilePath == null || !HasUnsavedChanges) return;
        if (saveBlock != null)
        {
            if (!saveBlockReported)
            {
                log.Error($"not saving preferences to '{FilePath}': {saveBlock}");
                saveBlockReported = true;
            }
            return;
        }

        try
        {
            string target = FileType.WriteTarget(FilePath);
            if (FileType.IsSpecial(target)) throw new IOException($"'{FilePath}' is not a regular file");
            if (FileType.IsReadOnly(target))
            {
                if (!readOnlyReported) log.Error($"preferences file '{FilePath}' is read-only; settings are not saved");
                readOnlyReported = true;
                return;
            }
            var kept = new List<KeyValuePair<string, string>>();
            var merged = OnDiskNow(target, kept);
            if (clearedAll) merged.Clear();
            foreach (var (key, value) in changes)
            {
                if (value is { } v) merged[key] = v;
                else merged.Remove(key);
            }
            byte[] bytes = PreferencesFormat.Write(merged, kept);
            string? folder = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(target, bytes);

            // The store now shows what the file holds, including what others wrote.
            values.Clear();
            foreach (var (key, value) in merged) values[key] = value;
            changes.Clear();
            clearedAll = false;
            failureReported = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string line = $"could not save preferences to '{FilePath}': {e.Message}";
            if (line != failureReported) log.Error(line);
            failureReported = line;
        }
    }

    // The entries (and other top-level fields) the file holds at this moment; a missing file is empty, a file
    // that is no longer a well-formed preference file is set aside and gives way to what this store holds, and
    // one a later game wrote meanwhile is not written over.
    private Dictionary<string, PreferenceValue> OnDiskNow(string target, List<KeyValuePair<string, string>> kept)
    {
        var onDisk = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (Directory.Exists(target)) throw new IOException("there is a folder of that name");
        var outcome = PreferencesFormat.Outcome.Corrupt;
        string problem;
        try
        {
            outcome = PreferencesFormat.Read(InputFile.ReadAll(target, MaxFileBytes), onDisk, kept, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return onDisk;
        }
        catch (RefusedFileException e) when (e.Length != null)
        {
            problem = $"{e.Length} bytes, more than a preference file can be";
        }
        if (outcome == PreferencesFormat.Outcome.Read) return onDisk;
        if (outcome == PreferencesFormat.Outcome.Newer) throw new IOException($"a later game wrote it meanwhile ({problem}); left it as it is");
        // It went bad while the game ran: it is kept aside like a bad file found at start, never written over.
        string? backup = MoveToBackup(target, out string failure);
        if (backup == null) throw new IOException($"it became corrupt ({problem}) and could not be set aside ({failure})");
        log.Error($"preferences file '{FilePath}' became corrupt ({problem}); kept it as '{backup}' and saved this game's settings");
        return new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
    }

    // The bad file is moved, never copied over or deleted, so what the player had is still on disk.
    private void SetAside(string problem)
    {
        string? backup = MoveToBackup(FilePath!, out string failure);
        if (backup != null)
        {
            log.Error($"preferences file '{FilePath}' is {problem}; kept it as '{backup}' and started with defaults");
            return;
        }
        saveBlock = "the unreadable file there could not be set aside";
        log.Error($"preferences file '{FilePath}' is {problem}; could not set it aside ({failure}), so it will not be overwritten; started with defaults");
    }

    private static string? MoveToBackup(string path, out string failure) => FileAside.Move(path, "corrupt", out failure);
}
