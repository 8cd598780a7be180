/*
 * Drives the tool gauges through whole frames: each test builds its own HudScene, changes the
 * controller's tank, tool or mode, runs a frame and reads back the nodes under "Gauges". Frames
 * has to come between a change and its check, because that is when the HUD components get their
 * turn to read the controller. Nothing is shared between the tests but the read-only table of
 * cases.
 */
namespace Brightvale.Game.Tests;

public class HudGaugesTests
{
    /// <summary>
    /// The numbers round up to whole units and stop at zero, while the bar is amount / capacity
    /// held within 0 to 1. So 6.5 of 10 reads "7 / 10" over a bar at 0.65, and 0.05 of 10 reads "1
    /// / 10" over a bar at 0.005.
    /// </summary>
    public static readonly TheoryData<bool, float, float, string, float> Tanks = new()
    {
        // washer in use, amount, capacity, the numbers shown, the bar's fill
        { false, 0f, 100f, "0 / 100", 0f },
        { false, 73f, 100f, "73 / 100", 0.73f },
        { false, 100f, 100f, "100 / 100", 1f },
        // A piece already flying in counts past the capacity: the number says so, the bar stays full.
        { false, 101f, 100f, "101 / 100", 1f },
        { false, 149f, 150f, "149 / 150", 149f / 150f },
        { true, 10f, 10f, "10 / 10", 1f },
        { true, 6.5f, 10f, "7 / 10", 0.65f },
        // What one spraying step leaves of a full tank still reads as full; a little left does not read as dry.
        { true, 10f - 0.1f, 10f, "10 / 10", 0.99f },
        { true, 0.05f, 10f, "1 / 10", 0.005f },
        { true, 0f, 15f, "0 / 15", 0f },
        // Spraying may take the amount a little below zero: shown as an empty tank.
        { true, -0.05f, 10f, "0 / 10", 0f },
    };

    [Theory]
    [MemberData(nameof(Tanks))]
    public void The_gauge_of_the_tool_in_use_shows_its_tank_as_numbers_and_a_bar(bool washer, float amount, float capacity, string text, float fill)
    {
        var hud = new HudScene();
        if (washer) hud.Scene.UseWasher();
        // Written after the switch to the washer, so that nothing the switch does to the tank can
        // replace the values of the case.
        if (washer) (hud.Controller.current_water_, hud.Controller.water_capacity_) = (amount, capacity);
        else (hud.Controller.current_trash_, hud.Controller.trash_capacity_) = (amount, capacity);

        hud.Frames(1);

        var shown = washer ? hud.Part("Gauges/Water") : hud.Part("Gauges/Trash");
        var hidden = washer ? hud.Part("Gauges/Trash") : hud.Part("Gauges/Water");
        // The panel and both gauges are compared as one tuple, so a case also fails when the other
        // tool's gauge is left on.
        Assert.Equal((true, true, false), (hud.Part("Gauges").ActiveSelf, shown.ActiveSelf, hidden.ActiveSelf));
        Assert.Equal(text, HudScene.TextOf(shown.FindChild("Number")!));
        Assert.Equal(fill, shown.FindChild("Fill")!.GetComponent<Image>()!.FillAmount, 4);
    }

    /// <summary>
    /// The change of colour includes the capacity itself: with the default capacity of 100, an
    /// amount of 99 keeps the normal colour and 100 already has the full one.
    /// </summary>
    [Theory]
    [InlineData(99f, false)]
    [InlineData(100f, true)]
    [InlineData(101f, true)]
    public void The_trash_bar_turns_the_full_colour_from_the_capacity_on(float amount, bool full)
    {
        var hud = new HudScene();
        hud.Controller.current_trash_ = amount;

        hud.Frames(1);

        Assert.Equal(full ? HudScene.FullColor : HudScene.TrashColor, hud.Part("Gauges/Trash/Fill").GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_numbers_follow_the_tank_and_an_upgrade_s_new_capacity()
    {
        var hud = new HudScene();
        var number = hud.Part("Gauges/Trash/Number");
        for (int i = 0; i < 40; i++) hud.Controller.AddTrash(new Node("Piece"));
        hud.Frames(1);
        Assert.Equal("40 / 100", HudScene.TextOf(number));

        // Fifty coins of 100 make the 5000 that one level costs; with less the capacity would not
        // move on to 150.
        hud.Scene.Earn(50);
        hud.Controller.UpgradeEquipment();
        hud.Frames(1);

        Assert.Equal("40 / 150", HudScene.TextOf(number));
        // The amount outlives the upgrade, so the bar drops from 40 / 100 = 0.4 to 40 / 150, about
        // 0.267.
        Assert.Equal(40f / 150f, hud.Part("Gauges/Trash/Fill").GetComponent<Image>()!.FillAmount, 4);
    }

    [Fact]
    public void The_gauges_hide_at_the_upgrade_station_and_before_a_stage_is_in_play()
    {
        var hud = new HudScene();
        hud.Frames(1);
        // HudScene builds the panel switched off, so this shows that the component turned it on;
        // without it the later checks for a hidden panel could pass on a HUD that does nothing.
        Assert.True(hud.Part("Gauges").ActiveSelf);

        hud.Controller.ModeUpgrade(true);
        hud.Frames(1);
        Assert.False(hud.Part("Gauges").ActiveSelf);

        hud.Controller.ModeUpgrade(false);
        hud.Frames(1);
        Assert.True(hud.Part("Gauges").ActiveSelf);

        // Switching off the stage's node is enough to count as no stage in play, though the
        // controller has not been given another one.
        hud.Scene.Stage.SetActive(false);
        hud.Frames(1);
        Assert.False(hud.Part("Gauges").ActiveSelf);
    }

    [Fact]
    public void Switching_tools_switches_the_gauge_shown()
    {
        var hud = new HudScene();
        hud.Frames(1);
        Assert.Equal((true, false), (hud.Part("Gauges/Trash").ActiveSelf, hud.Part("Gauges/Water").ActiveSelf));

        hud.Scene.UseWasher();
        hud.Frames(1);
        Assert.Equal((false, true), (hud.Part("Gauges/Trash").ActiveSelf, hud.Part("Gauges/Water").ActiveSelf));
        // A washer just taken into use has a full tank, here HudScene's default water capacity of
        // 10.
        Assert.Equal("10 / 10", HudScene.TextOf(hud.Part("Gauges/Water/Number")));

        hud.Controller.ArrivalVacuum();
        hud.Frames(1);
        Assert.Equal((true, false), (hud.Part("Gauges/Trash").ActiveSelf, hud.Part("Gauges/Water").ActiveSelf));
    }
}
