/// <summary>
/// The pause menu's state and rules, apart from how it is drawn or fed: open or closed, the focused row, the two
/// volumes (whole percent, 0–100), the two switches and the New-game question with its focused answer. Up and Down move
/// the focus, wrapping; Left and Right step a volume by 10 or flip a switch; Return activates the row; Escape closes
/// the menu, or first takes back the question. Each input says what it changed.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>How many rows the menu has.</summary>
    public const int RowCount = 7;

    /// <summary>What Left and Right add to or take from a volume.</summary>
    public const int VolumeStep = 10;

    public const int MaxVolume = 100;

    /// <summary>A closed menu with these settings.</summary>
    public PauseMenu(int musicVolume, int effectsVolume, bool fullscreen, bool pauseOnFocusLoss)
    {
        MusicVolume = Math.Clamp(musicVolume, 0, MaxVolume);
        EffectsVolume = Math.Clamp(effectsVolume, 0, MaxVolume);
        Fullscreen = fullscreen;
        PauseOnFocusLoss = pauseOnFocusLoss;
    }

    public bool IsOpen { get; private set; }

    /// <summary>The highlighted row.</summary>
    public PauseMenuRow Focus { get; private set; }

    /// <summary>True while "Start over?" waits for its answer.</summary>
    public bool Confirming { get; private set; }

    /// <summary>The focused answer while confirming: Yes (true) or No (false, the one focused first).</summary>
    public bool AnswerYes { get; private set; }

    public int MusicVolume { get; private set; }

    public int EffectsVolume { get; private set; }

    public bool Fullscreen { get; private set; }

    public bool PauseOnFocusLoss { get; private set; }

    /// <summary>Opens the menu on its first row.</summary>
    public MenuOutcome Open()
    {
        if (IsOpen) return MenuOutcome.None;
        IsOpen = true;
        Focus = PauseMenuRow.Resume;
        Confirming = false;
        return MenuOutcome.Opened;
    }

    /// <summary>Closes the menu (the question too).</summary>
    public MenuOutcome Close()
    {
        if (!IsOpen) return MenuOutcome.None;
        IsOpen = false;
        Confirming = false;
        return MenuOutcome.Closed;
    }

    /// <summary>One key press. A closed menu answers only Escape, which opens it.</summary>
    public MenuOutcome Press(MenuKey key)
    {
        if (!IsOpen) return key == MenuKey.Escape ? Open() : MenuOutcome.None;
        if (Confirming) return PressInQuestion(key);
        switch (key)
        {
            case MenuKey.Escape:
                return Close();
            case MenuKey.Up:
                Focus = (PauseMenuRow)(((int)Focus + RowCount - 1) % RowCount);
                return MenuOutcome.Moved;
            case MenuKey.Down:
                Focus = (PauseMenuRow)(((int)Focus + 1) % RowCount);
                return MenuOutcome.Moved;
            case MenuKey.Left:
            case MenuKey.Right:
                int step = key == MenuKey.Right ? VolumeStep : -VolumeStep;
                return Focus switch
                {
                    PauseMenuRow.Music => SetVolume(PauseMenuRow.Music, MusicVolume + step),
                    PauseMenuRow.Effects => SetVolume(PauseMenuRow.Effects, EffectsVolume + step),
                    PauseMenuRow.Fullscreen or PauseMenuRow.FocusPause => Flip(Focus),
                    _ => MenuOutcome.None,
                };
            case MenuKey.Return:
                return Activate(Focus);
            default:
                return MenuOutcome.None;
        }
    }

    /// <summary>A click on a row: it takes the focus and is activated as Return does. Ignored while the question is asked.</summary>
    public MenuOutcome Click(PauseMenuRow row)
    {
        if (!IsOpen || Confirming) return MenuOutcome.None;
        Focus = row;
        return Activate(row);
    }

    /// <summary>The pointer over a row: it takes the focus (not while the question is asked).</summary>
    public MenuOutcome Hover(PauseMenuRow row)
    {
        if (!IsOpen || Confirming || Focus == row) return MenuOutcome.None;
        Focus = row;
        return MenuOutcome.Moved;
    }

    /// <summary>A click on one of the question's answers.</summary>
    public MenuOutcome Answer(bool yes)
    {
        if (!IsOpen || !Confirming) return MenuOutcome.None;
        Confirming = false;
        if (!yes) return MenuOutcome.Cancelled;
        IsOpen = false;
        return MenuOutcome.NewGame;
    }

    /// <summary>Sets a volume row to <paramref name="percent"/> (clamped to 0–100); the row takes the focus.</summary>
    public MenuOutcome SetVolume(PauseMenuRow row, int percent)
    {
        if (!IsOpen || Confirming || row is not (PauseMenuRow.Music or PauseMenuRow.Effects)) return MenuOutcome.None;
        Focus = row;
        percent = Math.Clamp(percent, 0, MaxVolume);
        if (row == PauseMenuRow.Music)
        {
            if (MusicVolume == percent) return MenuOutcome.None;
            MusicVolume = percent;
            return MenuOutcome.MusicChanged;
        }
        if (EffectsVolume == percent) return MenuOutcome.None;
        EffectsVolume = percent;
        return MenuOutcome.EffectsChanged;
    }

    /// <summary>The window went fullscreen or back by another way (F11, Alt+Enter): the switch follows.</summary>
    public void FollowFullscreen(bool on) => Fullscreen = on;

    private MenuOutcome Activate(PauseMenuRow row)
    {
        switch (row)
        {
            case PauseMenuRow.Resume:
                return Close();
            case PauseMenuRow.Fullscreen:
            case PauseMenuRow.FocusPause:
                return Flip(row);
            case PauseMenuRow.NewGame:
                Confirming = true;
                AnswerYes = false;
                return MenuOutcome.Asked;
            case PauseMenuRow.Quit:
                return MenuOutcome.Quit;
            default:
                return MenuOutcome.None;
        }
    }

    private MenuOutcome Flip(PauseMenuRow row)
    {
        if (row == PauseMenuRow.Fullscreen)
        {
            Fullscreen = !Fullscreen;
            return MenuOutcome.FullscreenChanged;
        }
        PauseOnFocusLoss = !PauseOnFocusLoss;
        return MenuOutcome.FocusPauseChanged;
    }

    private MenuOutcome PressInQuestion(MenuKey key)
    {
        switch (key)
        {
            case MenuKey.Escape:
                Confirming = false;
                return MenuOutcome.Cancelled;
            case MenuKey.Return:
                return Answer(AnswerYes);
            default:
                AnswerYes = !AnswerYes;
                return MenuOutcome.Moved;
        }
    }
}
