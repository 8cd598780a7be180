using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// "PauseMenu" below a root that survives scene loads: a canvas over the stage (under the paused veil) with a veil and
/// a panel holding the title, the rows (a plate, a name and, for the volumes, a track with its fill and number, for the
/// switches On / Off), the line of keys and the New-game question, hidden until the host opens the menu. Looks and
/// texts come from content/menu.json.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Over every screen of the game, under the paused veil.</summary>
    public const int SortOrder = HudBuilder.PauseSortOrder - 100;

    /// <summary>The rows' node names, top to bottom.</summary>
    public static readonly string[] RowNodes = { "Resume", "Music", "Effects", "Fullscreen", "FocusPause", "NewGame", "Quit" };

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the menu below <paramref name="parent"/> and returns its node.</summary>
    public static Node Build(Node parent, MenuLook look)
    {
        var node = parent.CreateChild("PauseMenu");
        var view = node.AddComponent<PauseMenuView>();
        var canvas = RootCanvas(node, "Canvas", SortOrder);
        var size = Stretched(canvas, "Size");
        AddImage(Stretched(size, "Veil"), null, Color.FromHex(look.veil), hits: false);

        var panelSize = HudLook.Of(look.panelSize);
        var panel = Pinned(size, "Panel", Middle, Vector2.Zero, panelSize);
        AddImage(panel, null, Color.FromHex(look.panel), hits: false);
        // A small or wide window shrinks the panel to keep it on the screen.
        var fit = panel.AddComponent<FitRoom>();
        fit.margin_ = look.margin;
        fit.top_share_ = 0.985f;

        var text = Color.FromHex(look.text);
        Label(Pinned(panel, "Title", Top, new Vector2(0f, look.titleY), new Vector2(panelSize.X, look.titleSize * 1.4f)), look.title, look.titleSize, Color.FromHex(look.titleColor));
        Label(Pinned(panel, "Keys", Bottom, new Vector2(0f, look.keysY), new Vector2(panelSize.X - 40f, look.keysSize * 1.6f)), look.keys, look.keysSize, Color.FromHex(look.keysColor));

        var rowSize = HudLook.Of(look.rowSize);
        for (int i = 0; i < PauseMenu.RowCount; i++)
        {
            var row = Pinned(panel, RowNodes[i], Top, new Vector2(0f, look.firstRowY - i * look.rowStep), rowSize);
            view.rows_[i] = AddImage(row, null, Color.FromHex(look.row), hits: false);
            float letters = (PauseMenuRow)i == PauseMenuRow.FocusPause ? look.smallTextSize : look.textSize;
            view.names_[i] = Label(Stretched(row, "Name", 30f), look.rows[i], letters, text, TextAlignment.MiddleLeft);
            var row_ = (PauseMenuRow)i;
            if (row_ is PauseMenuRow.Music or PauseMenuRow.Effects)
            {
                var track = Pinned(row, "Track", Middle, new Vector2(look.trackX, 0f), HudLook.Of(look.trackSize));
                AddImage(track, null, Color.FromHex(look.track), hits: false);
                var fill = AddImage(Stretched(track, "Fill", 4f), null, Color.FromHex(look.fill), hits: false);
                fill.FillMethod = FillMethod.Horizontal;
                fill.FillOrigin = 0;
                view.tracks_[i] = track.GetComponent<RectTransform>();
                view.fills_[i] = fill;
            }
            if (row_ is PauseMenuRow.Music or PauseMenuRow.Effects or PauseMenuRow.Fullscreen or PauseMenuRow.FocusPause)
                view.values_[i] = Label(Pinned(row, "Value", Middle, new Vector2(look.valueX, 0f), new Vector2(150f, rowSize.Y)), "", look.textSize, text);
        }

        var question = Pinned(panel, "Question", Middle, Vector2.Zero, HudLook.Of(look.questionSize));
        AddImage(question, null, Color.FromHex(look.questionPanel), hits: false);
        float qh = look.questionSize[1];
        Label(Pinned(question, "Text", Top, new Vector2(0f, -qh * 0.2f), new Vector2(look.questionSize[0], look.questionTextSize * 1.4f)), look.question, look.questionTextSize, text);
        Label(Pinned(question, "Detail", Top, new Vector2(0f, -qh * 0.2f - look.questionTextSize * 1.3f), new Vector2(look.questionSize[0] - 40f, look.questionDetailSize * 1.5f)), look.questionDetail, look.questionDetailSize, text);
        var answerSize = HudLook.Of(look.answerSize);
        (view.yes_, view.yes_text_) = Answer(question, "Yes", look.answers[0], new Vector2(-look.answerX, look.answerY), answerSize, look);
        (view.no_, view.no_text_) = Answer(question, "No", look.answers[1], new Vector2(look.answerX, look.answerY), answerSize, look);
        question.SetActive(false);
        view.question_ = question;

        view.canvas_ = canvas;
        view.row_color_ = Color.FromHex(look.row);
        view.row_focus_color_ = Color.FromHex(look.rowFocus);
        view.text_color_ = text;
        view.text_focus_color_ = Color.FromHex(look.textFocus);
        view.fill_color_ = Color.FromHex(look.fill);
        view.fill_focus_color_ = Color.FromHex(look.fillFocus);
        view.answer_color_ = Color.FromHex(look.answer);
        view.answer_focus_color_ = Color.FromHex(look.answerFocus);
        canvas.SetActive(false);
        return node;
    }

    private static (Image Plate, TextGraphic Caption) Answer(Node question, string name, string caption, Vector2 at, Vector2 size, MenuLook look)
    {
        var node = Pinned(question, name, Middle, at, size);
        var plate = AddImage(node, null, Color.FromHex(look.answer), hits: false);
        return (plate, Label(Stretched(node, "Caption"), caption, look.textSize, Color.FromHex(look.text)));
    }

    private static UIText Label(Node node, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
