using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The debug overlay below "GameMain": a root canvas over the game screen whose "Size" holds the panels "Buttons"
/// (a column of small buttons at the left edge), "Popup" and "Popup2" (centred boxes) and the hidden "ButtonSwitch".
/// Each button runs one of the overlay's actions; the overlay's restart restarts the game main's last start.
/// </summary>
public static class DebugUiBuilder
{
    /// <summary>Above the game screen (0) and its front canvas (10).</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Plate = new(0.13f, 0.16f, 0.2f, 0.85f);
    private static readonly Color Veil = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Box = Color.FromHex("#37474f");

    public static Node Build(Node gameMain, GameMain main)
    {
        var node = gameMain.CreateChild("DebugUI");
        var overlay = node.AddComponent<DebugUI>();
        overlay.game_main_ = main;
        var size = Stretched(RootCanvas(node, "Canvas", SortOrder), "Size");
        size.AddComponent<SimpleSafeArea>();

        var buttons = Stretched(size, "Buttons");
        var actions = new (string Name, string Caption, Action Run)[]
        {
            ("Popup1Button", "POPUP 1", overlay.OnOpenPopup1),
            ("Popup2Button", "POPUP 2", overlay.OnOpenPopup2),
            ("RestartButton", "RESTART", overlay.OnRestart),
            ("HomeButton", "HOME", overlay.OnBackHome),
            ("SuccessButton", "SUCCESS", overlay.OnBackSuccess),
            ("FailButton", "FAIL", overlay.OnBackFail),
            ("DevTopButton", "DEV MENU", overlay.OnStartDevTop),
        };
        for (int i = 0; i < actions.Length; i++)
            Small(buttons, actions[i].Name, actions[i].Caption, Left, new Vector2(130f, 390f - 110f * i), actions[i].Run);

        Popup(size, "Popup", "ポップアップ 1", "(popup 1)", ("NextButton", "POPUP 2", overlay.OnOpenPopup2), ("CloseButton", "CLOSE", overlay.ClosePopup));
        Popup(size, "Popup2", "ポップアップ 2", "(popup 2)", ("CloseButton", "CLOSE", overlay.ClosePopup));

        var toggle = Small(size, "ButtonSwitch", "DEBUG", Left, new Vector2(130f, 500f), overlay.ClosePopup);
        toggle.SetActive(false);
        return node;
    }

    // The Japanese title stays as it is, with a small English gloss under it.
    private static void Popup(Node size, string name, string title, string gloss, params (string Name, string Caption, Action Run)[] buttons)
    {
        var popup = Stretched(size, name);
        AddImage(popup, null, Veil);
        var box = Pinned(popup, "Box", Middle, Vector2.Zero, new Vector2(760f, 520f));
        AddImage(box, null, Box);
        DevTopBuilder.Label(Pinned(box, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 120f)), title, 72f);
        DevTopBuilder.Label(Pinned(box, "TitleGloss", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(700f, 50f)), gloss, 40f);
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = buttons.Length == 1 ? 0f : -180f + 360f * i;
            Small(box, buttons[i].Name, buttons[i].Caption, new Vector2(0.5f, 0f), new Vector2(x, 110f), buttons[i].Run);
        }
        popup.SetActive(false);
    }

    /// <summary>
    /// Returns the button's node so that the caller can hide it, as Build does with the switch.
    /// </summary>
    private static Node Small(Node parent, string name, string caption, Vector2 anchor, Vector2 at, Action run)
    {
        var node = Pinned(parent, name, anchor, at, new Vector2(230f, 90f));
        AddImage(node, null, Plate);
        node.AddComponent<Button>().OnClick.AddPersistentListener(run);
        DevTopBuilder.Label(Stretched(node, "Caption"), caption, 40f);
        return node;
    }
}
