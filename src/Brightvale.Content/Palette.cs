/*
 * Parses each colour once from its hex string when the class is initialised and holds it in a
 * read-only field, so every user of a field gets the same colour.
 */
namespace Brightvale.Content;

/// <summary>The colours that tell the stage's things apart.</summary>
public static class Palette
{
    /// <summary>
    /// The hex pairs run red, green, blue: ff, c9 and 3c are 255, 201 and 60 out of 255.
    /// </summary>
    public static readonly Color Machine = Color.FromHex("#ffc93c");
    public static readonly Color MachineDark = Color.FromHex("#2f3640");
    public static readonly Color Washer = Color.FromHex("#4fc3f7");
    public static readonly Color Truck = Color.FromHex("#2e8b57");
    public static readonly Color TruckCab = Color.FromHex("#f5f5f5");
    public static readonly Color DumpPad = Color.FromHex("#8d6e63");
    public static readonly Color WaterPad = Color.FromHex("#1e88e5");
    public static readonly Color UpgradePad = Color.FromHex("#ab47bc");
    public static readonly Color GraffitiPad = Color.FromHex("#ff7043");
    public static readonly Color Wall = Color.FromHex("#c8a45c");
    public static readonly Color TreeTrunk = Color.FromHex("#795548");
    public static readonly Color TreeLeaves = Color.FromHex("#43a047");
    public static readonly Color Curb = Color.FromHex("#b0bec5");
    public static readonly Color Coin = Color.FromHex("#ffd54f");
    /// <summary>
    /// Deeper orange than Coin: red stays at 255, while green drops from 213 to 143 and blue from
    /// 79 to 0.
    /// </summary>
    public static readonly Color CoinText = Color.FromHex("#ff8f00");
    public static readonly Color Ink = Color.FromHex("#263238");
}
