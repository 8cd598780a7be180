/*
 * Pins down the order in which a world calls its components, routines, physics and deferred
 * actions within a tick. Probes and recorders write short lines to one shared journal, the test
 * ticks the world, and the lines are compared in sequence. Journal.Take also empties the journal,
 * so tests call it after setting up to drop lines that are not under test. Frame lengths matter:
 * with a step of 0.02 seconds, a first tick of 1/60 runs no fixed step and a tick of 0.02 runs
 * one.
 */
using System.Collections;

namespace Brightvale.Engine.Tests.Core;

public class LifecycleOrderTests
{
    /// <summary>Physics that only notes when the world steps it.</summary>
    private sealed class RecordingPhysics(Journal journal) : IPhysicsWorld
    {
        public void Step(float seconds) => journal.Add("physics");

        public void DispatchContacts() => journal.Add("contacts");

        public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
        {
            // Reports no hit; the out parameter still has to be assigned before returning.
            hit = default;
            return false;
        }
    }

    /// <summary>Notes every phase of the frame it takes part in.</summary>
    private sealed class PhaseProbe : Component
    {
        public Journal Journal = new();

        protected internal override void OnCreate()
        {
            // Routines and the zero-delay call are set up at creation, before the first tick, so
            // they can all take part in that tick.
            StartRoutine(AfterEachFixedStep());
            StartRoutine(EachFrame());
            CallLater(nameof(Scheduled), 0f);
        }

        protected internal override void OnFirstFrame() => Journal.Add("first");

        protected internal override void OnFixedStep() => Journal.Add("fixed");

        protected internal override void OnFrame() => Journal.Add("frame");

        protected internal override void OnLateFrame() => Journal.Add("late");

        protected internal override void OnDestroy() => Journal.Add("destroy");

        public void Scheduled() => Journal.Add("scheduled");

        private IEnumerator AfterEachFixedStep()
        {
            while (true)
            {
                // Yielding before the note means that starting the routine writes nothing; each
                // line marks a resumption after a fixed step.
                yield return Wait.FixedStep;
                Journal.Add("routine:fixed");
            }
        }

        private IEnumerator EachFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine:frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var scene = new TestScene();
        scene.World.Physics = new RecordingPhysics(scene.Journal);
        var node = new Node("probe");
        // The journal is assigned before the node joins the world, so no callback can write to the
        // probe's own default journal.
        node.AddComponent(new PhaseProbe { Journal = scene.Journal });
        scene.World.Add(node);
        // Destroy only marks the node here. It still goes through the whole coming frame, and its
        // destroy callback runs last, after drawing.
        node.Destroy();

        scene.World.Tick(0.02f, draw: () => scene.Journal.Add("draw"));

        Assert.Equal(
            new[] { "first", "fixed", "physics", "contacts", "routine:fixed", "frame", "routine:frame", "scheduled", "late", "draw", "destroy" },
            scene.Journal.Take());
    }

    [Fact]
    public void Adding_to_the_world_creates_then_enables_parents_before_children()
    {
        var scene = new TestScene();
        var parent = new Node("parent");
        Recorder.On(parent, scene.Journal);
        Recorder.On(parent.CreateChild("child"), scene.Journal);

        scene.World.Add(parent);

        Assert.Equal(new[] { "parent:create", "parent:enable", "child:create", "child:enable" }, scene.Journal.Take());
    }

    /// <summary>
    /// The frame lengths give zero, one and two fixed steps: 0.05 holds two steps of 0.02 with 0.01
    /// left over. The first-frame callback must lead in each case, even when no step runs.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, new[] { "n:first", "n:frame", "n:late" })]
    [InlineData(0.02f, new[] { "n:first", "n:fixed", "n:frame", "n:late" })]
    [InlineData(0.05f, new[] { "n:first", "n:fixed", "n:fixed", "n:frame", "n:late" })]
    public void The_first_frame_callback_comes_before_any_fixed_step_or_frame_call(float frameSeconds, string[] expected)
    {
        var scene = new TestScene();
        scene.AddRecorded("n");
        scene.Journal.Take();

        scene.World.Tick(frameSeconds);

        Assert.Equal(expected, scene.Journal.Take());
    }

    [Fact]
    public void The_first_frame_callback_runs_once_even_when_the_component_is_switched_off_and_on()
    {
        var scene = new TestScene();
        var node = scene.AddRecorded("n");
        scene.Tick();
        var recorder = node.GetComponent<Recorder>()!;

        recorder.Enabled = false;
        recorder.Enabled = true;
        scene.Tick();

        // The journal is read without being emptied, so the count covers the ticks before and
        // after the switch.
        Assert.Equal(1, scene.Journal.Lines.Count(l => l == "n:first"));
    }

    /// <summary>Adds a recorded node to the world during its own per-frame callback, once.</summary>
    private sealed class Spawner : Component
    {
        public Journal Journal = new();
        private bool spawned;

        protected internal override void OnFrame()
        {
            if (spawned) return;
            spawned = true;
            Journal.Add("spawner:frame");
            var late = new Node("late");
            Recorder.On(late, Journal);
            // Adding runs the new node's create and enable callbacks before returning, so their
            // lines fall between the spawner's two notes. Its frame callback waits for the next
            // tick, although this frame is still in progress.
            World.Add(late);
            Journal.Add("spawner:frame-end");
        }
    }

    [Fact]
    public void A_component_added_mid_frame_is_created_at_once_and_runs_from_the_next_frame()
    {
        var scene = new TestScene();
        var spawner = new Node("spawner");
        spawner.AddComponent(new Spawner { Journal = scene.Journal });
        scene.World.Add(spawner);

        scene.World.Tick(1f / 60f);
        Assert.Equal(new[] { "spawner:frame", "late:create", "late:enable", "spawner:frame-end" }, scene.Journal.Take());

        scene.World.Tick(0.02f);
        Assert.Equal(new[] { "late:first", "late:fixed", "late:frame", "late:late" }, scene.Journal.Take());
    }

    [Fact]
    public void A_disabled_component_is_created_but_runs_nothing_until_enabled()
    {
        var scene = new TestScene();
        var node = new Node("n");
        var recorder = Recorder.On(node, scene.Journal);
        recorder.Enabled = false;
        scene.World.Add(node);
        scene.Tick(3, 0.02f);
        // Creation happens on adding, whether enabled or not. The enable and first-frame callbacks
        // are held back, not skipped: they arrive once the component is switched on.
        Assert.Equal(new[] { "n:create" }, scene.Journal.Take());

        recorder.Enabled = true;
        scene.World.Tick(0.02f);

        Assert.Equal(new[] { "n:enable", "n:first", "n:fixed", "n:frame", "n:late" }, scene.Journal.Take());
    }

    [Fact]
    public void Every_frame_calls_fixed_steps_then_frame_then_late()
    {
        var scene = new TestScene();
        scene.AddRecorded("a");
        scene.AddRecorded("b");
        // This tick uses up the one-time first-frame callbacks, so the next one shows an ordinary
        // frame. There, each phase finishes for both nodes before the next phase starts.
        scene.Tick();
        scene.Journal.Take();

        scene.World.Tick(0.02f);

        Assert.Equal(new[] { "a:fixed", "b:fixed", "a:frame", "b:frame", "a:late", "b:late" }, scene.Journal.Take());
    }

    [Fact]
    public void A_deferred_action_runs_once_in_the_frame_asked_for_and_a_failing_one_is_logged()
    {
        var scene = new TestScene();
        scene.World.Defer(() => scene.Journal.Add($"deferred@{scene.World.Time.FrameCount}"));
        // Counting starts with the next tick as frame 1, so three frames means the third tick,
        // while the default runs in the first.
        scene.World.Defer(() => scene.Journal.Add($"later@{scene.World.Time.FrameCount}"), frames: 3);
        // The exception must not escape the tick or stop later work: the action due in frame 3
        // still runs, and the message ends up among the scene's errors.
        scene.World.Defer(() => throw new InvalidOperationException("no soap"));

        scene.Tick(5);

        Assert.Equal(new[] { "deferred@1", "later@3" }, scene.Journal.Take());
        Assert.Contains(scene.Errors, e => e.Contains("no soap", StringComparison.Ordinal));
    }
}
