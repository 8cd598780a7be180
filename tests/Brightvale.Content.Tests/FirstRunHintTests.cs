/*
 * Boots the real game through GuideWorld over an in-memory preference store, plays it by drags,
 * direct calls on the controller and moves of the player, then reads the line, demo, badge and
 * target of the guide. A finished hint is remembered as a key set to 1 in the store, so
 * PreferencesWith can start a test past the early hints. Frames must run after a change before the
 * guide is read. Booting clears a global registry, so the class belongs to the collection that
 * does not run in parallel.
 */
namespace Brightvale.Content.Tests;

/// <summary>The first-run hints in the real game: each shows while it applies, until it is done, and a later run over the same preferences shows it no more.</summary>
[Collection(nameof(BootsTheGame))]
public class FirstRunHintTests
{
    /// <summary>
    /// Both drags of the first test use this direction, and it must lead to trash on the first
    /// stage: a changed layout there may need a new one.
    /// </summary>
    private static readonly Vector2 TowardFirstPatch = new(-0.6f, 1f);

    [Fact]
    public void Drag_then_trash_hints_show_until_done_and_are_remembered_for_the_next_run()
    {
        var prefs = Preferences.InMemory(new Log(new MemoryLogSink()));
        var world = GuideWorld.Boot(prefs);
        var guide = GuideWorld.Guide(world);
        var texts = GuideWorld.Texts;

        Assert.Equal(texts.drag, GuideWorld.Line(world));
        Assert.True(GuideWorld.Shown(guide.demo_));

        // A press alone is no drive: the hint stays until the machine runs.
        world.Input.PointerPosition = new Vector2(270f, 400f);
        world.Input.SetButton(0, true);
        StageWorld.Frames(world, 5);
        Assert.Equal(texts.drag, GuideWorld.Line(world));
        world.Input.SetButton(0, false);
        StageWorld.Frames(world, 2);

        var controller = StageWorld.Controller(world);
        // The drag stops as soon as the hint changes. Driving on could pick up trash, and the
        // checks below need the trash hint still showing and its key not yet set.
        StageWorld.Drag(world, TowardFirstPatch, 30, until: () => guide.hints_!.Current != FirstRunHint.Drag);
        Assert.Equal(texts.trash, GuideWorld.Line(world));
        Assert.False(GuideWorld.Shown(guide.demo_));
        Assert.Equal(1, prefs.GetInt("Hint_Drag_Done"));
        Assert.False(prefs.HasKey("Hint_Trash_Done"));

        StageWorld.Drag(world, TowardFirstPatch, 300, until: () => controller.trash_collected_ > 0);
        StageWorld.Frames(world, 1);
        Assert.True(controller.trash_collected_ > 0);
        Assert.Null(GuideWorld.Line(world));
        Assert.Equal(1, prefs.GetInt("Hint_Trash_Done"));

        // A second world over the same store: only the preferences carry over, so the missing
        // hints must come from the saved keys.
        var again = GuideWorld.Boot(prefs);
        Assert.Null(GuideWorld.Line(again));
        Assert.False(GuideWorld.Shown(GuideWorld.Guide(again).demo_));
    }

    [Fact]
    public void The_first_full_tank_asks_for_the_truck_until_a_bag_is_thrown_there()
    {
        // With drag and trash marked as done no line shows at the start, so the line seen later
        // belongs to the full tank.
        var prefs = PreferencesWith("Hint_Drag_Done", "Hint_Trash_Done");
        var world = GuideWorld.Boot(prefs);
        var controller = StageWorld.Controller(world);
        var texts = GuideWorld.Texts;
        Assert.Null(GuideWorld.Line(world));

        var pieces = StageWorld.Active(world).FindChild("Trash")!;
        // Fills the tank to its capacity without driving, which needs at least that many pieces
        // under "Trash".
        for (int i = 0; i < controller.trash_capacity_; i++) controller.AddTrash(pieces.GetChild(i));
        StageWorld.Frames(world, 1);
        Assert.Equal(texts.full, GuideWorld.Line(world));
        var guide = GuideWorld.Guide(world);
        Assert.Equal((GuideKind.Dump, GuideReason.TankFull), (guide.Target.Kind, guide.Target.Reason));

        // At the dump the bags go, one a step.
        var dump = StageWorld.Active(world).Find("TrashTruck/TrashPanelCollider")!;
        StageWorld.Player(world).Position = dump.Position;
        StageWorld.Frames(world, 10);

        Assert.Equal(0f, controller.current_trash_);
        Assert.Null(GuideWorld.Line(world));
        Assert.Equal(1, prefs.GetInt("Hint_Full_Done"));
    }

    [Fact]
    public void Money_at_the_price_asks_for_the_shop_and_shows_the_badge_until_a_level_is_bought()
    {
        var prefs = PreferencesWith("Hint_Drag_Done", "Hint_Trash_Done");
        var world = GuideWorld.Boot(prefs);
        var controller = StageWorld.Controller(world);
        var guide = GuideWorld.Guide(world);
        // 49 calls must leave the badge off and the fiftieth, below, must bring it, which pins the
        // exact price.
        for (int i = 0; i < 49; i++) controller.GetMoney();
        StageWorld.Frames(world, 1);
        Assert.False(GuideWorld.Shown(guide.badge_));

        controller.GetMoney();
        StageWorld.Frames(world, 1);

        Assert.Equal(GuideWorld.Texts.upgrade, GuideWorld.Line(world));
        Assert.True(GuideWorld.Shown(guide.badge_));
        Assert.Equal(("UpgradeReady", "Money"), (guide.badge_!.Node.Name, guide.badge_.Node.Parent!.Name));
        var shop = StageWorld.Active(world).FindChild("UpgradePanelCollider")!;
        Assert.Equal(new GuideTarget(GuideKind.Shop, GuideReason.UpgradeReady, shop.Position), guide.Target);

        controller.UpgradeEquipment();
        StageWorld.Frames(world, 1);

        Assert.Null(GuideWorld.Line(world));
        Assert.False(GuideWorld.Shown(guide.badge_));
        Assert.Equal(1, prefs.GetInt("Hint_Upgrade_Done"));
    }

    [Fact]
    public void The_badge_stays_off_for_a_tool_at_its_top_level_and_comes_for_the_other_tool()
    {
        // The upgrade hint is already done here, yet the badge and the shop target must still
        // come: they do not depend on that hint.
        var world = GuideWorld.Boot(PreferencesWith("Hint_Drag_Done", "Hint_Trash_Done", "Hint_Upgrade_Done"));
        var controller = StageWorld.Controller(world);
        var vacuums = StageWorld.Player(world).FindChild("Vacuums")!;
        // Leaves only the last of the three vacuums active, the top level. The 60 calls below go
        // past the 50 that brought the badge in the test above, so money is not what keeps it off.
        for (int i = 0; i < 3; i++) vacuums.GetChild(i).SetActive(i == 2);
        for (int i = 0; i < 60; i++) controller.GetMoney();
        StageWorld.Frames(world, 1);
        var guide = GuideWorld.Guide(world);
        Assert.False(GuideWorld.Shown(guide.badge_));
        Assert.NotEqual(GuideKind.Shop, guide.Target.Kind);

        // Changes the tool and leaves the money alone, so the badge that now appears is due to the
        // tool.
        controller.ArrivalWashing();
        StageWorld.Frames(world, 1);

        Assert.True(GuideWorld.Shown(guide.badge_));
        Assert.Equal(GuideKind.Shop, guide.Target.Kind);
    }

    [Fact]
    public void Clearing_the_preferences_in_the_developer_menu_brings_the_hints_back()
    {
        // No line shows over these keys, so the drag line at the end can come only from clearing
        // the store.
        var world = GuideWorld.Boot(PreferencesWith(FirstRunHints.DoneKeys.Skip(1).ToArray()));
        Assert.Null(GuideWorld.Line(world));
        var app = StageWorld.App(world).GetComponent<App>()!;

        app.StartDevTop();
        StageWorld.Frames(world, 2);
        // The store is cleared between leaving the game and starting it again, and the hints must
        // come back without a new boot. The 30 frames below match what GuideWorld.Boot runs.
        world.Preferences.DeleteAll();
        app.StartGame();
        StageWorld.Frames(world, 30);

        Assert.Equal(GuideWorld.Texts.drag, GuideWorld.Line(world));
    }

    /// <summary>
    /// Gives a new store on each call, with 1 under each key, the value the tests read back once a
    /// hint is done.
    /// </summary>
    private static Preferences PreferencesWith(params string[] done)
    {
        var prefs = Preferences.InMemory(new Log(new MemoryLogSink()));
        foreach (var key in done) prefs.SetInt(key, 1);
        return prefs;
    }
}
