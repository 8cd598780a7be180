/*
 * Compares the counts a world keeps while its tree changes with what the tree really holds. The
 * first test runs a list of tree changes in order and, after each, sets NodeCount beside the
 * result of CountNodes. The second follows a node and a copied template as their positions become
 * non-finite and finite again, and the last checks that a destroyed parent refuses children.
 */
namespace Brightvale.Engine.Tests.Core;

/// <summary>The world's own counts of its nodes, and of those whose position is not a finite number, follow the tree.</summary>
public class NodeCountTests
{
    /// <summary>When destroyed, adds a child to its node (a late addition that goes with it).</summary>
    private sealed class LastWords : Component
    {
        /// <summary>
        /// The child is created while its parent is being destroyed, so the count has to take it in
        /// and let it go again within the same destroy.
        /// </summary>
        protected internal override void OnDestroy() => Node.CreateChild("Late");
    }

    [Fact]
    public void The_node_count_matches_a_walk_of_the_tree_through_adds_copies_moves_and_every_kind_of_destroy()
    {
        var world = new World();
        var template = new Node("Template");
        template.CreateChild("Part").CreateChild("Bit");
        var root = world.Add(new Node("Root"));
        var other = world.Add(new Node("Other"));
        // The steps depend on each other and must stay in this order: A is made under Root, moved
        // to Other, then destroyed there. The delayed destroy asks for 0.1 seconds and gets three
        // ticks of 0.05, enough to pass the delay.
        var steps = new List<(string Step, Action Do)>
        {
            ("children made in the world", () => root.CreateChild("A").CreateChild("B")),
            ("a copy as a root", () => world.Instantiate(template)),
            ("a copy under a node", () => world.Instantiate(template, other)),
            ("a detached tree added under a node", () => root.AddChild(new Node("Loose")).CreateChild("Inner")),
            ("a node moved between parents and to the top", () => root.FindChild("A")!.SetParent(other)),
            ("a subtree destroyed at once", () => other.FindChild("A")!.DestroyImmediate()),
            ("a subtree destroyed at the frame's end", () => { root.FindChild("Loose")!.Destroy(); world.Tick(1f / 60f); }),
            ("a delayed destroy", () => { other.Destroy(0.1f); world.Tick(0.05f); world.Tick(0.05f); world.Tick(0.05f); }),
            ("a destroy whose callback adds a child", () => { root.CreateChild("Speaker").AddComponent<LastWords>(); world.Tick(1f / 60f); root.FindChild("Speaker")!.DestroyImmediate(); }),
            ("a new scene", () => world.LoadScene(new Node("Fresh"))),
        };

        var counted = new List<string>();
        var walked = new List<string>();
        foreach (var (step, act) in steps)
        {
            act();
            // Carrying the step's name in the text makes a failed comparison show which change put
            // the count wrong.
            counted.Add($"{step}: {world.NodeCount}");
            walked.Add($"{step}: {world.CountNodes()}");
        }

        Assert.Equal(walked, counted);
    }

    [Fact]
    public void Nodes_off_the_map_are_counted_while_they_are_in_the_world_and_off_it()
    {
        var world = new World();
        var root = world.Add(new Node("Root"));
        var lost = root.CreateChild("Lost");
        // Detached, so its infinite position counts only once a copy enters the world.
        var template = new Node("Far") { LocalPosition = new Vector3(0f, float.PositiveInfinity, 0f) };
        var counts = new List<int>();

        lost.LocalPosition = new Vector3(float.NaN, 0f, 0f);
        counts.Add(world.NonFinitePositionCount);
        // The position was already non-finite and still is, so the count must stay at 1 and not
        // rise with each write.
        lost.LocalPosition = new Vector3(float.NaN, 1f, 0f);
        counts.Add(world.NonFinitePositionCount);
        var copy = world.Instantiate(template, root);
        counts.Add(world.NonFinitePositionCount);
        // A finite position takes this node off the count, leaving only the copy.
        lost.Position = Vector3.One;
        counts.Add(world.NonFinitePositionCount);
        // Destroying a node that is still off the map must remove it from the count too, which
        // brings it to 0.
        copy.DestroyImmediate();
        counts.Add(world.NonFinitePositionCount);

        Assert.Equal(new[] { 1, 1, 2, 1, 0 }, counts);
    }

    [Fact]
    public void A_node_cannot_go_under_a_destroyed_parent()
    {
        var world = new World();
        var gone = world.Add(new Node("Gone"));
        gone.DestroyImmediate();

        var e = Assert.Throws<InvalidOperationException>(() => gone.AddChild(new Node("Orphan")));

        // The message names the parent that refused the child and gives the reason.
        Assert.Contains("'Gone': it is destroyed", e.Message);
    }
}
