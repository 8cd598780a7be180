/*
 * Checks when nodes leave a world and which callbacks they get: at once, at the end of the frame,
 * or after a delay. A typical test puts recorded nodes in a TestScene, empties the journal of
 * start-up lines, asks for destruction, ticks, and compares what was written. Destroyer makes its
 * requests from inside a frame callback, while the world is still stepping its nodes. The number
 * of ticks and the order in which nodes join the scene are part of the expected results.
 */
namespace Brightvale.Engine.Tests.Core;

public class DestructionTests
{
    /// <summary>In its per-frame callback, destroys the nodes it is given, at once or at the end of the frame.</summary>
    private sealed class Destroyer : Component
    {
        public readonly List<Node> Now = new();
        public readonly List<Node> AtEndOfFrame = new();
        public Journal Journal = new();

        /// <summary>
        /// The immediate list goes first, and both lists are emptied at the end so that a request
        /// is made in one frame only. The journal line is written right after Destroy returns, so
        /// it shows the state between the request and the end of the frame.
        /// </summary>
        protected internal override void OnFrame()
        {
            foreach (var n in Now) n.DestroyImmediate();
            foreach (var n in AtEndOfFrame)
            {
                n.Destroy();
                Journal.Add($"{n.Name}:pending={n.IsDestroyPending},exists={Node.Exists(n)}");
            }
            Now.Clear();
            AtEndOfFrame.Clear();
        }
    }

    [Fact]
    public void Destroy_keeps_the_node_for_the_rest_of_the_frame_and_removes_it_at_the_end()
    {
        var scene = new TestScene();
        var killer = new Node("killer");
        var destroyer = killer.AddComponent<Destroyer>();
        // Sharing the scene's journal puts the destroyer's line in sequence with the victim's own
        // callbacks.
        destroyer.Journal = scene.Journal;
        scene.World.Add(killer);
        var victim = scene.AddRecorded("victim");
        // This tick uses up the victim's first-frame callbacks, and Take drops them, so the lines
        // below come from the destroying frame alone.
        scene.Tick();
        scene.Journal.Take();

        destroyer.AtEndOfFrame.Add(victim);
        scene.Tick();

        // The killer joined first, so its request precedes the victim's frame callback; the victim
        // still gets frame and late before it goes. Fixed lines are left out because a frame of
        // 1/60 s is shorter than the 0.02 s step, so whether a tick holds one depends on time left
        // over from earlier.
        Assert.Equal(
            new[] { "victim:pending=True,exists=True", "victim:frame", "victim:late", "victim:disable", "victim:destroy" },
            scene.Journal.TakeExcept("fixed"));
        Assert.True(victim.IsDestroyed);
        Assert.False(Node.Exists(victim));
        Assert.DoesNotContain(victim, scene.World.Roots);
    }

    [Fact]
    public void DestroyImmediate_removes_the_node_and_its_children_now()
    {
        var scene = new TestScene();
        var parent = scene.AddRecorded("parent");
        var child = parent.CreateChild("child");
        Recorder.On(child, scene.Journal);
        scene.Journal.Take();

        parent.DestroyImmediate();

        // The whole subtree is disabled before any of it is destroyed, parent ahead of child in
        // both passes. No tick is needed.
        Assert.Equal(new[] { "parent:disable", "child:disable", "parent:destroy", "child:destroy" }, scene.Journal.Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(child.GetComponent<Recorder>() == null);
        Assert.Empty(scene.World.Roots);
        Assert.Equal(0, scene.World.CountNodes());
    }

    /// <summary>
    /// The expected frame is the delay divided by the frame time, rounded up: 0.05 / 0.02 = 2.5
    /// gives frame 3, and 0.001 s still waits for the end of frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.05f, 0.02f, 3)]
    [InlineData(0.001f, 1f / 60f, 1)]
    public void A_delayed_destroy_happens_at_the_end_of_the_first_frame_at_or_after_the_delay(float delay, float frameSeconds, int expectedFrame)
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        node.Destroy(delay);

        // One frame short of the target the node must still exist, so both an early and a late
        // removal fail. For an expected frame of 1 this runs no frames.
        scene.Tick(expectedFrame - 1, frameSeconds);
        Assert.True(Node.Exists(node), $"destroyed before frame {expectedFrame}");

        scene.Tick(1, frameSeconds);
        Assert.False(Node.Exists(node), $"not destroyed after frame {expectedFrame}");
    }

    [Fact]
    public void A_delayed_destroy_late_in_a_long_session_still_lands_on_the_right_frame()
    {
        var scene = new TestScene();
        // 20000 frames of 0.02 s put the clock near 400 s, where rounding built up in the elapsed
        // time could move the due frame. Four more frames make 0.08 s, short of the delay, and the
        // fifth reaches 0.1 s.
        scene.Tick(20000, 0.02f);
        var node = scene.AddRecorded("n");
        node.Destroy(0.1f);

        scene.Tick(4, 0.02f);
        Assert.True(Node.Exists(node));

        scene.Tick(1, 0.02f);
        Assert.False(Node.Exists(node));
    }

    /// <summary>
    /// Each set of delays appears in an order where a rule of "last wins" or "first wins" would
    /// fail for one of the pairs. At 60 frames a second 0.2 s is frame 12, and a delay of 0 means
    /// the end of frame 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0.2f }, 12)]
    [InlineData(new[] { 0.2f, 1f }, 12)]
    [InlineData(new[] { 0.5f, 0f }, 1)]
    [InlineData(new[] { 0f, 0.5f }, 1)]
    [InlineData(new[] { 0.3f, 0.3f, 0.6f }, 18)]
    public void When_destroy_is_asked_several_times_the_earliest_wins(float[] delays, int expectedFrame)
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        foreach (var d in delays) node.Destroy(d);

        scene.Tick(expectedFrame - 1);
        Assert.True(Node.Exists(node));

        scene.Tick();
        Assert.False(Node.Exists(node));
        Assert.Equal(1, scene.Journal.Lines.Count(l => l == "n:destroy"));
    }

    [Fact]
    public void Destroy_callbacks_run_once_however_often_destroy_is_asked()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        node.Destroy();
        node.Destroy(0.5f);
        node.DestroyImmediate();
        node.Destroy();
        node.DestroyImmediate();
        // Forty frames last about 0.67 s, which passes the 0.5 s request made above, so a delayed
        // entry left behind would have come due by now.
        scene.Tick(40);

        Assert.Equal(1, scene.Journal.Lines.Count(l => l == "n:destroy"));
        Assert.Equal(1, scene.Journal.Lines.Count(l => l == "n:disable"));
    }

    [Fact]
    public void A_node_never_activated_gets_no_destroy_callback()
    {
        var scene = new TestScene();
        var node = new Node("n");
        Recorder.On(node, scene.Journal);
        // Deactivated before it joins the world, the node never gets its create callback, so
        // destruction has nothing to pair with and the journal stays empty.
        node.SetActive(false);
        scene.World.Add(node);

        node.Destroy();
        scene.Tick();

        Assert.Empty(scene.Journal.Take());
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_node_deactivated_before_destruction_gets_destroy_without_a_second_disable()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        node.SetActive(false);
        // Drops the disable line that SetActive just caused, leaving destruction to add only the
        // destroy line.
        scene.Journal.Take();

        node.DestroyImmediate();

        Assert.Equal(new[] { "n:destroy" }, scene.Journal.Take());
    }

    [Fact]
    public void Destroying_nodes_while_the_frame_callbacks_run_skips_them_and_keeps_the_others_going()
    {
        var scene = new TestScene();
        var before = scene.AddRecorded("before");
        var killer = new Node("killer");
        var destroyer = killer.AddComponent<Destroyer>();
        scene.World.Add(killer);
        var after = scene.AddRecorded("after");
        var survivor = scene.AddRecorded("survivor");
        scene.Tick();
        scene.Journal.Take();

        // One victim has already had its frame callback and the other is still to come. Removing
        // both in mid-pass must neither call "after" nor make the pass skip "survivor".
        destroyer.Now.Add(before);
        destroyer.Now.Add(after);
        scene.Tick();
        Assert.Equal(
            new[] { "before:frame", "before:disable", "before:destroy", "after:disable", "after:destroy", "survivor:frame", "survivor:late" },
            scene.Journal.TakeExcept("fixed"));

        scene.Tick();
        Assert.Equal(new[] { "survivor:frame", "survivor:late" }, scene.Journal.TakeExcept("fixed"));
    }

    [Fact]
    public void Destroying_a_template_marks_it_destroyed_without_callbacks()
    {
        var journal = new Journal();
        var template = new Node("template");
        Recorder.On(template.CreateChild("child"), journal);

        // The template was never added to a world, so Destroy takes effect without waiting for a
        // tick, and it reaches the child too.
        template.Destroy();

        Assert.True(template.IsDestroyed);
        Assert.True(template.FindChild("child")!.IsDestroyed);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void A_destroyed_node_refuses_new_components_and_new_parents()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        node.DestroyImmediate();

        Assert.Throws<InvalidOperationException>(() => node.AddComponent<Recorder>());
        Assert.Throws<InvalidOperationException>(() => node.SetParent(scene.World.Add(new Node("p"))));
    }
}
