using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The developer menu's content below the "DevTop" node: a root canvas "Canvas/Size" with the stage number
/// ("TextStageName") and its four step buttons, the developer and normal start buttons, "ClearButton", the overlay
/// switch "DebugUIDisplay" with its label "TextDebugUIDisplay", "NextButton", the stage grid "Grid" (the stages by
/// number and name, hidden until the menu shows it) and the button to the behaviour test scene; and the menu's own
/// event system, since the game screen's is switched off with the game while the menu is shown.
/// </summary>
public static class DevTopBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);

    private static readonly Color Backdrop = Color.FromHex("#1c2733");
    private static readonly Color Panel = Color.FromHex("#2b3b4d");
    private static readonly Color Text = Color.FromHex("#eceff1");
    private static readonly Color Step = Color.FromHex("#546e7a");
    private static readonly Color Start = Color.FromHex("#43a047");
    private static readonly Color Release = Color.FromHex("#1e88e5");
    private static readonly Color Danger = Color.FromHex("#e53935");
    private static readonly Color Plain = Color.FromHex("#78909c");

    /// <summary>The English gloss under the menu's title, with the way back to the game.</summary>
    public const string TitleGloss = "(developer menu)   F1 or Esc: back to the game";

    /// <summary>The English gloss of the overlay flag's two labels.</summary>
    public const string DisplayGloss = "表示中 = shown, 非表示中 = hidden";

    /// <summary>Builds the menu below <paramref name="devTop"/>; <paramref name="stageNames"/> fill the stage grid.</summary>
    public static Node Build(Node devTop, IReadOnlyList<string> stageNames)
    {
        devTop.AddComponent<EventSystem>();
        var canvas = RootCanvas(devTop, "Canvas", 0);
        var size = Stretched(canvas, "Size");
        size.AddComponent<SimpleSafeArea>();
        AddImage(size, null, Backdrop);

        Label(Pinned(size, "TextTitle", Top, new Vector2(0f, -120f), new Vector2(1000f, 100f)), "開発用メニュー", 80f);
        // The Japanese labels stay as they are; small English glosses say what they mean.
        Label(Pinned(size, "TextTitleGloss", Top, new Vector2(0f, -200f), new Vector2(1000f, 50f)), TitleGloss, 40f);
        Label(Pinned(size, "TextStageName", Top, new Vector2(0f, -300f), new Vector2(900f, 120f)), "", 96f);

        var steps = new (string Name, string Caption)[] { ("StageMinus10", "-10"), ("StageMinus1", "-1"), ("StagePlus1", "+1"), ("StagePlus10", "+10") };
        for (int i = 0; i < steps.Length; i++)
            ButtonWithCaption(size, steps[i].Name, steps[i].Caption, new Vector2(-375f + 250f * i, -460f), new Vector2(220f, 130f), Step);

        ButtonWithCaption(size, "GameStartButton_Debug", "START THIS STAGE", new Vector2(0f, -640f), new Vector2(900f, 150f), Start);
        ButtonWithCaption(size, "GameStartButton_Release", "START THE GAME", new Vector2(0f, -820f), new Vector2(900f, 150f), Release);

        ButtonWithCaption(size, "DebugUIDisplay", "DEBUG UI", new Vector2(-225f, -1000f), new Vector2(430f, 130f), Plain);
        Label(Pinned(size, "TextDebugUIDisplay", Top, new Vector2(225f, -985f), new Vector2(430f, 90f)), DevTop.DisplayOffText, 60f);
        Label(Pinned(size, "TextDebugUIDisplayGloss", Top, new Vector2(225f, -1055f), new Vector2(430f, 40f)), DisplayGloss, 30f);

        ButtonWithCaption(size, "ClearButton", "CLEAR DATA", new Vector2(-225f, -1160f), new Vector2(430f, 130f), Danger);
        ButtonWithCaption(size, "NextButton", "NEXT", new Vector2(225f, -1160f), new Vector2(430f, 130f), Plain);

        BuildGrid(size, stageNames);
        ButtonWithCaption(size, DevTestScene.OpenButton, "BEHAVIOUR TEST SCENE", new Vector2(0f, -1780f), new Vector2(900f, 130f), Plain);
        return canvas;
    }

    // Page 0 of the stage grid: each stage's number and name, so the developer knows what a number starts.
    private static void BuildGrid(Node size, IReadOnlyList<string> stageNames)
    {
        var grid = Pinned(size, "Grid", Top, new Vector2(0f, -1470f), new Vector2(900f, 360f));
        AddImage(grid, null, Panel, hits: false);
        // Four rows a column, as many columns as the stages need, side by side across the panel.
        int columns = Math.Max(1, (stageNames.Count + 3) / 4);
        float width = 900f / columns;
        for (int i = 0; i < stageNames.Count; i++)
        {
            var at = new Vector2(-450f + width * (i / 4 + 0.5f), 120f - 80f * (i % 4));
            var cell = Pinned(grid, $"Stage{i}", new Vector2(0.5f, 0.5f), at, new Vector2(width - 30f, 80f));
            Label(cell, $"{i}  {stageNames[i]}", MathF.Min(52f, 120f / columns + 20f), TextAlignment.MiddleLeft);
        }
        grid.SetActive(false);
    }

    /// <summary>A button with a plate of <paramref name="color"/> and a caption, pinned from the top centre.</summary>
    internal static Node ButtonWithCaption(Node parent, string name, string caption, Vector2 at, Vector2 size, Color color)
    {
        var node = Pinned(parent, name, Top, at, size);
        AddImage(node, null, color);
        node.AddComponent<Button>();
        Label(Stretched(node, "Caption"), caption, 52f);
        return node;
    }

    /// <summary>A basic label (the kind the menu finds by name).</summary>
    internal static UIText Label(Node node, string text, float size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Text;
        label.Alignment = alignment;
        return label;
    }
}
