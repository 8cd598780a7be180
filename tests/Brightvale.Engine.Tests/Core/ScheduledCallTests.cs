/*
 * Checks calls that a component schedules by method name with CallLater: the frame they run in,
 * their order, how they are cancelled or dropped, and what is logged when the name or the method
 * fails. NewBell puts a Bell on a node named tower and lets it write to the scene's journal, so a
 * call that ran leaves an entry such as ring@30. Tests schedule first, then tick past the due
 * time, then read the journal, the error log and the pending counts.
 */
namespace Brightvale.Engine.Tests.Core;

public class ScheduledCallTests
{
    /// <summary>Methods to be called by name; each notes the frame it ran in.</summary>
    private sealed class Bell : Component
    {
        public Journal Journal = new();

        public void Ring() => Journal.Add($"ring@{World.Time.FrameCount}");

        private void Hidden() => Journal.Add($"hidden@{World.Time.FrameCount}");

        /// <summary>
        /// Schedules itself from inside its own call. If the world ran newly added calls in the
        /// same pass, a zero delay would loop without end; the test expects one run per frame.
        /// </summary>
        public void RingAgain()
        {
            Journal.Add($"again@{World.Time.FrameCount}");
            CallLater(nameof(RingAgain), 0f);
        }

        public void Crack() => throw new InvalidOperationException("the bell cracked");

        /// <summary>
        /// Has the right kind of name but needs an argument, so it serves as a method that
        /// CallLater must refuse.
        /// </summary>
        public void Tune(int pitch) => Journal.Add($"tune{pitch}");
    }

    private static (TestScene Scene, Bell Bell) NewBell()
    {
        var scene = new TestScene();
        var node = new Node("tower");
        var bell = new Bell { Journal = scene.Journal };
        node.AddComponent(bell);
        scene.World.Add(node);
        return (scene, bell);
    }

    [Theory]
    [InlineData(0f, 1f / 60f, 1)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(1f, 0.02f, 50)]
    public void A_call_runs_once_on_the_first_frame_at_or_after_its_delay(float delay, float frameSeconds, int expectedFrame)
    {
        var (scene, bell) = NewBell();

        bell.CallLater(nameof(Bell.Ring), delay);
        Assert.True(bell.IsCallPending(nameof(Bell.Ring)));
        // The five extra frames would show a second run if the call were not removed after its
        // first.
        scene.Tick(expectedFrame + 5, frameSeconds);

        Assert.Equal(new[] { $"ring@{expectedFrame}" }, scene.Journal.Take());
        Assert.False(bell.IsCallPending(nameof(Bell.Ring)));
    }

    [Fact]
    public void Private_methods_can_be_called_by_name()
    {
        var (scene, bell) = NewBell();

        bell.CallLater("Hidden", 0f);
        scene.Tick();

        Assert.Equal(new[] { "hidden@1" }, scene.Journal.Take());
    }

    [Theory]
    [InlineData("Rign")]
    [InlineData("Tune")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_or_unfit_name_is_logged_and_never_throws(string? name)
    {
        var (scene, bell) = NewBell();

        bell.CallLater(name!, 0.1f);
        scene.Tick(10);

        // Exactly one error is expected although ten frames go by, so a bad name must not be
        // reported again frame after frame.
        var error = Assert.Single(scene.Errors);
        Assert.Contains("Bell", error);
        Assert.Contains("tower", error);
        Assert.Empty(scene.Journal.Take());
    }

    [Fact]
    public void A_call_of_a_destroyed_owner_is_dropped()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.Ring), 0.1f);

        bell.Node.Destroy();
        // Twenty frames of 1/60 s go well past the 0.1 s delay. Dropping the call must be silent
        // too, so the error log is checked along with the journal.
        scene.Tick(20);

        Assert.Empty(scene.Journal.Take());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_call_whose_owner_is_inactive_at_the_due_time_is_dropped_for_good()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.Ring), 0.1f);

        bell.Node.SetActive(false);
        // The call falls due at about frame 6, within these ten inactive frames. The ten active
        // ones that follow show that it is not made up for later.
        scene.Tick(10);
        bell.Node.SetActive(true);
        scene.Tick(10);

        Assert.Empty(scene.Journal.Take());
    }

    [Fact]
    public void A_call_runs_if_the_owner_is_active_again_by_the_due_time()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.Ring), 0.5f);

        // Being inactive does not hold back the countdown: five frames are spent inactive, yet the
        // call still runs in frame 30, which is 0.5 s after it was scheduled.
        bell.Node.SetActive(false);
        scene.Tick(5);
        bell.Node.SetActive(true);
        scene.Tick(30);

        Assert.Equal(new[] { "ring@30" }, scene.Journal.Take());
    }

    [Fact]
    public void A_method_that_schedules_itself_without_delay_runs_once_per_frame()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.RingAgain), 0f);

        scene.Tick(3);

        Assert.Equal(new[] { "again@1", "again@2", "again@3" }, scene.Journal.Take());
    }

    [Fact]
    public void Cancelled_calls_do_not_run()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.Ring), 0.1f);
        bell.CallLater(nameof(Bell.RingAgain), 0.1f);

        bell.CancelCalls(nameof(Bell.Ring));
        Assert.False(bell.IsCallPending(nameof(Bell.Ring)));
        Assert.True(bell.IsCallPending(nameof(Bell.RingAgain)));
        // Without a name the remaining calls of the component go as well, here RingAgain, which
        // the cancel by name had left pending.
        bell.CancelCalls();
        scene.Tick(10);

        Assert.Empty(scene.Journal.Take());
    }

    [Fact]
    public void Each_call_scheduled_counts_as_pending_until_it_runs_or_is_cancelled()
    {
        var (scene, bell) = NewBell();
        Assert.Equal(0, bell.PendingCallCount(nameof(Bell.Ring)));

        bell.CallLater(nameof(Bell.Ring), 0.05f);
        bell.CallLater(nameof(Bell.Ring), 0.5f);
        bell.CallLater("Hidden", 0.05f);
        Assert.Equal(2, bell.PendingCallCount(nameof(Bell.Ring)));
        Assert.Equal(1, bell.PendingCallCount("Hidden"));

        // Five frames of 0.02 s make 0.1 s: the two calls at 0.05 s have run in frame 3, while the
        // second Ring, due at 0.5 s, still counts.
        scene.Tick(5, 0.02f);
        Assert.Equal(1, bell.PendingCallCount(nameof(Bell.Ring)));
        Assert.Equal(0, bell.PendingCallCount("Hidden"));

        bell.CancelCalls(nameof(Bell.Ring));
        Assert.Equal(0, bell.PendingCallCount(nameof(Bell.Ring)));
        Assert.Equal(new[] { "ring@3", "hidden@3" }, scene.Journal.Take());
    }

    [Fact]
    public void Calls_run_in_order_of_due_time_then_of_scheduling()
    {
        var scene = new TestScene();
        var first = new Bell { Journal = scene.Journal };
        var second = new Bell { Journal = scene.Journal };
        scene.World.Add(new Node("a")).AddComponent(first);
        scene.World.Add(new Node("b")).AddComponent(second);

        // The calls at 0.05 s share a due time on two components. The one on node b was scheduled
        // first and must run first, though node a joined the world earlier; the call at 0.01 s
        // overtakes both and runs in frame 1.
        second.CallLater(nameof(Bell.Ring), 0.05f);
        first.CallLater("Hidden", 0.05f);
        first.CallLater(nameof(Bell.Ring), 0.01f);
        scene.Tick(5);

        Assert.Equal(new[] { "ring@1", "ring@3", "hidden@3" }, scene.Journal.Take());
    }

    [Fact]
    public void A_call_that_throws_is_logged_with_the_real_error_and_the_others_still_run()
    {
        var (scene, bell) = NewBell();
        bell.CallLater(nameof(Bell.Crack), 0f);
        bell.CallLater(nameof(Bell.Ring), 0f);

        scene.Tick();

        Assert.Equal(new[] { "ring@1" }, scene.Journal.Take());
        var error = Assert.Single(scene.Errors);
        Assert.Contains("Crack of Bell on tower", error);
        // The message must name the exception that Crack threw, not one wrapped around it by the
        // call through a name.
        Assert.Contains("InvalidOperationException: the bell cracked", error);
    }
}
