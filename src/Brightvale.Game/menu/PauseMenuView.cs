using System.Globalization;

/// <summary>
/// The pause menu on the screen: shows a <see cref="PauseMenu"/>'s state on the nodes the scene built (the rows with
/// the focused one highlighted, the volumes' tracks and numbers, the switches' On / Off, the New-game question) and
/// finds what lies under a screen point, so the host can turn clicks and drags into the menu's inputs. The world is
/// not stepped while the menu is open: the nodes are laid out as they are drawn, so a change shows in the next picture.
/// </summary>
public sealed class PauseMenuView : Component
{
    /// <summary>What a switch shows.</summary>
    public const string OnText = "On";

    public const string OffText = "Off";

    // "0 %" to "100 %", made once, so that a changing volume builds no text.
    private static readonly string[] Percents = MakePercents();

    /// <summary>The canvas shown while the menu is open.</summary>
    internal Node? canvas_;

    /// <summary>Per row, top to bottom: its plate, its name and its value (none for rows without one).</summary>
    internal Image?[] rows_ = new Image?[PauseMenu.RowCount];
    internal TextGraphic?[] names_ = new TextGraphic?[PauseMenu.RowCount];
    internal TextGraphic?[] values_ = new TextGraphic?[PauseMenu.RowCount];

    /// <summary>Per row, the slider's track and its fill (only the two volume rows have them).</summary>
    internal RectTransform?[] tracks_ = new RectTransform?[PauseMenu.RowCount];
    internal Image?[] fills_ = new Image?[PauseMenu.RowCount];

    /// <summary>The New-game question and its two answers' plates.</summary>
    internal Node? question_;
    internal Image? yes_;
    internal Image? no_;
    internal TextGraphic? yes_text_;
    internal TextGraphic? no_text_;

    internal Color row_color_;
    internal Color row_focus_color_;
    internal Color text_color_;
    internal Color text_focus_color_;
    internal Color fill_color_;
    internal Color fill_focus_color_;
    internal Color answer_color_;
    internal Color answer_focus_color_;

    /// <summary>True while the menu is on the screen.</summary>
    public bool Shown => canvas_ is { ActiveSelf: true };

    /// <summary>The view of <paramref name="world"/>, or null when its scene has none.</summary>
    public static PauseMenuView? Find(World world) => world.FindComponent<PauseMenuView>();

    protected override void OnCreate() => canvas_?.SetActive(false);

    /// <summary>Shows <paramref name="menu"/> as it is now (or hides the view when the menu is closed).</summary>
    public void Show(PauseMenu menu)
    {
        canvas_?.SetActive(menu.IsOpen);
        if (!menu.IsOpen) return;
        for (int i = 0; i < PauseMenu.RowCount; i++)
        {
            bool focused = !menu.Confirming && (int)menu.Focus == i;
            if (rows_[i] is { } plate) plate.Color = focused ? row_focus_color_ : row_color_;
            if (names_[i] is { } name) name.Color = focused ? text_focus_color_ : text_color_;
            if (values_[i] is { } value) value.Color = focused ? text_focus_color_ : text_color_;
            if (fills_[i] is { } fill) fill.Color = focused ? fill_focus_color_ : fill_color_;
        }
        ShowVolume(PauseMenuRow.Music, menu.MusicVolume);
        ShowVolume(PauseMenuRow.Effects, menu.EffectsVolume);
        SetValue(PauseMenuRow.Fullscreen, menu.Fullscreen ? OnText : OffText);
        SetValue(PauseMenuRow.FocusPause, menu.PauseOnFocusLoss ? OnText : OffText);
        question_?.SetActive(menu.Confirming);
        if (yes_ != null) yes_.Color = menu.AnswerYes ? answer_focus_color_ : answer_color_;
        if (no_ != null) no_.Color = menu.AnswerYes ? answer_color_ : answer_focus_color_;
        if (yes_text_ != null) yes_text_.Color = menu.AnswerYes ? text_focus_color_ : text_color_;
        if (no_text_ != null) no_text_.Color = menu.AnswerYes ? text_color_ : text_focus_color_;
    }

    /// <summary>The row under <paramref name="point"/> (screen pixels, origin bottom-left), or null.</summary>
    public PauseMenuRow? RowAt(Vector2 point)
    {
        for (int i = 0; i < PauseMenu.RowCount; i++)
        {
            if (rows_[i]?.Node.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(point)) return (PauseMenuRow)i;
        }
        return null;
    }

    /// <summary>The question's answer under <paramref name="point"/>: true for Yes, false for No, null for neither.</summary>
    public bool? AnswerAt(Vector2 point)
    {
        if (Contains(yes_, point)) return true;
        if (Contains(no_, point)) return false;
        return null;
    }

    /// <summary>True when <paramref name="point"/> lies on the slider of <paramref name="row"/> (its track, over the row's height).</summary>
    public bool OnTrack(PauseMenuRow row, Vector2 point)
    {
        if (tracks_[(int)row] is not { } track || rows_[(int)row]?.Node.GetComponent<RectTransform>() is not { } plate) return false;
        var along = track.WorldRect;
        var across = plate.WorldRect;
        return point.X >= along.X && point.X <= along.XMax && point.Y >= across.Y && point.Y <= across.YMax;
    }

    /// <summary>The volume (0–100) that <paramref name="point"/>'s place along the slider of <paramref name="row"/> stands for, held to the track's ends; null for a row without a slider.</summary>
    public int? VolumeAt(PauseMenuRow row, Vector2 point)
    {
        if (tracks_[(int)row] is not { } track) return null;
        var rect = track.WorldRect;
        if (!(rect.Width > 0f)) return null;
        float share = Math.Clamp((point.X - rect.X) / rect.Width, 0f, 1f);
        return (int)MathF.Round(share * PauseMenu.MaxVolume);
    }

    private void ShowVolume(PauseMenuRow row, int percent)
    {
        if (fills_[(int)row] is { } fill) fill.FillAmount = percent / (float)PauseMenu.MaxVolume;
        SetValue(row, Percents[Math.Clamp(percent, 0, PauseMenu.MaxVolume)]);
    }

    private void SetValue(PauseMenuRow row, string text)
    {
        if (values_[(int)row] is { } label && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static bool Contains(Image? plate, Vector2 point) =>
        plate != null && plate.Node.ActiveInHierarchy && plate.Node.GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(point);

    private static string[] MakePercents()
    {
        var texts = new string[PauseMenu.MaxVolume + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return texts;
    }
}
