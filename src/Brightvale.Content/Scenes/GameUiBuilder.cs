using static Brightvale.Content.UiKit;

namespace Brightvale.Content;

/// <summary>
/// The in-stage screen: a root canvas "UI/Canvas" (laid out for 1080 × 1920) whose "Size" holds the money
/// counter at the top, the vacuum and washing buttons in the bottom corners, the upgrade button at the
/// bottom centre, the full and empty notices, the tap marker and the black cover; a front canvas
/// "UI/CanvasFront" with the wait screen and the stage-clear banner; and the event system that hands the pointer to the buttons.
/// </summary>
public static class GameUiBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color CounterText = Color.FromHex("#fff8e1");
    private static readonly Color CounterOutline = Color.FromHex("#8d5a00");
    private static readonly Color VacuumPlate = Color.FromHex("#ffca28");
    private static readonly Color WashingPlate = Color.FromHex("#4fc3f7");
    private static readonly Color UpgradePlate = Color.FromHex("#ab47bc");
    private static readonly Color FullRed = Color.FromHex("#ff3d3d");
    private static readonly Color EmptyBlue = Color.FromHex("#2fa8ff");
    private static readonly Color ClearGold = Color.FromHex("#ffd54f");

    /// <summary>
    /// Builds "GameUI" below the stage view's node; <paramref name="animations"/> gives the buttons and counter their
    /// controllers, <paramref name="pictures"/> (painted ahead) their pictures, painted now when not given.
    /// </summary>
    public static Node Build(Node gameView, AnimationLibrary? animations, UiPictures? pictures = null)
    {
        pictures ??= new UiPictures();
        var gameUi = gameView.CreateChild("GameUI");
        gameUi.AddComponent<GameUI>();
        gameUi.AddComponent<EventSystem>();
        var ui = gameUi.CreateChild("UI");
        var size = Stretched(RootCanvas(ui, "Canvas", 0), "Size");
        // The panels keep out of notches and rounded corners.
        size.AddComponent<SimpleSafeArea>();

        BuildMoney(size, animations, pictures);
        var plate = pictures.ToolPlate;
        var flat = pictures.ToolOverlay;
        ToolButton(size, SceneNames.Screen.VacuumButton, "VACUUM", BottomLeft, new Vector2(210f, 270f), VacuumPlate, plate, flat, pictures.VacuumIcon, animations);
        ToolButton(size, SceneNames.Screen.WashingButton, "WASH", BottomRight, new Vector2(-210f, 270f), WashingPlate, plate, flat, pictures.WaterIcon, animations);
        BuildUpgrade(size, animations, pictures);

        Notice(size, "TMP_Full", "FULL", new Vector2(0f, 430f), FullRed);
        Notice(size, "TMP_Empty", "EMPTY", new Vector2(0f, 260f), EmptyBlue);

        // Shown while no stage is active (a developer start with a number the stages do not have).
        var noStage = Pinned(size, "TMP_NoStage", Middle, new Vector2(0f, 120f), new Vector2(1000f, 400f));
        AddLabel(noStage, "NO STAGE\nF1: developer menu", 84f, Color.White, Ink, 6f);
        noStage.SetActive(false);

        var tap = Pinned(size, "ImgTap", Middle, Vector2.Zero, new Vector2(170f, 170f));
        AddImage(tap, pictures.TapRing, new Color(1f, 1f, 1f, 0.9f), hits: false);
        AddAnimator(tap, animations, "TapMarker");
        tap.SetActive(false);

        // Covers the screen until the first stage has started; it takes the pointer while it is shown.
        AddImage(Stretched(size, "BlackScreen"), null, Color.Black);

        var front = Stretched(RootCanvas(ui, "CanvasFront", 10), "Size");
        var wait = Stretched(front, "WaitScreen");
        AddImage(wait, null, new Color(0f, 0f, 0f, 0.6f));
        AddLabel(Pinned(wait, "Label", Middle, Vector2.Zero, new Vector2(900f, 160f)), "PLEASE WAIT", 72f, Color.White, Ink, 5f);
        wait.SetActive(false);
        BuildStageClear(front, pictures);

        // The fader covers the whole screen, notches included; it hides itself on its first enabling.
        var fader = Stretched(front.Parent!, "Fade");
        fader.AddComponent<Fade>();
        AddAnimator(fader, animations, "Fader");
        AddImage(Stretched(fader, "Panel"), null, new Color(0f, 0f, 0f, 0f), hits: false);
        return gameUi;
    }

    /// <summary>"StageClear": a ribbon across the upper middle with "Stage clear" and, below, the next stage's name ("Next"); it lets the pointer through.</summary>
    private static void BuildStageClear(Node front, UiPictures pictures)
    {
        var banner = Pinned(front, "StageClear", Middle, new Vector2(0f, 260f), new Vector2(1000f, 400f));
        AddImage(banner, pictures.ClearRibbon, new Color(0.1f, 0.12f, 0.16f, 0.7f), hits: false);
        AddLabel(Pinned(banner, "Label", Middle, new Vector2(0f, 50f), new Vector2(960f, 200f)), "Stage clear", 140f, ClearGold, CounterOutline, 10f);
        AddLabel(Pinned(banner, "Next", Middle, new Vector2(0f, -120f), new Vector2(960f, 110f)), "", 64f, Color.White, Ink, 5f);
        banner.SetActive(false);
    }

    private static void BuildMoney(Node size, AnimationLibrary? animations, UiPictures pictures)
    {
        var money = Pinned(size, "Money", Top, new Vector2(0f, -120f), new Vector2(460f, 128f));
        AddImage(money, pictures.CounterBacking, new Color(0.1f, 0.12f, 0.16f, 0.45f), hits: false);
        AddAnimator(money, animations, "Money");
        AddImage(Pinned(money, "ImgMoney", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(112f, 112f)), pictures.CounterCoin, Color.White, hits: false);
        // Left-aligned beside the coin, so a growing amount runs to the right without moving.
        var counter = Pinned(money, "TMP_Money", new Vector2(0f, 0.5f), new Vector2(300f, 2f), new Vector2(300f, 120f));
        AddLabel(counter, "0", 84f, CounterText, CounterOutline, 6f, TextAlignment.MiddleLeft);
    }

    private static void ToolButton(Node size, string name, string caption, Vector2 anchor, Vector2 at, Color plateColor,
        Sprite plate, Sprite overlay, Func<int, Sprite> icon, AnimationLibrary? animations)
    {
        var button = Pinned(size, name, anchor, at, new Vector2(290f, 290f));
        AddImage(button, plate, plateColor);
        button.AddComponent<Button>();
        AddAnimator(button, animations, "ToolButton");

        // The first child holds the level pictures; the stage view switches them by name.
        var images = Stretched(button, "Images", 36f);
        for (int level = 1; level <= 3; level++)
        {
            var img = Stretched(images, SceneNames.ToolButtons.LevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            AddImage(img, icon(level), Color.White);
            img.SetActive(level == 1);
        }

        // Shown together on the tool not in use: a grey seat over the colour and a dim veil over everything.
        var parts = Stretched(button, "Size");
        var gray = Stretched(parts, "GraySeat");
        AddImage(gray, overlay, new Color(0.62f, 0.64f, 0.68f, 0.7f));
        gray.SetActive(false);
        var dim = Stretched(parts, "NonActive");
        AddImage(dim, overlay, new Color(0.05f, 0.06f, 0.1f, 0.35f));
        dim.SetActive(false);

        AddLabel(Pinned(button, "Label", Bottom, new Vector2(0f, -44f), new Vector2(340f, 70f)), caption, 50f, Color.White, Ink, 5f);
    }

    private static void BuildUpgrade(Node size, AnimationLibrary? animations, UiPictures pictures)
    {
        var upgrade = Pinned(size, SceneNames.Screen.UpgradeButton, Bottom, new Vector2(0f, 270f), new Vector2(640f, 180f));
        AddImage(upgrade, pictures.UpgradePlate, UpgradePlate);
        upgrade.AddComponent<Button>();
        AddAnimator(upgrade, animations, "UpgradeButton");
        AddLabel(Pinned(upgrade, "Label", Middle, new Vector2(-44f, 8f), new Vector2(480f, 120f)), "UPGRADE 5000", 56f, Color.White, Ink, 5f);
        AddImage(Pinned(upgrade, "ImgCoin", new Vector2(1f, 0.5f), new Vector2(-74f, 8f), new Vector2(80f, 80f)), pictures.UpgradeCoin, Color.White, hits: false);
        upgrade.SetActive(false);
    }

    private static void Notice(Node size, string name, string text, Vector2 at, Color color)
    {
        var node = Pinned(size, name, Middle, at, new Vector2(900f, 170f));
        AddLabel(node, text, 132f, color, Color.White, 9f);
        node.SetActive(false);
    }
}
