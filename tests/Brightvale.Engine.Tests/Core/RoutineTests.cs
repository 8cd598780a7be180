/*
 * Checks when routines started on a component resume and what ends them: finishing, being stopped,
 * an exception, or their node being deactivated or destroyed. NewRunner builds a scene whose
 * journal the Runner component shares, so Steps and Forever write entries such as step1@1, the
 * step and the frame it ran in. The tests start a routine, advance frames with Tick and compare
 * the journal. Take hands over the entries and empties the journal, so a Take in mid-test leaves
 * just the later steps to compare.
 */
using System.Collections;

namespace Brightvale.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>Runs routines on demand and notes each step with the frame it ran in.</summary>
    private sealed class Runner : Component
    {
        public Journal Journal = new();

        public void Note(string what) => Journal.Add($"{what}@{World.Time.FrameCount}");

        /// <summary>
        /// Notes start before the first wait and stepN once the Nth wait is over, so n waits give n
        /// + 1 entries. Pass two or more nulls, or a real wait: a single bare null would bind as
        /// the array itself, and waits.Length would throw.
        /// </summary>
        public IEnumerator Steps(params object?[] waits)
        {
            Note("start");
            for (int i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                Note($"step{i + 1}");
            }
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }
    }

    private static (TestScene Scene, Runner Runner) NewRunner()
    {
        var scene = new TestScene();
        var node = new Node("runner");
        var runner = new Runner { Journal = scene.Journal };
        node.AddComponent(runner);
        scene.World.Add(node);
        return (scene, runner);
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_each_null_waits_one_frame()
    {
        var (scene, runner) = NewRunner();

        var routine = runner.StartRoutine(runner.Steps(null, null));
        Assert.Equal(new[] { "start@0" }, scene.Journal.Take());

        scene.Tick(3);

        Assert.Equal(new[] { "step1@1", "step2@2" }, scene.Journal.Take());
        Assert.True(routine.IsDone);
        Assert.Equal(0, scene.World.Routines.Count);
    }

    /// <summary>
    /// A wait ends on the first frame whose summed time reaches it: 0.05 s at 0.02 s a frame is
    /// still short after frame 2 (0.04) and over in frame 3 (0.06). Zero seconds still costs one
    /// frame. Where the wait is a whole number of frames, as 0.5 s at 1/60 s, a rounding error in
    /// the sum would show as a resume one frame off.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.05f, 0.02f, 3)]
    [InlineData(0f, 1f / 60f, 1)]
    [InlineData(0.3f, 0.1f, 3)]
    public void Waiting_seconds_resumes_on_the_first_frame_at_or_after_them(float seconds, float frameSeconds, int expectedFrame)
    {
        var (scene, runner) = NewRunner();
        runner.StartRoutine(runner.Steps(Wait.Seconds(seconds)));
        scene.Journal.Take();

        scene.Tick(expectedFrame + 2, frameSeconds);

        Assert.Equal(new[] { $"step1@{expectedFrame}" }, scene.Journal.Take());
    }

    /// <summary>Notes fixed steps and the frame they belong to.</summary>
    private sealed class StepCounter : Component
    {
        public Journal Journal = new();

        protected internal override void OnFixedStep() => Journal.Add($"fixed@{World.Time.FrameCount}");
    }

    [Fact]
    public void Waiting_for_the_fixed_step_resumes_right_after_the_next_one()
    {
        var (scene, runner) = NewRunner();
        // The counter shares the runner's journal, so the expected list also fixes the order
        // within a frame: fixed@2 must come before step1@2.
        runner.Node.AddComponent(new StepCounter { Journal = scene.Journal });
        runner.StartRoutine(runner.Steps(Wait.FixedStep, Wait.FixedStep));

        scene.Tick(4);

        // 1/60 s frames: the first fixed step falls in frame 2, the next in frame 3.
        Assert.Equal(new[] { "start@0", "fixed@2", "step1@2", "fixed@3", "step2@3", "fixed@4" }, scene.Journal.Take());
    }

    [Fact]
    public void A_nested_iterator_runs_inline_without_losing_a_frame()
    {
        var (scene, runner) = NewRunner();

        IEnumerator Outer()
        {
            runner.Note("outer-begin");
            yield return runner.Steps(Wait.NextFrame);
            runner.Note("outer-end");
        }

        // The inner iterator begins inside StartRoutine, hence start@0, and when it ends in frame
        // 1 the outer body goes on in that same frame.
        runner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-begin@0", "start@0" }, scene.Journal.Take());

        scene.Tick(2);
        Assert.Equal(new[] { "step1@1", "outer-end@1" }, scene.Journal.Take());
    }

    [Fact]
    public void Yielding_a_routine_waits_until_it_has_finished()
    {
        var (scene, runner) = NewRunner();

        IEnumerator Outer()
        {
            yield return runner.StartRoutine(runner.Steps(null, null, null));
            runner.Note("outer-resumed");
        }

        runner.StartRoutine(Outer());
        scene.Tick(5);

        var lines = scene.Journal.Take();
        Assert.Equal(new[] { "start@0", "step1@1", "step2@2", "step3@3", "outer-resumed@3" }, lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Deactivating_the_node_stops_its_routines_for_good(int framesInactive)
    {
        var (scene, runner) = NewRunner();
        var routine = runner.StartRoutine(runner.Forever());
        scene.Tick(2);
        scene.Journal.Take();

        // With zero inactive frames the node goes off and on again with no tick between, which
        // shows that deactivation itself ends the routine and not a check made in the next frame.
        runner.Node.SetActive(false);
        scene.Tick(framesInactive);
        runner.Node.SetActive(true);
        scene.Tick(2);

        Assert.Empty(scene.Journal.Take());
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_routines_of_its_children()
    {
        var scene = new TestScene();
        var parent = scene.World.Add(new Node("parent"));
        var runner = new Runner { Journal = scene.Journal };
        parent.CreateChild("child").AddComponent(runner);
        var routine = runner.StartRoutine(runner.Forever());

        // No tick follows, so the routine must be done by the time SetActive returns.
        parent.SetActive(false);

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Destroying_the_node_stops_its_routines()
    {
        var (scene, runner) = NewRunner();
        var routine = runner.StartRoutine(runner.Forever());
        scene.Tick();
        runner.Node.Destroy();
        scene.Tick();
        // Entries up to the end of the tick after Destroy are thrown away, so the test leaves open
        // whether the routine may still run in that frame.
        scene.Journal.Take();

        scene.Tick(3);

        Assert.Empty(scene.Journal.Take());
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_the_others_go_on()
    {
        var (scene, runner) = NewRunner();
        var stopped = runner.StartRoutine(runner.Steps(null, null));
        var other = runner.StartRoutine(runner.Steps(null, null));
        scene.Journal.Take();

        runner.StopRoutine(stopped);
        scene.Tick(3);

        // Both routines write the same words, so one set of steps instead of two shows that just
        // one of them went on.
        Assert.Equal(new[] { "step1@1", "step2@2" }, scene.Journal.Take());
        Assert.True(other.IsDone);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_node_and_says_so()
    {
        var (scene, runner) = NewRunner();
        runner.Node.SetActive(false);

        var routine = runner.StartRoutine(runner.Steps(Wait.NextFrame));

        // The caller gets a routine that is already done, not null, and the iterator body never
        // began, as no start was noted.
        Assert.True(routine.IsDone);
        Assert.Empty(scene.Journal.Take());
        Assert.Contains(scene.Errors, e => e.Contains("routine not started", StringComparison.Ordinal) && e.Contains("runner", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_the_others_go_on()
    {
        var (scene, runner) = NewRunner();

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("the bucket is empty");
        }

        // Faulty runs up to its yield here and throws in frame 1. Forever, started after it, must
        // still tick in that frame.
        var faulty = runner.StartRoutine(Faulty());
        runner.StartRoutine(runner.Forever());
        scene.Journal.Take();

        scene.Tick(3);

        Assert.True(faulty.IsDone);
        Assert.Equal(new[] { "tick@1", "tick@2", "tick@3" }, scene.Journal.Take());
        var error = Assert.Single(scene.Errors);
        // The comparison is case-sensitive: Runner is the type of the component and runner the
        // name of its node, and the message must hold both.
        Assert.Contains("Runner", error);
        Assert.Contains("runner", error);
        Assert.Contains("the bucket is empty", error);
    }
}
