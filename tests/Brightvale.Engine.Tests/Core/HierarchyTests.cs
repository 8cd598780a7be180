/*
 * Checks the node tree: path lookup, moving and ordering children, world and component searches,
 * layers, and scene loading. BuildHouse makes a small tree that belongs to no world; tests that
 * need live behaviour pass it to World.Add first. Refused operations are followed by a look at the
 * tree or value, which must be as it was before the exception.
 */
namespace Brightvale.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>house/kitchen/sink and house/kitchen/window, house/garden.</summary>
    private static Node BuildHouse()
    {
        var house = new Node("house");
        var kitchen = house.CreateChild("kitchen");
        kitchen.CreateChild("sink");
        kitchen.CreateChild("window");
        house.CreateChild("garden");
        return house;
    }

    [Theory]
    [InlineData("kitchen", "house/kitchen")]
    [InlineData("kitchen/sink", "house/kitchen/sink")]
    [InlineData("kitchen/window", "house/kitchen/window")]
    [InlineData("garden", "house/garden")]
    public void Find_follows_a_slash_path_of_child_names(string path, string expectedPath)
    {
        // The search path starts below the node it is called on, while the Path of the result
        // includes the root's name.
        var house = BuildHouse();

        Assert.Equal(expectedPath, house.Find(path)?.Path);
    }

    /// <summary>
    /// Covers the ways a path can fail: a missing step, a grandchild named without its parent,
    /// different case, empty segments from stray slashes, and null, which gives null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("kitchen/oven")]
    [InlineData("attic/sink")]
    [InlineData("kitchen/sink/drain")]
    [InlineData("sink")]
    [InlineData("Kitchen")]
    [InlineData("")]
    [InlineData("/kitchen")]
    [InlineData("kitchen//sink")]
    [InlineData("kitchen/")]
    [InlineData(null)]
    public void Find_gives_null_when_any_step_is_missing(string? path)
    {
        var house = BuildHouse();

        Assert.Null(house.Find(path!));
    }

    [Fact]
    public void Find_reaches_inactive_nodes()
    {
        var house = BuildHouse();
        // Find ignores the active state, both for the node it returns and for those it passes
        // through, unlike the world lookups.
        house.Find("kitchen")!.SetActive(false);

        Assert.NotNull(house.Find("kitchen/sink"));
    }

    [Fact]
    public void World_lookups_by_name_and_tag_skip_inactive_nodes()
    {
        var world = new World();
        var house = world.Add(BuildHouse());
        var sink = house.Find("kitchen/sink")!;
        sink.Tag = "Dirty";

        Assert.Same(sink, world.FindNode("sink"));
        Assert.Same(sink, world.FindWithTag("Dirty"));

        // Only the parent is switched off; the sink drops out of the lookups because an ancestor
        // is inactive.
        house.Find("kitchen")!.SetActive(false);
        Assert.Null(world.FindNode("sink"));
        Assert.Null(world.FindWithTag("Dirty"));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index()
    {
        var world = new World();
        var house = world.Add(BuildHouse());
        var kitchen = house.FindChild("kitchen")!;
        var garden = house.FindChild("garden")!;

        Assert.Equal(new[] { "kitchen", "garden" }, house.Children.Select(c => c.Name));
        Assert.Equal(1, garden.SiblingIndex);

        kitchen.SetParent(house.FindChild("garden"));
        // Garden moves up from 1 to 0 once kitchen has left, and kitchen takes its own children
        // along.
        Assert.Equal(0, garden.SiblingIndex);
        Assert.Equal("house/garden/kitchen/sink", house.Find("garden/kitchen/sink")!.Path);
        Assert.Same(house, kitchen.Root);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant_and_the_tree_is_left_as_it_was()
    {
        var house = BuildHouse();
        var kitchen = house.FindChild("kitchen")!;
        var sink = kitchen.FindChild("sink")!;

        Assert.Throws<InvalidOperationException>(() => kitchen.SetParent(sink));
        Assert.Throws<InvalidOperationException>(() => kitchen.SetParent(kitchen));

        Assert.Same(house, kitchen.Parent);
        Assert.Same(kitchen, sink.Parent);
    }

    [Fact]
    public void A_live_node_cannot_move_under_a_template_and_stays_where_it_was()
    {
        var world = new World();
        var live = world.Add(new Node("live"));
        var template = new Node("template");

        Assert.Throws<InvalidOperationException>(() => live.SetParent(template));

        // The refusal must come before any detaching, or the node would end up in neither tree.
        Assert.Null(live.Parent);
        Assert.Contains(live, world.Roots);
        Assert.Empty(template.Children);
        Assert.True(live.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        var node = new Node { Layer = 5 };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => node.Layer = layer);

        Assert.Contains("0 to 31", error.Message);
        Assert.Equal(5, node.Layer);
    }

    [Fact]
    public void Changing_the_layer_of_a_live_node_is_announced()
    {
        var world = new World();
        var node = world.Add(new Node("n"));
        var changed = new List<Node>();
        world.LayerChanged += changed.Add;

        node.Layer = 8;
        // Writing the same layer again must raise no second event, hence the single entry
        // expected.
        node.Layer = 8;

        Assert.Equal(new[] { node }, changed);
        Assert.Equal("Untagged", node.Tag);
    }

    [Fact]
    public void Loading_a_scene_destroys_every_root_except_those_kept_alive()
    {
        var scene = new TestScene();
        var keeper = scene.AddRecorded("keeper");
        // The flag is set on a child but protects the whole tree, which the test sees by reading
        // it back from the root.
        keeper.CreateChild("pocket").KeepAlive = true;
        var old = scene.AddRecorded("old");
        scene.Journal.Take();
        var fresh = new Node("fresh");
        Recorder.On(fresh, scene.Journal);

        scene.World.LoadScene(fresh);

        Assert.True(keeper.KeepAlive);
        Assert.True(Node.Exists(keeper));
        Assert.True(old.IsDestroyed);
        Assert.Equal(new[] { keeper, fresh }, scene.World.Roots);
        // The old scene is completely destroyed before the new root gets its create callback.
        Assert.Equal(new[] { "old:disable", "old:destroy", "fresh:create", "fresh:enable" }, scene.Journal.Take());
    }

    [Fact]
    public void Component_lookups_search_the_node_then_children_or_parents()
    {
        var world = new World();
        var house = world.Add(BuildHouse());
        var sink = house.Find("kitchen/sink")!;
        var camera = sink.AddComponent<Camera>();
        var garden = house.FindChild("garden")!;

        Assert.Same(camera, house.GetComponentInChildren<Camera>());
        // The parent search begins at the node itself, which is where the camera sits.
        Assert.Same(camera, sink.GetComponentInParent<Camera>());
        Assert.Null(garden.GetComponentInChildren<Camera>());
        Assert.True(sink.TryGetComponent<Camera>(out var found));
        Assert.Same(camera, found);

        // An inactive node between the house and the camera hides it from the child search unless
        // inactive nodes are asked for.
        house.FindChild("kitchen")!.SetActive(false);
        Assert.Null(house.GetComponentInChildren<Camera>());
        Assert.Same(camera, house.GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Fact]
    public void Adding_a_node_twice_or_a_child_as_a_root_is_refused()
    {
        var world = new World();
        var house = world.Add(BuildHouse());

        Assert.Throws<InvalidOperationException>(() => world.Add(house));
        // The garden already has a parent, so not even a different world may take it as a root.
        Assert.Throws<InvalidOperationException>(() => new World().Add(house.FindChild("garden")!));
        Assert.Single(world.Roots);
    }

    /// <summary>
    /// Starting from kitchen, garden, shed, the index is the child's final position among the
    /// three, and values out of range are clamped: 9 puts it last and -3 puts it first.
    /// </summary>
    [Theory]
    [InlineData(0, "garden,kitchen,shed")]
    [InlineData(1, "kitchen,garden,shed")]
    [InlineData(2, "kitchen,shed,garden")]
    [InlineData(9, "kitchen,shed,garden")]
    [InlineData(-3, "garden,kitchen,shed")]
    public void SetSiblingIndex_moves_a_child_to_its_place_among_its_siblings(int index, string order)
    {
        var house = BuildHouse();
        house.CreateChild("shed");

        house.FindChild("garden")!.SetSiblingIndex(index);

        Assert.Equal(order, string.Join(",", house.Children.Select(c => c.Name)));
        Assert.Same(house, house.FindChild("garden")!.Parent);
    }
}
