/// <summary>
/// Leaving the developer menu without choosing a start: back to the game exactly where it was when a stage was in
/// play as the menu opened (the game main was only hidden, so showing it again goes on from there), otherwise the
/// normal start, as the menu's release start button does.
/// </summary>
public sealed partial class App
{
    // A stage was in play when the menu last opened from the game.
    private bool stage_in_play_;

    /// <summary>True while the developer menu is the screen shown.</summary>
    public bool DevTopShown => Node.FindChild("DevTop") is { ActiveSelf: true };

    /// <summary>Closes the developer menu: the game goes on where it was, or the normal game starts when no stage was in play. Nothing happens while the menu is not shown.</summary>
    public void CloseDevTop()
    {
        if (!DevTopShown) return;
        if (stage_in_play_) VisibleChildByName("GameMain");
        else StartGame();
    }

    // Noted before the menu hides the game; an opening over the menu itself keeps what the first one saw.
    private void NoteGameBeforeDevTop()
    {
        if (DevTopShown) return;
        var gameMain = Node.FindChild("GameMain");
        var stage = gameMain?.GetComponent<GameMain>()?.GetGameView()?.Controller?.ActiveStage;
        stage_in_play_ = gameMain is { ActiveSelf: true } && stage is { ActiveInHierarchy: true };
    }
}
