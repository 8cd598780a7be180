/*
 * Builds by hand the smallest node tree that HomeUI looks up by path, then checks that its groups
 * are bound once and that its command channel can be called before a listener is set. The node
 * names and nesting must match those paths.
 */
namespace Brightvale.Game.Tests.UI;

public class HomeUITests
{
    [Fact]
    public void Init_finds_the_three_groups_once_and_the_layers_switch_by_path()
    {
        var root = new Node("Home");
        var home = root.AddComponent<HomeUI>();
        var size = root.CreateChild("UI").CreateChild("Canvas").CreateChild("Size");
        var center = size.CreateChild("Center");
        var right = size.CreateChild("Right");
        var left = size.CreateChild("Left");
        center.CreateChild("ButtonStart").AddComponent<Button>();
        var wait = root.FindChild("UI")!.CreateChild("CanvasFront").CreateChild("Size").CreateChild("WaitScreen");
        wait.SetActive(false);

        home.Init();
        // Renaming the bound group and adding a new Center would mislead a second search, so
        // keeping the first node shows that the repeated Init does not look again.
        center.Name = "Moved";
        size.CreateChild("Center");
        home.Init();

        Assert.Same(center, home.Center);
        Assert.Same(right, home.Right);
        Assert.Same(left, home.Left);
        Assert.NotNull(home.GetButton("ButtonStart"));

        home.ShowWaitScreen(true);
        Assert.True(wait.ActiveSelf);
        home.SetVisibleUI(false);
        Assert.False(root.FindChild("UI")!.ActiveSelf);
    }

    [Fact]
    public void The_command_channel_starts_as_the_shared_do_nothing_callable()
    {
        var home = new Node("Home").AddComponent<HomeUI>();
        Assert.Same(Nothing.Of<string>(), home.Channel);
        // Calling the channel before SetCallBack must not throw, so callers need no null check.
        home.Channel("anything");

        var heard = new List<string>();
        home.SetCallBack(heard.Add);
        home.Channel("play");
        Assert.Equal(new[] { "play" }, heard);
    }
}
