/*
 * Checks that an exception in one component's callback is logged and stops neither the other
 * components, the other nodes, nor the node's own destruction. Faulty fails in one chosen callback
 * and shares its node with a Recorder, between two more recorded nodes, so a lost call shows up as
 * a gap in a journal. Exploding does the same for the callbacks that run on the way out.
 */
namespace Brightvale.Engine.Tests.Core;

public class ExceptionIsolationTests
{
    /// <summary>Throws from the one callback named in <see cref="FailIn"/>, every time it runs.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Must equal one of the names passed to MaybeFail; the empty default matches none of them.
        /// </summary>
        public string FailIn = "";

        private void MaybeFail(string callback)
        {
            if (callback == FailIn) throw new InvalidOperationException($"broken {callback}");
        }

        protected internal override void OnCreate() => MaybeFail("Create");

        protected internal override void OnEnable() => MaybeFail("Enable");

        protected internal override void OnFirstFrame() => MaybeFail("FirstFrame");

        protected internal override void OnFixedStep() => MaybeFail("FixedStep");

        protected internal override void OnFrame() => MaybeFail("Frame");

        protected internal override void OnLateFrame() => MaybeFail("LateFrame");
    }

    [Theory]
    [InlineData("Create")]
    [InlineData("Enable")]
    [InlineData("FirstFrame")]
    [InlineData("FixedStep")]
    [InlineData("Frame")]
    [InlineData("LateFrame")]
    public void A_throwing_callback_is_logged_with_type_and_path_and_the_others_keep_their_calls(string callback)
    {
        var scene = new TestScene();
        scene.AddRecorded("before");
        var parent = scene.World.Add(new Node("room"));
        var child = new Node("sink");
        // Faulty goes on before the Recorder, so the Recorder's lines show that later components
        // on the same node still get their calls.
        child.AddComponent(new Faulty { FailIn = callback });
        Recorder.On(child, scene.Journal);
        // The parent is already live, so the create and enable callbacks run here, before any
        // tick.
        parent.AddChild(child);
        scene.AddRecorded("after");

        scene.World.Tick(0.02f);
        scene.World.Tick(0.02f);

        var lines = scene.Journal.Take();
        foreach (var name in new[] { "before", "sink", "after" })
        {
            Assert.Equal(new[] { "create", "enable", "first", "fixed", "frame", "late", "fixed", "frame", "late" },
                lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]));
        }
        // Assert.All passes on an empty collection, so this line is what proves that something was
        // logged.
        Assert.NotEmpty(scene.Errors);
        Assert.All(scene.Errors, e =>
        {
            Assert.Contains($"{callback} of Faulty on room/sink", e);
            Assert.Contains($"broken {callback}", e);
        });
    }

    [Fact]
    public void A_throwing_destroy_callback_does_not_stop_the_node_from_going()
    {
        var scene = new TestScene();
        var node = scene.World.Add(new Node("n"));
        node.AddComponent(new Exploding());
        var after = scene.AddRecorded("after");

        node.Destroy();
        scene.Tick();

        Assert.True(node.IsDestroyed);
        Assert.Contains(scene.Errors, e => e.Contains("Destroy of Exploding on n", StringComparison.Ordinal));
        scene.Journal.Take();
        scene.Tick();
        // Two default frames of 1/60 s add up to about 0.033 s, so the first 0.02 s fixed step
        // falls in this second tick.
        Assert.Equal(new[] { "after:fixed", "after:frame", "after:late" }, scene.Journal.Take());
        Assert.True(Node.Exists(after));
    }

    private sealed class Exploding : Component
    {
        protected internal override void OnDisable() => throw new InvalidOperationException("boom on disable");

        protected internal override void OnDestroy() => throw new InvalidOperationException("boom on destroy");
    }
}
