/*
 * Checks the node census of a world. The census is attached after the first nodes exist, which
 * fixes its start count, and it then takes its numbers as the world ticks. Changes made between
 * two ticks are therefore seen at the next tick.
 */
namespace Brightvale.Game.Tests;

/// <summary>The census of the scene that the run's report gives: nodes now, at most and at the start, and bad positions.</summary>
public class SceneCensusTests
{
    [Fact]
    public void It_counts_the_nodes_at_each_frames_end_and_keeps_the_most_it_saw()
    {
        var world = new World();
        var root = world.Add(new Node("Root"));
        root.CreateChild("A").CreateChild("B");
        var census = SceneCensus.AttachTo(world);

        var burst = new List<Node>();
        for (int i = 0; i < 5; i++) burst.Add(root.CreateChild($"Coin{i}"));
        world.Tick(1f / 60f);
        foreach (var n in burst) n.Destroy();
        world.Tick(1f / 60f);

        // Root, A and B make 3 at the start; the five coins were alive at the first tick, giving
        // the peak of 8, and their removal brings the count back to 3.
        Assert.Equal((3, 3, 8), (census.NodesAtStart, census.Nodes, census.NodesPeak));
    }

    [Fact]
    public void A_position_that_is_not_a_finite_number_is_counted_per_frame_and_the_first_node_is_named()
    {
        var world = new World();
        var root = world.Add(new Node("Root"));
        var lost = root.CreateChild("Lost");
        var census = SceneCensus.AttachTo(world);
        world.Tick(1f / 60f);

        lost.LocalPosition = new Vector3(float.NaN, 0f, 0f);
        world.Tick(1f / 60f);
        root.CreateChild("Far").LocalPosition = new Vector3(0f, float.PositiveInfinity, 0f);
        world.Tick(1f / 60f);

        // The first tick was finite. The second has one bad node and the third has two, yet the
        // third adds just one, so the count is 2, and the name stays with Lost.
        Assert.Equal((2, "Root/Lost"), (census.NonFiniteFrames, census.FirstNonFinite));
    }
}
