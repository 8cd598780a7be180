/*
 * Checks that GlobalObject registers a node under its name, carries it across scene loads and
 * removes later nodes of the same name. SystemCore builds such nodes, each with a marker child;
 * tests load them into a World and tick it so that destruction takes effect.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The empty class only carries the attribute; xUnit matches it to the test class by the shared
/// name.
/// </summary>
[CollectionDefinition(nameof(GlobalRegistry), DisableParallelization = true)]
public sealed class GlobalRegistry
{
}

/// <summary>The registry is process-wide, so these tests run alone and start from an empty registry.</summary>
[Collection(nameof(GlobalRegistry))]
public class GlobalObjectTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this clears the registry before every one.
    /// </summary>
    public GlobalObjectTests() => GlobalObject.ClearRegistry();

    private static Node SystemCore(string marker)
    {
        var n = new Node("SystemCore");
        n.AddComponent<GlobalObject>();
        // The copies share a name, so the marker child tells which one survived.
        n.CreateChild(marker);
        return n;
    }

    [Fact]
    public void Lookup_is_absent_before_registration_and_the_same_object_after_every_scene_load()
    {
        var world = new World();
        Assert.Null(GlobalObject.GetInstance("SystemCore"));

        world.LoadScene(SystemCore("first"));
        var registered = GlobalObject.GetInstance("SystemCore");
        Assert.NotNull(registered);

        world.LoadScene(new Node("Other"));
        world.Tick(1f / 60f);
        Assert.Same(registered, GlobalObject.GetInstance("SystemCore"));
        Assert.False(registered!.Node.IsDestroyed);
        Assert.Contains(registered.Node, world.Roots);
    }

    [Fact]
    public void Two_nodes_of_the_same_name_in_one_scene_keep_the_first()
    {
        var world = new World();
        var first = SystemCore("first");
        var second = SystemCore("second");
        // Argument order decides which node registers first and so is kept.
        world.LoadScene(first, second);
        world.Tick(1f / 60f);

        Assert.Same(first, GlobalObject.GetInstance("SystemCore")!.Node);
        Assert.True(second.IsDestroyed);
        Assert.Single(world.Roots, r => r.Name == "SystemCore");
    }

    [Fact]
    public void Loading_a_scene_with_the_object_again_leaves_exactly_one_the_first()
    {
        var world = new World();
        world.LoadScene(SystemCore("first"));
        world.Tick(1f / 60f);
        world.LoadScene(SystemCore("second"));
        world.Tick(1f / 60f);

        var survivors = world.Roots.Where(r => r.Name == "SystemCore").ToList();
        Assert.Single(survivors);
        Assert.NotNull(survivors[0].FindChild("first"));
        Assert.Same(survivors[0], GlobalObject.GetInstance("SystemCore")!.Node);
    }

    [Fact]
    public void A_registered_object_destroyed_by_other_means_keeps_its_entry()
    {
        var world = new World();
        var core = SystemCore("first");
        world.LoadScene(core);
        var registered = GlobalObject.GetInstance("SystemCore");
        core.DestroyImmediate();

        // The entry outlives its node, so a lookup can return an object whose node is destroyed.
        Assert.Same(registered, GlobalObject.GetInstance("SystemCore"));
        // Names are matched by exact case.
        Assert.Null(GlobalObject.GetInstance("systemcore"));
    }
}
