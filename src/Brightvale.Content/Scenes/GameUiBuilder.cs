using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>
/// The in-stage screen's node tree: "UI/Canvas/Size" with the money counter, the three tool buttons,
/// the notices, the tap marker and the black cover, and "UI/CanvasFront/Size/WaitScreen".
/// Positions are pixels of the 540 × 960 reference screen, origin bottom-left.
/// </summary>
public static class GameUiBuilder
{
    public static Node Build(Node gameView)
    {
        var gameUi = Child(gameView, "GameUI");
        gameUi.AddComponent<GameUI>();
        var ui = Child(gameUi, "UI");
        var size = Child(Child(ui, "Canvas"), "Size");

        var money = Child(size, "Money");
        Child(money, "ImgMoney", new Vector3(230, 910, 0));
        Label(money, "TMP_Money", "0", new Vector2(290, 892), 48, Palette.CoinText, TextAlign.Left);

        ToolButton(size, "ButtonVacuum", "VACUUM", new Vector2(160, 70));
        ToolButton(size, "ButtonWashing", "WASH", new Vector2(380, 70));
        var upgrade = Child(size, "ButtonUpgrade");
        Label(upgrade, "Label", "UPGRADE  5000", new Vector2(270, 70), 32, Palette.Ink, TextAlign.Center);
        upgrade.SetActive(false);

        var full = Label(size, "TMP_Full", "FULL", new Vector2(270, 620), 56, Color.FromHex("#ff5252"), TextAlign.Center);
        full.SetActive(false);
        var empty = Label(size, "TMP_Empty", "EMPTY", new Vector2(270, 560), 56, Color.FromHex("#40c4ff"), TextAlign.Center);
        empty.SetActive(false);

        Child(size, "ImgTap").SetActive(false);
        Child(size, "BlackScreen");

        var wait = Child(Child(Child(ui, "CanvasFront"), "Size"), "WaitScreen");
        wait.SetActive(false);
        return gameUi;
    }

    private static void ToolButton(Node size, string name, string caption, Vector2 at)
    {
        var button = Child(size, name);
        var images = Child(button, "Images");
        for (int i = 1; i <= 3; i++) Child(images, $"Img{i}").SetActive(i == 1);
        var inner = Child(button, "Size");
        Child(inner, "NonActive").SetActive(false);
        Child(inner, "GraySeat").SetActive(false);
        Label(button, "Label", caption, at, 32, Palette.Ink, TextAlign.Center);
    }

    private static Node Label(Node parent, string name, string text, Vector2 at, float size, Color color, TextAlign align)
    {
        var node = Child(parent, name);
        var label = node.AddComponent<ScreenText>();
        label.Text = text;
        label.Position = at;
        label.Size = size;
        label.Color = color;
        label.Align = align;
        return node;
    }
}
