namespace Brightvale.Content;

/// <summary>
/// The look of the pause menu, from content/menu.json: the veil, the panel with its title and line of keys, the rows
/// with their sliders and switches, and the New-game question. Places and sizes are in the screen's 1080 × 1920 layout
/// units. Every part is required; <see cref="Load"/> refuses a missing or incomplete file with a
/// <see cref="StageContentException"/>.
/// </summary>
public sealed class MenuLook
{
    public const string ResourceName = "menu";

    public string veil = null!;
    public string panel = null!;
    [Within(1, 2000)]
    public float[] panelSize = null!;
    [Within(0, 1000)]
    public float margin;

    public string title = null!;
    [Within(4, 400)]
    public float titleSize;
    [Within(-2000, 2000)]
    public float titleY;
    public string titleColor = null!;

    public string keys = null!;
    [Within(4, 400)]
    public float keysSize;
    [Within(-2000, 2000)]
    public float keysY;
    public string keysColor = null!;

    /// <summary>The rows' names, top to bottom, one for each of the menu's rows.</summary>
    public string[] rows = null!;
    [Within(1, 2000)]
    public float[] rowSize = null!;
    [Within(-2000, 2000)]
    public float firstRowY;
    [Within(1, 1000)]
    public float rowStep;
    [Within(4, 400)]
    public float textSize;
    [Within(4, 400)]
    public float smallTextSize;
    [Within(-2000, 2000)]
    public float valueX;
    [Within(-2000, 2000)]
    public float trackX;
    [Within(1, 2000)]
    public float[] trackSize = null!;
    public string row = null!;
    public string rowFocus = null!;
    public string text = null!;
    public string textFocus = null!;
    public string track = null!;
    public string fill = null!;
    public string fillFocus = null!;

    public string question = null!;
    public string questionDetail = null!;
    /// <summary>The question's answers: yes, then no.</summary>
    public string[] answers = null!;
    [Within(1, 2000)]
    public float[] questionSize = null!;
    [Within(4, 400)]
    public float questionTextSize;
    [Within(4, 400)]
    public float questionDetailSize;
    [Within(1, 2000)]
    public float[] answerSize = null!;
    [Within(-2000, 2000)]
    public float answerY;
    [Within(-2000, 2000)]
    public float answerX;
    public string questionPanel = null!;
    public string answer = null!;
    public string answerFocus = null!;

    /// <summary>Reads and checks the file.</summary>
    public static MenuLook Load(ContentResources resources)
    {
        string file = resources.FileShown(ResourceName);
        var text = RequiredText.Load(resources, ResourceName, $"{file}: the pause menu's look file is missing");
        var look = ContentJson.Read<MenuLook>(text.Text, file);
        var problem = look.Validate();
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        return look;
    }

    /// <summary>The first value that cannot be drawn, or null.</summary>
    public string? Validate()
    {
        // Each number's range is declared on its field and checked as the file is read; what is left is the lists' shapes, the colours and the texts.
        if (!Pair(panelSize) || !Pair(rowSize) || !Pair(trackSize) || !Pair(questionSize) || !Pair(answerSize))
            return "panelSize, rowSize, trackSize, questionSize and answerSize must be two sizes above 0";
        foreach (var (name, value) in new[] { ("title", title), ("keys", keys), ("question", question), ("questionDetail", questionDetail) })
        {
            if (string.IsNullOrWhiteSpace(value)) return $"{name} must be a text";
        }
        if (rows is not { Length: PauseMenu.RowCount } || Array.Exists(rows, string.IsNullOrWhiteSpace)) return $"rows must be {PauseMenu.RowCount} names";
        if (answers is not { Length: 2 } || Array.Exists(answers, string.IsNullOrWhiteSpace)) return "answers must be two texts, yes and no";
        foreach (var (name, value) in Colors())
        {
            if (!Palette.IsColor(value)) return $"{name} must be #rrggbb or #rrggbbaa";
        }
        return null;
    }

    private (string Name, string Value)[] Colors() => new[]
    {
        ("veil", veil), ("panel", panel), ("titleColor", titleColor), ("keysColor", keysColor), ("row", row), ("rowFocus", rowFocus),
        ("text", text), ("textFocus", textFocus), ("track", track), ("fill", fill), ("fillFocus", fillFocus),
        ("questionPanel", questionPanel), ("answer", answer), ("answerFocus", answerFocus),
    };

    private static bool Pair(float[]? v) => v is { Length: 2 };
}
