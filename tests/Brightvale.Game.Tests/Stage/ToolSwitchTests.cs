/*
 * Checks the change between vacuum and washer through the controller's two arrival methods. Each
 * test first sets labels, bags and tank levels opposite to what the switch should leave, calls one
 * method and reads the result with no frame in between. The last test makes the same calls for the
 * tool already in use and expects no effect.
 */
namespace Brightvale.Game.Tests;

public class ToolSwitchTests
{
    /// <summary>
    /// A trigger reads as true from being set until the animator uses it up, so this has to be
    /// asked before further frames run.
    /// </summary>
    private static bool Trigger(StageScene scene, string name) => scene.Player.GetComponent<Animator>()!.GetBool(name);

    private static bool Sparkling(StageScene scene) =>
        scene.Player.Find("LevelUpEffect/Sparkle")!.GetComponent<ParticleSystem>()!.IsPlaying;

    [Fact]
    public void The_washer_hides_the_bags_and_the_full_label_and_shows_the_empty_label_on_a_dry_tank()
    {
        var scene = StageScene.Started(trashCapacity: 100f);
        // Puts a bag on the machine and shows the full label, so that both have something to hide
        // when the washer comes.
        scene.Machine.FullTrash();
        scene.GameView.FullTrash(true);
        scene.Controller.current_water_ = 0f;

        scene.Controller.ArrivalWashing();

        Assert.False(scene.Vacuums.ActiveSelf);
        Assert.True(scene.Washers.ActiveSelf);
        Assert.False(scene.Machine.trash_bag_[0].ActiveSelf);
        Assert.True(scene.Shown("TMP_Empty"));
        Assert.False(scene.Shown("TMP_Full"));
        Assert.True(Trigger(scene, "Graffiti"));
        Assert.True(Sparkling(scene));
    }

    [Fact]
    public void The_vacuum_shows_the_bags_and_the_full_label_over_capacity_hides_the_empty_label_and_disarms_spraying()
    {
        var scene = StageScene.Started(trashCapacity: 100f);
        scene.Machine.FullTrash();
        scene.UseWasher();
        // Three above the capacity of 100: the label must appear for an overfull tank, not just
        // for an exact match.
        scene.Controller.current_trash_ = 103f;
        scene.GameView.WaterEmpty(true);
        scene.Machine.remove_graffiti_ = true;

        scene.Controller.ArrivalVacuum();

        Assert.True(scene.Vacuums.ActiveSelf);
        Assert.False(scene.Washers.ActiveSelf);
        Assert.True(scene.Machine.trash_bag_[0].ActiveSelf);
        Assert.True(scene.Shown("TMP_Full"));
        Assert.False(scene.Shown("TMP_Empty"));
        Assert.False(scene.Machine.remove_graffiti_);
        Assert.True(Trigger(scene, "Trash"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Choosing_the_tool_in_use_changes_nothing(bool washer)
    {
        var scene = StageScene.Started(trashCapacity: 100f);
        if (washer) scene.UseWasher();
        // Gives the animator time to use up triggers left by the setup; otherwise the check at the
        // end could see an old one.
        scene.Frames(30);
        // Over capacity and dry, so a switch that did run would show one of the two labels.
        scene.Controller.current_trash_ = 120f;
        scene.Controller.current_water_ = 0f;
        scene.Machine.remove_graffiti_ = true;

        if (washer) scene.Controller.ArrivalWashing();
        else scene.Controller.ArrivalVacuum();

        Assert.Equal(!washer, scene.Vacuums.ActiveSelf);
        Assert.Equal(washer, scene.Washers.ActiveSelf);
        Assert.False(scene.Shown("TMP_Full"));
        Assert.False(scene.Shown("TMP_Empty"));
        Assert.True(scene.Machine.remove_graffiti_);
        Assert.False(Trigger(scene, washer ? "Graffiti" : "Trash"));
    }
}
