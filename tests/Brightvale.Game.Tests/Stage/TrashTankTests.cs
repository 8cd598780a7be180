/*
 * Checks how collected pieces fill the tank, when a bag is added to the machine and when the full
 * label appears. The tests feed bare nodes to AddTrash one at a time and compare bag count and
 * label after the calls. CastTrash then shows that emptying the tank leaves the list of collected
 * pieces alone.
 */
namespace Brightvale.Game.Tests;

public class TrashTankTests
{
    /// <summary>
    /// With 120, bags come at 50 and 100 and a last, smaller one at 120. With 100, the second fifty
    /// and the capacity fall on the same piece and give one bag, not two. With 30 the capacity
    /// comes before any fifty.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 50, 100 })]
    [InlineData(120f, new[] { 50, 100, 120 })]
    [InlineData(150f, new[] { 50, 100, 150 })]
    [InlineData(30f, new[] { 30 })]
    public void A_bag_comes_at_every_50th_piece_and_at_the_capacity_and_the_full_label_only_at_the_capacity(float capacity, int[] bagsAt)
    {
        var scene = StageScene.Started(trashCapacity: capacity);
        var bagged = new List<int>();
        int labelAt = 0;

        for (int piece = 1; piece <= (int)capacity; piece++)
        {
            int before = scene.Machine.trash_bag_.Count;
            scene.Controller.AddTrash(new Node($"Piece{piece}"));
            int added = scene.Machine.trash_bag_.Count - before;
            Assert.InRange(added, 0, 1);
            if (added == 1) bagged.Add(piece);
            // Keeps the first piece at which the label was seen; 0 stands for not seen yet, which
            // works because pieces count from 1.
            if (labelAt == 0 && scene.Shown("TMP_Full")) labelAt = piece;
        }

        Assert.Equal(bagsAt, bagged);
        Assert.Equal((int)capacity, labelAt);
        Assert.Equal(capacity, scene.Controller.current_trash_);
        Assert.Equal((int)capacity, scene.Controller.erase_trashs_.Count);
    }

    [Fact]
    public void A_piece_arriving_after_the_capacity_counts_without_a_bag_or_a_label_change()
    {
        var scene = StageScene.Started(trashCapacity: 100f);
        for (int piece = 1; piece <= 100; piece++) scene.Controller.AddTrash(new Node("Piece"));

        scene.Controller.AddTrash(new Node("Late"));

        Assert.Equal(101f, scene.Controller.current_trash_);
        // The bags of pieces 50 and 100; piece 101 is past the capacity and adds none.
        Assert.Equal(2, scene.Machine.trash_bag_.Count);
        Assert.True(scene.Shown("TMP_Full"));
    }

    [Fact]
    public void A_thrown_bag_empties_the_tank_and_hides_the_full_label()
    {
        var scene = StageScene.Started(trashCapacity: 100f);
        for (int piece = 1; piece <= 100; piece++) scene.Controller.AddTrash(new Node("Piece"));

        scene.Controller.CastTrash();

        Assert.Equal(0f, scene.Controller.current_trash_);
        Assert.False(scene.Shown("TMP_Full"));
        // The list is kept apart from the fill level: the tank goes to 0 while all 100 pieces stay
        // listed.
        Assert.Equal(100, scene.Controller.erase_trashs_.Count);
    }
}
