/*
 * Boots the shipped game, steps it in fixed frames and checks how the on-screen read-outs are
 * ordered, placed and filled. Each test makes its own world through ContentFolder.Boot, so no
 * state passes between them. App finds the root node, and Part looks up a path below the canvas's
 * Size node, which holds the buttons and the Hud. Frames must run after a change and before its
 * result is read, except in the veil test, where world.UI.Update alone rebuilds the draw list.
 */
namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class HudContentTests
{
    /// <summary>
    /// Ends in a slash so that Part can append a path; the slash is trimmed off where the Size node
    /// itself is wanted.
    /// </summary>
    private const string Size = "GameMain/GameView/GameUI/UI/Canvas/Size/";

    private static Node App(World world) => world.Roots.Single(r => r.Name == "App");

    private static Node Part(World world, string path) => App(world).Find(Size + path)!;

    /// <summary>
    /// Steps the world by a sixtieth of a second at a time, so 30 frames are half a second of play
    /// whatever the speed of the computer running the test.
    /// </summary>
    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Tick(1f / 60f);
    }

    [Fact]
    public void The_read_outs_sit_over_the_controls_under_the_black_cover_and_let_the_pointer_through()
    {
        var (world, log) = ContentFolder.Boot();
        Frames(world, 2);
        var size = App(world).Find(Size.TrimEnd('/'))!;
        var hud = size.FindChild("Hud")!;

        // A later sibling is drawn over an earlier one, so the Hud must come right before the
        // black cover and after the upgrade button.
        Assert.Equal(size.FindChild("BlackScreen")!.SiblingIndex - 1, hud.SiblingIndex);
        Assert.True(hud.SiblingIndex > size.FindChild("ButtonUpgrade")!.SiblingIndex);
        // The button's Dim lies outside the Hud and is added by hand. A graphic that took the
        // pointer here would keep presses from the controls beneath.
        foreach (var graphic in Graphics(hud).Concat(Graphics(size.Find("ButtonUpgrade/Dim")!)))
            Assert.False(graphic.RaycastTarget, $"{graphic} takes the pointer");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    private static IEnumerable<Graphic> Graphics(Node node)
    {
        var found = new List<Graphic>();
        node.Walk(n => n.GetComponents(found));
        return found;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1200)]
    public void The_gauges_fit_between_the_tool_buttons_and_the_card_above_the_upgrade_button_at_any_window_size(int width, int height)
    {
        var (world, _) = ContentFolder.Boot();
        // The size is set before the frames run, so the rectangles read below are laid out for
        // this window.
        world.Screen.SetSize(width, height);
        Frames(world, 10);
        // The shop's screen, where the card comes up.
        App(world).Find("GameMain/GameView")!.GetComponent<GameView>()!.ArrivalUpGradeUI();
        Frames(world, 1);
        Assert.True(Part(world, "Hud/UpgradeCard").ActiveSelf);
        // Rectangles are in world units with y growing upward, so "above" means a Y greater than
        // the other's YMax.
        RectF RectOf(string path) => Part(world, path).GetComponent<RectTransform>()!.WorldRect;

        var gauges = RectOf("Hud/Gauges");
        var vacuum = RectOf("ButtonVacuum");
        var washing = RectOf("ButtonWashing");
        var card = RectOf("Hud/UpgradeCard");
        var upgrade = RectOf("ButtonUpgrade");
        var progress = RectOf("Hud/Progress/Backing");
        var money = RectOf("Money");

        Assert.True(vacuum.XMax < gauges.X && gauges.XMax < washing.X, $"gauges {gauges} between {vacuum} and {washing}");
        // The gauges' lower edge stays in the bottom fifth: at most 192 on a 960-high window and
        // 240 on a 1200-high one.
        Assert.InRange(gauges.Y, 0f, height * 0.2f);
        Assert.True(card.Y > upgrade.YMax, $"card {card} above the button {upgrade}");
        Assert.True(card.X >= 0f && card.XMax <= width, $"card {card} on a {width}-wide screen");
        // Half a unit is allowed for rounding: on a 960-high window the card's top may reach
        // 480.5.
        Assert.True(card.YMax <= height * 0.5f + 0.5f, $"card {card} keeps to the lower half");
        Assert.True(progress.YMax < money.Y, $"progress {progress} under the counter {money}");
    }

    [Fact]
    public void In_play_the_gauge_and_the_progress_line_follow_the_vacuuming()
    {
        var (world, log) = ContentFolder.Boot();
        Frames(world, 30);
        var controller = world.FindComponent<StageController>()!;
        // Counted before the machine moves, as the number left is checked against it later.
        int pieces = controller.ActiveStage!.FindChild("Trash")!.ChildCount;
        Assert.Equal($"0 / {controller.trash_capacity_}", Part(world, "Hud/Gauges/Trash/Bar/Number").GetComponent<RichText>()!.Text);
        Assert.Equal($"Trash {pieces}", Part(world, "Hud/Progress/Trash").GetComponent<RichText>()!.Text);
        // Unlike the two counts above, this one is written out, so it holds only while the stage
        // active after boot has two walls.
        Assert.Equal("Walls 2", Part(world, "Hud/Progress/Walls").GetComponent<RichText>()!.Text);

        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
        // The press starts at the centre and the pointer then moves 120 away, about 62 left and
        // 103 up, which makes it a drag. The button is not released, so the drag ring must still
        // show at the end.
        world.Input.PointerPosition = centre;
        world.Input.SetButton(0, true);
        Frames(world, 3);
        world.Input.PointerPosition = centre + Vector2.Normalize(new Vector2(-0.6f, 1f)) * 120f;
        Frames(world, 40);

        // The cast drops any fraction to match the whole number on the gauge. With 40 pieces and 3
        // collected, the progress line must read "Trash 37".
        int collected = (int)controller.current_trash_;
        Assert.True(collected > 0, "the machine vacuumed");
        Assert.True(Part(world, "Hud/DragRing").ActiveSelf);
        Assert.Equal($"{collected} / {controller.trash_capacity_}", Part(world, "Hud/Gauges/Trash/Bar/Number").GetComponent<RichText>()!.Text);
        Assert.Equal($"Trash {pieces - collected}", Part(world, "Hud/Progress/Trash").GetComponent<RichText>()!.Text);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_paused_veil_shown_by_the_host_is_drawn_over_everything_without_a_step()
    {
        var (world, _) = ContentFolder.Boot();
        Frames(world, 30);
        var veil = PauseVeil.Find(world)!;
        Assert.False(veil.Shown);
        // Builds the draw list once with the veil hidden, to give a count to compare with. No Tick
        // runs from here on, just as when the host has stopped stepping the game.
        world.UI.Update();
        int before = world.UI.DrawList.Length;

        veil.Show(true);
        world.UI.Update();

        var items = world.UI.DrawList;
        Assert.True(items.Length > before);
        // The last items of the draw list are painted on top, so the veil's backing and its two
        // texts must be the final three, in that order.
        var last = new[] { items[^3].Graphic, items[^2].Graphic, items[^1].Graphic };
        Assert.IsType<Image>(last[0]);
        Assert.Equal(new[] { HudBuilder.PausedText, HudBuilder.ResumeText }, last.Skip(1).Select(g => ((TextGraphic)g).Text));
        Assert.Equal(new RectF(0, 0, world.Screen.Width, world.Screen.Height), last[0].ScreenRect);

        veil.Show(false);
        world.UI.Update();
        Assert.Equal(before, world.UI.DrawList.Length);
    }
}
