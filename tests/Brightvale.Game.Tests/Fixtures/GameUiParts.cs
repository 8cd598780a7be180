/*
 * Builds the node tree of the in-stage screen by hand, so that scenes can find its parts by path
 * and click them. Build creates two scaled root canvases, fills the back one with the money
 * counter, buttons, notices and black screen, and the front one with the wait screen and clear
 * banner. Stretch and Place give each node its RectTransform and return the node, so calls can be
 * chained. Node names and nesting matter: the scenes look parts up with paths such as
 * "UI/Canvas/Size/BlackScreen".
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The in-stage screen of the test scenes: a scaled root canvas at "UI/Canvas" with the panels below
/// "Size", a front canvas with the wait screen and the stage-clear banner, an event system on the screen's node, and tool buttons
/// that carry a button, an image and an animator, with "Images/Img1..3" and "Size/NonActive|GraySeat".
/// </summary>
public static class GameUiParts
{
    /// <summary>Centres of the three buttons in reference units from the screen centre (1080 × 1920 layout).</summary>
    public static readonly Vector2 VacuumAt = new(-300, -750);
    /// <summary>
    /// The three buttons are 300 units wide, so they span -450 to -150, -150 to 150 and 150 to 450:
    /// they touch but do not overlap, and a click on a centre hits only one.
    /// </summary>
    public static readonly Vector2 WashingAt = new(300, -750);
    public static readonly Vector2 UpgradeAt = new(0, -750);

    public static Node Build(Node view)
    {
        var gameUi = view.CreateChild("GameUI");
        gameUi.AddComponent<GameUI>();
        gameUi.AddComponent<EventSystem>();
        var ui = gameUi.CreateChild("UI");
        var size = Stretch(RootCanvas(ui, "Canvas", 0).CreateChild("Size"));

        var money = Place(size.CreateChild("Money"), new Vector2(0, 850), new Vector2(400, 120));
        UiAnimations.Add(money, "Money");
        Place(money.CreateChild("ImgMoney"), new Vector2(-140, 0), new Vector2(100, 100)).AddComponent<Image>();
        Place(money.CreateChild("TMP_Money"), new Vector2(60, 0), new Vector2(260, 100)).AddComponent<RichText>().Text = "0";

        ToolButton(size, "ButtonVacuum", VacuumAt, "ToolButton");
        ToolButton(size, "ButtonWashing", WashingAt, "ToolButton");
        var upgrade = Place(size.CreateChild("ButtonUpgrade"), UpgradeAt, new Vector2(300, 200));
        upgrade.AddComponent<Image>();
        upgrade.AddComponent<Button>();
        UiAnimations.Add(upgrade, "UpgradeButton");

        foreach (var notice in new[] { "TMP_Full", "TMP_Empty", "TMP_NoStage" })
        {
            var n = Place(size.CreateChild(notice), Vector2.Zero, new Vector2(400, 100));
            n.AddComponent<RichText>().Text = notice;
            // Notices start hidden, so a test that sees one active knows the game switched it on.
            n.SetActive(false);
        }
        var tap = Place(size.CreateChild("ImgTap"), Vector2.Zero, new Vector2(100, 100));
        tap.AddComponent<Image>().RaycastTarget = false;
        UiAnimations.Add(tap, "TapMarker");
        tap.SetActive(false);
        // Unlike the wait screen and the banner, this one is left active.
        Stretch(size.CreateChild("BlackScreen")).AddComponent<Image>().Color = Color.Black;

        // Sort order 10 against 0 puts this canvas in front of the main one.
        var front = Stretch(RootCanvas(ui, "CanvasFront", 10).CreateChild("Size"));
        Stretch(front.CreateChild("WaitScreen")).AddComponent<Image>();
        front.FindChild("WaitScreen")!.SetActive(false);
        var clear = Stretch(front.CreateChild("StageClear"));
        clear.CreateChild("Next").AddComponent<RichText>();
        clear.SetActive(false);
        return gameUi;
    }

    private static void ToolButton(Node size, string name, Vector2 at, string controller)
    {
        var button = Place(size.CreateChild(name), at, new Vector2(300, 300));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        UiAnimations.Add(button, controller);
        var images = Stretch(button.CreateChild("Images"));
        for (int i = 1; i <= 3; i++)
        {
            var img = Stretch(images.CreateChild($"Img{i}"));
            img.AddComponent<Image>();
            // Only Img1 starts shown.
            img.SetActive(i == 1);
        }
        var inner = Stretch(button.CreateChild("Size"));
        foreach (var part in new[] { "NonActive", "GraySeat" })
        {
            var n = Stretch(inner.CreateChild(part));
            n.AddComponent<Image>();
            n.SetActive(false);
        }
    }

    /// <summary>
    /// On a 540 × 960 screen both ratios to the reference are 0.5, so the scale is 0.5 and a button
    /// at (-300, -750) lies 150 pixels left of and 375 below the centre.
    /// </summary>
    private static Node RootCanvas(Node ui, string name, int sortOrder)
    {
        var node = ui.CreateChild(name);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return node;
    }

    /// <summary>
    /// Anchors at the parent's corners with a zero size delta make the node exactly as large as its
    /// parent.
    /// </summary>
    private static Node Stretch(Node node)
    {
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return node;
    }

    private static Node Place(Node node, Vector2 centre, Vector2 size)
    {
        var rt = node.AddComponent<RectTransform>();
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return node;
    }
}
