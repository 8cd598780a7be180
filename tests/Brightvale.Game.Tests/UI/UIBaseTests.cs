/*
 * Checks how UIBase gathers the buttons and labels below its node and later serves them by name. A
 * test builds the tree first and then calls Setup, since lookups and callbacks work only on what
 * that one gathering found. Clicks are recorded as strings in a list, so both the listeners that
 * ran and their order can be compared.
 */
namespace Brightvale.Game.Tests.UI;

public class UIBaseTests
{
    /// <summary>A screen whose gathering the test runs by hand.</summary>
    private sealed class Screen : UIBase
    {
        public void Setup() => SetupUI();

        public bool Setuped => IsSetuped;
    }

    private static (Node Root, Screen Screen) NewScreen()
    {
        var root = new Node("Screen");
        return (root, root.AddComponent<Screen>());
    }

    private static Button AddButton(Node parent, string name, List<string>? clicks = null, string? tag = null)
    {
        var button = parent.CreateChild(name).AddComponent<Button>();
        // The listener is persistent, standing in for one saved with the scene, so
        // AddButtonCallback must leave it in place. Without a list, the button gets no listener.
        if (clicks != null) button.OnClick.AddPersistentListener(() => clicks.Add(tag ?? name));
        return button;
    }

    [Fact]
    public void The_walk_goes_parent_first_then_the_lower_sibling_subtree_and_skips_rich_labels()
    {
        var (root, screen) = NewScreen();
        var outer = AddButton(root, "Go");
        AddButton(outer.Node, "Go");
        // This Title lies one level deeper than the one under Right but belongs to the earlier
        // sibling. Finding it first shows a depth-first walk; a level-by-level walk would return
        // the other.
        var first = root.CreateChild("Left").CreateChild("Deep").CreateChild("Title").AddComponent<UIText>();
        root.CreateChild("Right").CreateChild("Title").AddComponent<UIText>();
        root.CreateChild("Counter").AddComponent<RichText>();

        screen.Setup();

        Assert.True(screen.Setuped);
        Assert.Same(outer, screen.GetButton("Go"));
        Assert.Same(first, screen.GetText("Title"));
        Assert.Null(screen.GetText("Counter"));
        Assert.Null(screen.GetButton("go"));
    }

    [Fact]
    public void Nothing_is_found_before_the_gathering_and_nothing_new_after_it()
    {
        var (root, screen) = NewScreen();
        var clicks = new List<string>();
        var early = AddButton(root, "Early");
        // A callback given before the gathering is dropped, not kept for later, so callers must
        // bind after the setup.
        screen.AddButtonCallback("Early", () => clicks.Add("early"));
        Assert.Null(screen.GetButton("Early"));
        Assert.False(screen.Setuped);
        early.OnClick.Invoke();
        Assert.Empty(clicks);
        Assert.Equal(0, early.OnClick.RuntimeListenerCount);

        screen.Setup();
        AddButton(root, "Late");
        root.CreateChild("LateLabel").AddComponent<UIText>();
        // A second setup does not walk the tree again, so nodes added after the first one stay
        // unknown.
        screen.Setup();

        Assert.Same(early, screen.GetButton("Early"));
        Assert.Null(screen.GetButton("Late"));
        Assert.Null(screen.GetText("LateLabel"));
    }

    [Fact]
    public void A_callback_replaces_the_run_time_listeners_and_keeps_the_scene_ones()
    {
        var (root, screen) = NewScreen();
        var clicks = new List<string>();
        var button = AddButton(root, "Play", clicks, "scene");
        // Binding a callback clears all run-time listeners, including this one added by other
        // code. Only the last callback remains, and it runs after the persistent listener.
        button.OnClick.AddListener(() => clicks.Add("other code"));
        screen.Setup();

        screen.AddButtonCallback("Play", () => clicks.Add("first"));
        screen.AddButtonCallback("Play", () => clicks.Add("second"));
        // A name that matches no button is ignored without an exception.
        screen.AddButtonCallback("Nobody", () => clicks.Add("nobody"));
        button.OnClick.Invoke();

        Assert.Equal(new[] { "scene", "second" }, clicks);
        Assert.Equal(1, button.OnClick.RuntimeListenerCount);
        Assert.Equal(1, button.OnClick.PersistentListenerCount);
    }

    [Fact]
    public void A_destroyed_button_is_skipped_and_a_later_one_of_the_same_name_is_found()
    {
        var (root, screen) = NewScreen();
        var clicks = new List<string>();
        var gone = AddButton(root, "Shop", clicks, "gone");
        var kept = AddButton(root.CreateChild("Panel"), "Shop", clicks, "kept");
        screen.Setup();

        // Destroyed after the gathering, so the lookup itself has to pass over the dead entry and
        // go on to the next button of that name.
        gone.Node.Destroy();
        screen.AddButtonCallback("Shop", () => clicks.Add("bound"));
        kept.OnClick.Invoke();

        Assert.Same(kept, screen.GetButton("Shop"));
        Assert.Equal(new[] { "kept", "bound" }, clicks);
    }

    [Fact]
    public void A_node_with_a_button_and_a_label_is_found_by_both_and_inactive_nodes_are_gathered()
    {
        var (root, screen) = NewScreen();
        var both = root.CreateChild("Both");
        var button = both.AddComponent<Button>();
        var label = both.AddComponent<UIText>();
        var hidden = root.CreateChild("Hidden");
        // Only the parent is switched off, so Secret is inactive through the hierarchy and must
        // still be gathered, letting hidden panels be bound in advance.
        hidden.SetActive(false);
        var inactive = AddButton(hidden, "Secret");
        screen.Setup();

        var clicks = new List<string>();
        screen.AddButtonCallback("Secret", () => clicks.Add("secret"));
        inactive.OnClick.Invoke();

        Assert.Same(button, screen.GetButton("Both"));
        Assert.Same(label, screen.GetText("Both"));
        Assert.Same(inactive, screen.GetButton("Secret"));
        Assert.Equal(new[] { "secret" }, clicks);
    }

    [Fact]
    public void The_screen_node_itself_is_not_examined()
    {
        var (root, screen) = NewScreen();
        // The walk begins at the children, so components on the screen's own node are not found
        // even under its name.
        root.AddComponent<Button>();
        root.AddComponent<UIText>();
        screen.Setup();

        Assert.Null(screen.GetButton("Screen"));
        Assert.Null(screen.GetText("Screen"));
    }
}
