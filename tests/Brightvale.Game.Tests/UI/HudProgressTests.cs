/*
 * Checks the line that says how much trash and how many walls the stage has left. Each test lays
 * out a stage through HudScene, collects pieces or switches walls off, runs frames and reads both
 * labels at once with Line. Collect plays the vacuum's part, so most tests need no machine or
 * physics. The later tests cover what must not change the count, and what must start it again.
 */
namespace Brightvale.Game.Tests;

public class HudProgressTests
{
    /// <summary>A piece arriving in the tank, as the vacuum brings it: counted by the controller, then switched off.</summary>
    private static void Collect(HudScene hud, Node piece)
    {
        // The controller is told while the piece is still active, in the order play has it; only
        // then is the piece switched off.
        hud.Controller.AddTrash(piece);
        piece.SetActive(false);
    }

    /// <summary>
    /// Returns both labels together, so that a check of one count also catches an unwanted change
    /// in the other.
    /// </summary>
    private static (string Trash, string Walls) Line(HudScene hud) =>
        (HudScene.TextOf(hud.Part("Progress/Trash")), HudScene.TextOf(hud.Part("Progress/Walls")));

    [Fact]
    public void The_line_counts_the_stage_s_trash_and_walls_and_counts_off_what_is_collected_and_washed()
    {
        var hud = new HudScene(trashPieces: 5, walls: 2);
        hud.Frames(1);
        Assert.True(hud.Part("Progress").ActiveSelf);
        Assert.Equal(("Trash 5", "Walls 2"), Line(hud));

        var trash = hud.Scene.Stage.FindChild("Trash")!;
        // Pieces are taken from the middle and the front, so the count cannot depend on the order
        // in which they are collected.
        Collect(hud, trash.GetChild(3));
        Collect(hud, trash.GetChild(0));
        hud.Frames(1);
        Assert.Equal(("Trash 3", "Walls 2"), Line(hud));

        // A wall counts as washed once its node is inactive; no event is raised for it here.
        hud.Scene.Stage.FindChild("Wall1")!.SetActive(false);
        hud.Frames(1);
        Assert.Equal(("Trash 3", "Walls 1"), Line(hud));
        // With one wall still to wash the label keeps the colour for work left; the done colour
        // belongs to zero only.
        Assert.Equal(HudScene.LeftColor, hud.Part("Progress/Walls").GetComponent<TextGraphic>()!.Color);
    }

    [Fact]
    public void A_count_with_nothing_left_reads_zero_in_the_done_colour()
    {
        var hud = new HudScene(trashPieces: 2, walls: 1);
        var trash = hud.Scene.Stage.FindChild("Trash")!;
        Collect(hud, trash.GetChild(0));
        // Index 1 is still valid after the first piece was collected, as a collected piece is
        // switched off but stays a child of "Trash".
        Collect(hud, trash.GetChild(1));
        hud.Scene.Stage.FindChild("Wall0")!.SetActive(false);

        hud.Frames(1);

        Assert.Equal(("Trash 0", "Walls 0"), Line(hud));
        Assert.Equal(HudScene.DoneColor, hud.Part("Progress/Trash").GetComponent<TextGraphic>()!.Color);
        Assert.Equal(HudScene.DoneColor, hud.Part("Progress/Walls").GetComponent<TextGraphic>()!.Color);
    }

    [Fact]
    public void A_wall_paying_out_through_its_spraying_is_counted_off()
    {
        var hud = new HudScene(walls: 1);
        var wall = hud.Scene.Stage.FindChild("Wall0")!;
        var panel = wall.GetComponent<TextureMappingRect>()!;
        // The panel pays out from this template, so it has to be set before the spraying that
        // makes the wall pay.
        panel.money_lot_ = StageParts.MoneyTemplate();
        hud.Frames(2);
        Assert.Equal("Walls 1", Line(hud).Walls);

        // The panel counts all its children: erasing as many takes it past nine tenths clean, so it sparkles, pays and goes.
        for (int i = 0; i < wall.ChildCount; i++) panel.EraseGraffiti();
        // Two simulated seconds, which leave time for the sparkle and the pay-out before the wall
        // switches itself off.
        hud.Frames(60 * 2);

        Assert.False(wall.ActiveSelf);
        Assert.Equal("Walls 0", Line(hud).Walls);
    }

    [Fact]
    public void Pieces_that_are_not_this_stage_s_trash_do_not_count_off_its_trash()
    {
        var hud = new HudScene(trashPieces: 3);
        hud.Frames(1);

        // Two ways to be foreign: a loose node counted by the controller, and an event that names
        // the stage itself instead of a piece under its "Trash".
        hud.Controller.AddTrash(new Node("Stray"));
        GameEvents.Of(hud.World).RaiseTrashCollected(hud.Scene.Stage);
        hud.Frames(1);

        Assert.Equal("Trash 3", Line(hud).Trash);
    }

    [Fact]
    public void A_fresh_stage_taken_into_use_is_counted_afresh()
    {
        var hud = new HudScene(trashPieces: 4, walls: 1);
        var trash = hud.Scene.Stage.FindChild("Trash")!;
        Collect(hud, trash.GetChild(0));
        hud.Frames(1);
        Assert.Equal(("Trash 3", "Walls 1"), Line(hud));

        // The next round puts an untouched copy in the old stage's place.
        var fresh = StageParts.Stage(hud.Scene.Stages, "Fresh", trashPieces: 6);
        // The walls are added before the controller takes the stage, so they are already there
        // when its contents are counted.
        PlayScene.Panel(fresh, "WallA", tiles: 10, erased: 0);
        PlayScene.Panel(fresh, "WallB", tiles: 10, erased: 0);
        hud.Scene.Stage.SetActive(false);
        hud.Controller.SetActiveStage(fresh);
        hud.Frames(1);

        // Both numbers come from the new stage alone: the piece collected on the old one takes
        // nothing off the 6.
        Assert.Equal(("Trash 6", "Walls 2"), Line(hud));
    }

    [Fact]
    public void The_line_hides_while_no_stage_is_in_play()
    {
        var hud = new HudScene(trashPieces: 1);
        hud.Frames(1);
        Assert.True(hud.Part("Progress").ActiveSelf);

        // The line was seen on just before, so finding it off afterwards is the component's doing
        // and not the state it was built in.
        hud.Scene.Stage.SetActive(false);
        hud.Frames(1);

        Assert.False(hud.Part("Progress").ActiveSelf);
    }
}
