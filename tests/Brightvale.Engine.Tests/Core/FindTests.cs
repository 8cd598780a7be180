/*
 * Checks that world lookups pass over an inactive node and a disabled component that come earlier
 * in the tree, and that names match by case.
 */
namespace Brightvale.Engine.Tests.Core;

public class FindTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Find_by_name_tag_and_component_skips_inactive_nodes_and_disabled_components()
    {
        var world = new World();
        var root = new Node("Root");
        var hidden = root.CreateChild("StageController");
        // Shares its name and component type with the wanted node and comes first, so a lookup
        // that ignored the active state would return it.
        hidden.SetActive(false);
        hidden.AddComponent<Marker>();
        var disabledHolder = root.CreateChild("Disabled");
        disabledHolder.AddComponent<Marker>().Enabled = false;
        var shown = root.CreateChild("Shown").CreateChild("StageController");
        shown.Tag = "Player";
        var wanted = shown.AddComponent<Marker>();
        world.Add(root);

        Assert.Same(shown, world.FindNode("StageController"));
        Assert.Same(shown, world.FindWithTag("Player"));
        Assert.Same(wanted, world.FindComponent<Marker>());
        Assert.Null(world.FindNode("stagecontroller"));
    }
}
