/// <summary>
/// Keeps the player's game: puts the saved game back when its stage is first in play, then saves it after every
/// upgrade and stage clear, every <see cref="SaveEverySeconds"/> seconds of play and when asked (at exit, on a stop
/// signal). Until the saved game has been put back nothing is written, so a run stopped during its start leaves the save
/// as it was. Sits on a root of its own that survives scene loads.
/// </summary>
public sealed class SavedGameKeeper : Component
{
    /// <summary>Seconds of play between two saves.</summary>
    public const float SaveEverySeconds = 30f;

    private SaveFile? file_;
    private PlayTotals? totals_;
    private SavedGame? to_restore_;
    private bool restored_;
    private List<(TextureMappingRect Wall, int Tiles)>? walls_to_count_;
    private double play_seconds_;
    private float since_save_;
    private bool save_due_;
    private StageController? controller_;
    private Task writing_ = Task.CompletedTask;
    private bool backup_at_next_write_;

    // The tanks' capacities the scene gave the machine, which a new game starts with again.
    private float first_trash_capacity_;
    private float first_water_capacity_;

    /// <summary>Seconds played, in earlier sessions and this one.</summary>
    public double PlaySeconds => play_seconds_;

    /// <summary>True when the game is kept in a file.</summary>
    public bool KeepsAFile => file_ != null;

    /// <summary>
    /// Adds a keeper of <paramref name="file"/> to <paramref name="world"/>, putting <paramref name="saved"/> back when play
    /// starts (null: a new game). Without a file nothing is saved, and a new game can still be started in place.
    /// </summary>
    public static SavedGameKeeper AddTo(World world, SaveFile? file, SavedGame? saved, PlayTotals totals)
    {
        var node = new Node("SavedGame") { KeepAlive = true };
        var keeper = node.AddComponent<SavedGameKeeper>();
        keeper.file_ = file;
        keeper.totals_ = totals;
        keeper.to_restore_ = saved;
        keeper.play_seconds_ = saved?.PlaySeconds ?? 0;
        world.Add(node);
        var events = GameEvents.Of(world);
        events.Upgraded += () => keeper.save_due_ = true;
        events.StageCleared += _ => keeper.save_due_ = true;
        return keeper;
    }

    /// <summary>The keeper in <paramref name="world"/>, or null when the game is not being saved.</summary>
    public static SavedGameKeeper? Of(World world) => world.FindComponent<SavedGameKeeper>();

    protected override void OnLateFrame()
    {
        var controller = Controller();
        bool inPlay = controller?.ActiveStage is { ActiveInHierarchy: true } && controller.mode_ != StageController.MODE.NONE;
        if (!restored_)
        {
            if (!inPlay) return;
            Restore(controller!);
            return;
        }
        if (walls_to_count_ != null)
        {
            SaveRestore.CountWashedTiles(walls_to_count_);
            walls_to_count_ = null;
        }
        if (inPlay)
        {
            play_seconds_ += World.Time.DeltaTime;
            since_save_ += World.Time.DeltaTime;
        }
        if (save_due_ || since_save_ >= SaveEverySeconds) SaveNow();
    }

    /// <summary>
    /// Saves the game as it is now: it is read here, and written to the file on a worker, one write after the other, so
    /// a slow disk never holds up a frame. Nothing while the saved game is not yet back.
    /// </summary>
    public void SaveNow()
    {
        save_due_ = false;
        since_save_ = 0f;
        var file = file_;
        if (!restored_ || file == null || totals_ == null) return;
        var game = SaveSnapshot.Take(World, totals_, play_seconds_);
        if (game == null) return;
        bool keepBackup = backup_at_next_write_;
        backup_at_next_write_ = false;
        var log = World.Log;
        writing_ = writing_.ContinueWith(_ => Write(file, game, keepBackup, log), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // A fault the file does not report itself is named here, so the writes after it still run and the exit never stops on it.
    private static void Write(SaveFile file, SavedGame game, bool keepBackup, Log log)
    {
        try
        {
            file.Write(game, keepBackup);
        }
        catch (Exception e)
        {
            log.Error($"saved game: could not be written ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Saves a last time, waits until every save is on disk and lets the save's lock go.</summary>
    public void SaveAndClose()
    {
        SaveNow();
        writing_.Wait();
        file_?.Dispose();
    }

    /// <summary>
    /// Starts over from nothing, in place: what is still owed or in the air is dropped, the money, the levels, the totals
    /// and the time played go back to zero, and the first stage starts as it was built. The game saved so far is kept as
    /// the backup, and the new game is saved at once. Nothing happens before play has started.
    /// </summary>
    public void StartNewGame()
    {
        var controller = Controller();
        if (!restored_ || controller == null) return;
        // The game so far is saved as it is now, so the backup the new game keeps of it misses nothing.
        SaveNow();
        StartOver.Reset(World, controller, first_trash_capacity_, first_water_capacity_);
        totals_?.StartOver();
        play_seconds_ = 0;
        World.Log.Info("saved game: a new game was started; the last one is kept as the backup");
        backup_at_next_write_ = true;
        SaveNow();
    }

    // The controller's node lives as long as the scene, so it is looked for until found, then kept.
    private StageController? Controller() => controller_ ??= PlayStateReader.FindController(World);

    private void Restore(StageController controller)
    {
        restored_ = true;
        first_trash_capacity_ = controller.trash_capacity_;
        first_water_capacity_ = controller.water_capacity_;
        var saved = to_restore_;
        to_restore_ = null;
        if (saved == null) return;
        totals_?.Continue(saved.Totals);
        controller.trash_collected_ = saved.Totals.TrashCollected;
        walls_to_count_ = SaveRestore.Apply(controller, saved, World.Log);
        if (World.Preferences.GetInt(StageProgress.StageIndexKey, -1) != saved.StageReached)
        {
            World.Preferences.SetInt(StageProgress.StageIndexKey, saved.StageReached);
            World.Preferences.Save();
        }
    }
}
