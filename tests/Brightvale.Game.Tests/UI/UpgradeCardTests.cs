/*
 * Checks what the shop's card says about the tool in use and when the buy button is dimmed.
 * AtTheShop brings a scene to the wanted tool, level and money and opens the shop; the tests then
 * compare the card's texts, or let coins arrive, buy or leave and look again after a frame. Parts
 * that do not apply are switched off, so Shown is asked as well as Text.
 */
namespace Brightvale.Game.Tests;

public class UpgradeCardTests
{
    /// <summary>A scene whose tool in use has been bought up <paramref name="bought"/> levels, with <paramref name="money"/> left, standing at the shop.</summary>
    private static HudScene AtTheShop(bool washer, int bought, int money)
    {
        var hud = new HudScene();
        // The tool is chosen before buying, because an upgrade goes to the tool in use.
        if (washer) hud.Scene.UseWasher();
        for (int i = 0; i < bought; i++)
        {
            // Exactly the price of one level, 50 coins of 100, so nothing is left over to add to
            // the money asked for.
            hud.Scene.Earn(50);
            hud.Controller.UpgradeEquipment();
        }
        // Money is earned in coins of 100, so it has to be a multiple of 100: 3800 becomes 38
        // coins, while 3850 would lose its 50.
        hud.Scene.Earn(money / 100);
        hud.Scene.GameView.ArrivalUpGradeUI();
        hud.Frames(1);
        return hud;
    }

    private static string Text(HudScene hud, string part) => HudScene.TextOf(hud.Part("UpgradeCard/" + part));

    /// <summary>
    /// Looks at the part's own switch only, so it can be true while the whole card is hidden.
    /// </summary>
    private static bool Shown(HudScene hud, string part) => hud.Part("UpgradeCard/" + part).ActiveSelf;

    /// <summary>
    /// The missing money is the price of 5000 less what is there: 3800 leaves "Need 1200 more", and
    /// exactly 5000 leaves nothing missing. At level 3 there is nothing to buy, so the button stays
    /// dimmed even with 9000.
    /// </summary>
    public static readonly TheoryData<bool, int, int, string, string, string?, bool> Cards = new()
    {
        // washer in use, levels bought, money, title, what the next level gives, the missing money (null: none), button dimmed
        { false, 0, 5000, "Vacuum level 1", "Capacity 100 \u2192 150", null, false },
        { false, 0, 3800, "Vacuum level 1", "Capacity 100 \u2192 150", "Need 1200 more", true },
        { false, 1, 0, "Vacuum level 2", "Capacity 150 \u2192 200", "Need 5000 more", true },
        { false, 1, 12000, "Vacuum level 2", "Capacity 150 \u2192 200", null, false },
        { false, 2, 9000, "Vacuum level 3", UpgradeCard.TopLevelText, null, true },
        { true, 0, 5000, "Washer level 1", "Water 10 \u2192 15\nSpread 0.1 \u2192 0.3\nPower 1 \u2192 1.5", null, false },
        { true, 1, 4900, "Washer level 2", "Water 15 \u2192 20\nSpread 0.3 \u2192 0.5\nPower 1.5 \u2192 2", "Need 100 more", true },
        { true, 2, 0, "Washer level 3", UpgradeCard.TopLevelText, null, true },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_names_the_tool_and_level_what_the_next_level_gives_and_what_money_is_missing(bool washer, int bought, int money, string title, string gains, string? need, bool dimmed)
    {
        var hud = AtTheShop(washer, bought, money);

        Assert.True(hud.Part("UpgradeCard").ActiveSelf);
        Assert.Equal(title, Text(hud, "Title"));
        Assert.Equal(gains, Text(hud, "Gains"));
        // The top level is recognised by its text in the table, which saves a column; the price is
        // then hidden and not compared.
        bool top = gains == UpgradeCard.TopLevelText;
        Assert.Equal(!top, Shown(hud, "Price"));
        if (!top) Assert.Equal("Price 5000", Text(hud, "Price"));
        Assert.Equal(need != null, Shown(hud, "Need"));
        if (need != null) Assert.Equal(need, Text(hud, "Need"));
        Assert.Equal(dimmed, hud.Scene.Ui.Find("ButtonUpgrade/Dim")!.ActiveSelf);
        // The picture follows the level reached: a washer bought up twice shows "water-3".
        Assert.Equal($"{(washer ? "water" : "vacuum")}-{bought + 1}", hud.Part("UpgradeCard/Icon").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Coins_arriving_at_the_shop_shorten_the_missing_money_until_the_button_can_buy()
    {
        var hud = AtTheShop(washer: false, bought: 0, money: 4800);
        Assert.Equal("Need 200 more", Text(hud, "Need"));

        hud.Controller.GetMoney();
        hud.Frames(1);
        Assert.Equal("Need 100 more", Text(hud, "Need"));

        // This coin brings the money to exactly 5000, and that is enough: the missing money goes
        // and the button lights up.
        hud.Controller.GetMoney();
        hud.Frames(1);
        Assert.False(Shown(hud, "Need"));
        Assert.False(hud.Scene.Ui.Find("ButtonUpgrade/Dim")!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_level_at_the_shop_turns_the_card_to_the_next_one()
    {
        // Enough for both levels. After the first, 5000 is left, so the card can turn to level 2
        // without asking for money.
        var hud = AtTheShop(washer: false, bought: 0, money: 10000);

        hud.Controller.UpgradeEquipment();
        hud.Frames(1);
        Assert.Equal(("Vacuum level 2", "Capacity 150 \u2192 200"), (Text(hud, "Title"), Text(hud, "Gains")));
        Assert.False(Shown(hud, "Need"));

        hud.Controller.UpgradeEquipment();
        hud.Frames(1);
        Assert.Equal(("Vacuum level 3", UpgradeCard.TopLevelText), (Text(hud, "Title"), Text(hud, "Gains")));
        Assert.False(Shown(hud, "Price"));
    }

    [Fact]
    public void The_card_and_the_dim_go_with_the_upgrade_button()
    {
        // Without money the button is dimmed, so there is a dim to be taken away again.
        var hud = AtTheShop(washer: false, bought: 0, money: 0);
        Assert.True(hud.Part("UpgradeCard").ActiveSelf);
        Assert.True(hud.Scene.Ui.Find("ButtonUpgrade/Dim")!.ActiveSelf);

        hud.Scene.GameView.ArrivalSweepUI();
        hud.Frames(1);

        Assert.False(hud.Part("UpgradeCard").ActiveSelf);
        // The dim's own switch is off, so it is not merely hidden along with its button.
        Assert.False(hud.Scene.Ui.Find("ButtonUpgrade/Dim")!.ActiveSelf);
    }
}
