namespace Brightvale.Game.Tests;

/// <summary>
/// The developer menu's content below a "DevTop" node: "Canvas/Size" with the step buttons, the two start buttons,
/// "ClearButton", "NextButton", "DebugUIDisplay", the labels "TextStageName" and "TextDebugUIDisplay", and the stage
/// grid "Grid" (hidden until the menu shows it); and the debug overlay's content below a "DebugUI" node.
/// </summary>
public static class DevTopParts
{
    public static readonly string[] Buttons =
    {
        "StageMinus10", "StageMinus1", "StagePlus1", "StagePlus10",
        "GameStartButton_Debug", "GameStartButton_Release", "ClearButton", "NextButton", "DebugUIDisplay",
    };

    /// <summary>Fills <paramref name="devTop"/> with the menu's buttons and labels.</summary>
    public static void Menu(Node devTop)
    {
        var size = devTop.CreateChild("Canvas").CreateChild("Size");
        foreach (var name in Buttons) size.CreateChild(name).AddComponent<Button>();
        size.CreateChild("TextStageName").AddComponent<UIText>();
        size.CreateChild("TextDebugUIDisplay").AddComponent<UIText>();
        size.CreateChild("Grid").SetActive(false);
    }

    /// <summary>Fills <paramref name="debugUi"/> with the overlay's canvas and its panels; only "Buttons" is shown.</summary>
    public static void Overlay(Node debugUi)
    {
        var size = debugUi.CreateChild("Canvas").CreateChild("Size");
        size.CreateChild("Buttons");
        size.CreateChild("Popup").SetActive(false);
        size.CreateChild("Popup2").SetActive(false);
        size.CreateChild("ButtonSwitch");
    }
}
