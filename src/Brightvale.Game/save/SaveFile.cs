using System.Text.Json;

/// <summary>
/// The saved game on disk. Opening it takes a lock beside it ("save.json.lock") for as long as the game runs, so of two
/// copies of the game on one home only the first saves (the second reads the save and plays on, unsaved). A save that
/// cannot be used (damaged, cut short, from a later game, with values out of range) is moved aside, named in one line,
/// and the game starts fresh; one the game may not read is left as it is and not written over. Writes go to a
/// temporary file that is then moved over the save, so the file is always a whole save. A new game keeps the old save
/// as "save.json.bak" when it first saves.
/// </summary>
public sealed class SaveFile : IDisposable
{
    /// <summary>A save is far smaller than this; a larger file is not a save and is not read.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly Log log;
    private FileStream? lock_;
    private string? writeBlock;
    private bool writeBlockReported;
    private bool failureReported;
    private bool backupFirst;

    private SaveFile(string path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>Where the save lives.</summary>
    public string FilePath { get; }

    /// <summary>The backup a new game keeps of the game before it.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>True while this copy of the game may write the save.</summary>
    public bool CanWrite => writeBlock == null;

    /// <summary>Opens the save at <paramref name="path"/>, taking its lock; <paramref name="newGame"/> keeps the old save as a backup at the first write.</summary>
    public static SaveFile Open(string path, Log log, bool newGame)
    {
        var file = new SaveFile(path, log) { backupFirst = newGame };
        file.TakeLock();
        return file;
    }

    /// <summary>The saved game, or null when there is none or it cannot be used (then named in one line and, when damaged, moved aside).</summary>
    public SavedGame? Load(int stageCount)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath))
            {
                Block($"saved game '{FilePath}' is a folder, not a file; started a new game, which will not be saved");
                return null;
            }
            if (!File.Exists(FilePath)) return null;
            bytes = InputFile.ReadAll(FilePath, MaxBytes);
        }
        catch (RefusedFileException e) when (e.Length is { } length)
        {
            return SetAside($"{length} bytes long, more than a save can be ({MaxBytes})", "corrupt");
        }
        catch (RefusedFileException e)
        {
            // A pipe would wait for ever and a device is nobody's game, so neither is read nor written over.
            Block($"saved game '{FilePath}' {e.Reason}; started a new game, which will not be saved");
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block($"saved game '{FilePath}' cannot be read ({e.Message}); left it as it is and started a new game, which will not be saved");
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            Block($"saved game '{FilePath}' is not a usable path ({e.Message}); started a new game, which will not be saved");
            return null;
        }

        if (SavedGameJson.LaterVersionOf(bytes, SavedGame.CurrentVersion) is { } version)
            return SetAside($"from a later game (version {version}; this game reads {SavedGame.CurrentVersion})", "newer");
        SavedGame game;
        try
        {
            game = SavedGameJson.Read(bytes);
        }
        catch (JsonException e)
        {
            return SetAside($"damaged ({OneLine(e.Message)})", "corrupt");
        }
        if (game.Version != SavedGame.CurrentVersion) return SetAside($"of version {game.Version}, which this game does not read", "corrupt");
        if (SavedGameCheck.Problem(game, stageCount) is { } problem) return SetAside($"out of range: {problem}", "corrupt");
        return game;
    }

    /// <summary>
    /// Writes <paramref name="game"/> in one piece; true when it was written. The save there before is kept as the backup
    /// first when <paramref name="keepBackup"/> (a new game's first save; a file opened for a new game does so by itself).
    /// A failure is named in one line (once until a write succeeds again) and the old save stays. One write at a time.
    /// </summary>
    public bool Write(SavedGame game, bool keepBackup = false)
    {
        backupFirst |= keepBackup;
        if (writeBlock != null)
        {
            if (!writeBlockReported) log.Info($"saved game: not saved ({writeBlock})");
            writeBlockReported = true;
            return false;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // The backup is written as the save is, so a link planted under its name is not followed.
            if (backupFirst && File.Exists(FilePath)) AtomicFile.WriteAllBytes(BackupPath, InputFile.ReadAll(FilePath, MaxBytes));
            backupFirst = false;
            AtomicFile.WriteAllText(FilePath, SavedGameJson.Write(game));
            failureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!failureReported) log.Error($"saved game: cannot write '{FilePath}' ({e.Message}); the last save stays");
            failureReported = true;
            return false;
        }
    }

    /// <summary>Lets the lock go.</summary>
    public void Dispose()
    {
        lock_?.Dispose();
        lock_ = null;
    }

    private void TakeLock()
    {
        string lockPath = FilePath + ".lock";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(lockPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A link of another user's under the lock's name is not followed: it could make a file wherever it leads.
            lock_ = new FileStream(FileType.WriteTarget(lockPath), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (ForeignLinkException e)
        {
            writeBlock = $"its lock cannot be used: {e.Message}";
            log.Error($"saved game '{FilePath}': {e.Message}; this game will not be saved");
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            writeBlock = "another copy of the game is playing this saved game";
            log.Error($"saved game '{FilePath}' is in use by another copy of the game; this copy plays on without saving");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writeBlock = $"its folder cannot be used: {e.Message}";
            log.Error($"saved game '{FilePath}': cannot use its folder ({e.Message}); this game will not be saved");
        }
    }

    private void Block(string line)
    {
        writeBlock ??= "the file there could not be used";
        log.Error(line);
    }

    // The bad file is moved, never written over or deleted, so what the player had is still on disk.
    private SavedGame? SetAside(string problem, string suffix)
    {
        if (lock_ == null)
        {
            // The copy that holds the lock owns the file; this one leaves it where it is.
            log.Error($"saved game '{FilePath}' is {problem}; left it as it is and started a new game");
            return null;
        }
        string? kept = FileAside.Move(FilePath, suffix, out string failure);
        if (kept != null)
        {
            log.Error($"saved game '{FilePath}' is {problem}; kept it as '{kept}' and started a new game");
            return null;
        }
        Block($"saved game '{FilePath}' is {problem}; could not move it aside ({failure}), so it will not be written over; started a new game");
        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
