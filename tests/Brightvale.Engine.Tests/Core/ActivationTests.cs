/*
 * Checks when components get their lifecycle callbacks as nodes and components are switched on and
 * off, moved or left out of a world. Recorder components write lines such as "n:enable" to the
 * scene's journal, and Take returns and empties them, so each assertion covers only what happened
 * since the last one. Create, enable and disable are expected straight after the change, while
 * first, fixed, frame and late need a tick.
 */
namespace Brightvale.Engine.Tests.Core;

public class ActivationTests
{
    [Fact]
    public void A_node_inactive_at_add_runs_nothing_until_it_is_first_activated()
    {
        var scene = new TestScene();
        var node = new Node("n");
        Recorder.On(node, scene.Journal);
        // Must come before the node is added; an active node would be created and enabled on
        // entering the world.
        node.SetActive(false);
        scene.World.Add(node);
        scene.Tick(5, 0.02f);
        Assert.Empty(scene.Journal.Take());

        node.SetActive(true);
        // Both callbacks run inside SetActive, before any tick.
        Assert.Equal(new[] { "n:create", "n:enable" }, scene.Journal.Take());

        scene.World.Tick(0.02f);
        // The five ticks spent inactive leave no backlog: one tick gives one fixed call, and the
        // first-frame callback comes ahead of it.
        Assert.Equal(new[] { "n:first", "n:fixed", "n:frame", "n:late" }, scene.Journal.Take());
    }

    [Fact]
    public void A_child_under_an_inactive_parent_is_created_when_the_parent_activates()
    {
        var scene = new TestScene();
        var parent = new Node("parent");
        parent.SetActive(false);
        Recorder.On(parent.CreateChild("child"), scene.Journal);
        scene.World.Add(parent);
        scene.Tick(2);

        Assert.Empty(scene.Journal.Take());
        var child = parent.FindChild("child")!;
        // The child's own switch was never turned off; it is inactive only through its parent. The
        // two properties keep these apart.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);

        Assert.Equal(new[] { "child:create", "child:enable" }, scene.Journal.Take());
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Toggling_a_parent_disables_and_enables_its_active_children_only()
    {
        var scene = new TestScene();
        var parent = new Node("parent");
        Recorder.On(parent.CreateChild("on"), scene.Journal);
        var off = parent.CreateChild("off");
        Recorder.On(off, scene.Journal);
        scene.World.Add(parent);
        // Switched off after being added, so its callbacks have already run and the take below
        // drops them. It must then stay silent through both changes of the parent.
        off.SetActive(false);
        scene.Tick();
        scene.Journal.Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "on:disable" }, scene.Journal.Take());
        scene.Tick(3, 0.02f);
        Assert.Empty(scene.Journal.Take());

        parent.SetActive(true);
        Assert.Equal(new[] { "on:enable" }, scene.Journal.Take());
        Assert.False(off.ActiveInHierarchy);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Setting_the_same_activation_twice_runs_the_callbacks_once()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        scene.Journal.Take();

        // The node is already active, so this call does nothing, and neither does the second
        // false. Only the two real changes leave a line.
        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(false);
        node.SetActive(true);

        Assert.Equal(new[] { "n:disable", "n:enable" }, scene.Journal.Take());
    }

    [Fact]
    public void Switching_a_component_off_and_on_runs_disable_and_enable_and_stops_its_calls_meanwhile()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        scene.Tick();
        scene.Journal.Take();
        var recorder = node.GetComponent<Recorder>()!;

        recorder.Enabled = false;
        scene.Tick(3, 0.02f);
        Assert.Equal(new[] { "n:disable" }, scene.Journal.Take());
        Assert.False(recorder.IsActiveAndEnabled);

        recorder.Enabled = true;
        scene.World.Tick(0.02f);
        // No create or first line: those belong to the first activation only. The fixed steps
        // missed during the three ticks are not caught up either.
        Assert.Equal(new[] { "n:enable", "n:fixed", "n:frame", "n:late" }, scene.Journal.Take());
    }

    [Fact]
    public void A_component_switched_on_while_its_node_is_inactive_waits_for_the_node()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        var recorder = node.GetComponent<Recorder>()!;
        node.SetActive(false);
        // With the node inactive, the component's own switch changes no effective state, so off
        // and on leave no line. The last disable in the list comes from the node.
        recorder.Enabled = false;
        recorder.Enabled = true;
        Assert.Equal(new[] { "n:create", "n:enable", "n:disable" }, scene.Journal.Take());

        node.SetActive(true);

        Assert.Equal(new[] { "n:enable" }, scene.Journal.Take());
    }

    [Fact]
    public void A_template_runs_no_callbacks_and_is_not_active_in_any_hierarchy()
    {
        var scene = new TestScene();
        // Never added to a world, which is what makes it a template: its own switch works, but
        // ticking the scene does not reach it.
        var template = new Node("template");
        Recorder.On(template, scene.Journal);
        template.SetActive(false);
        template.SetActive(true);
        scene.Tick(3, 0.02f);

        Assert.Empty(scene.Journal.Take());
        Assert.True(template.ActiveSelf);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.World);
    }

    [Fact]
    public void Moving_a_node_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        var hidden = scene.World.Add(new Node("hidden"));
        hidden.SetActive(false);
        scene.Journal.Take();

        // The node's own switch is untouched; the inactive parent alone disables it, at once and
        // without a tick.
        node.SetParent(hidden);
        Assert.Equal(new[] { "n:disable" }, scene.Journal.Take());

        // A null parent makes the node a root of the same world again, so it is enabled but not
        // created a second time.
        node.SetParent(null);
        Assert.Equal(new[] { "n:enable" }, scene.Journal.Take());
        Assert.Contains(node, scene.World.Roots);
    }
}
