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

    /// <summary>Seconds played, in earlier sessions and this one.</summary>
    public double PlaySeconds => play_seconds_;

    /// <summary>True once the saved game (if any) is back on the stage and the game is being kept.</summary>
    public bool Keeping => restored_;

    /// <summary>Adds a keeper of <paramref name="file"/> to <paramref name="world"/>, putting <paramref name="saved"/> back when play starts (null: a new game).</summary>
    public static SavedGameKeeper AddTo(World world, SaveFile file, SavedGame? saved, PlayTotals totals)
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
        var controller = PlayStateReader.FindController(World);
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

    /// <summary>Writes the game as it is now; nothing while the saved game is not yet back. True when written.</summary>
    public bool SaveNow()
    {
        save_due_ = false;
        since_save_ = 0f;
        if (!restored_ || file_ == null || totals_ == null) return false;
        var game = SaveSnapshot.Take(World, totals_, play_seconds_);
        return game != null && file_.Write(game);
    }

    /// <summary>Saves a last time and lets the save's lock go.</summary>
    public void SaveAndClose()
    {
        SaveNow();
        file_?.Dispose();
    }

    private void Restore(StageController controller)
    {
        restored_ = true;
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
