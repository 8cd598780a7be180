/*
 * Checks when animation clip events fire and which component methods they reach. Each test builds
 * an AnimationFixture from a controller and clips, ticks it a known number of frames, and compares
 * what the fixture's Listener recorded with the expected calls. A tick is 1/60 s and the first
 * tick shows time 0, so the expected frame numbers follow from the event times. Refused or failing
 * events are judged by the lines in the fixture's Errors.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

public class EventTests
{
    /// <summary>
    /// The only curve has a single key that holds the scale at 1, so the clip does nothing visible
    /// and its events are what a test observes. The length is passed apart from the keys, and it
    /// decides where a looping clip wraps.
    /// </summary>
    private static AnimationClip Still(string name, float length, bool loop, params AnimationEvent[] events) =>
        WithEvents(Clip(name, length, loop, Curve("", "localScale.x", K(0, 1))), events);

    /// <summary>
    /// Fills the three parameter slots whatever the target method takes, because the method's
    /// signature decides which one is used.
    /// </summary>
    private static AnimationEvent E(float time, string name, int i = 0, float x = 0f, string s = "") =>
        new(time, name) { intParameter = i, floatParameter = x, stringParameter = s };

    [Theory]
    [InlineData("Ping", "Ping()")]
    [InlineData("Count", "Count(7)")]
    [InlineData("Weigh", "Weigh(2.5)")]
    [InlineData("Say", "Say(hello)")]
    [InlineData("Hush", "Hush()")]
    public void An_event_calls_the_method_with_the_parameter_its_signature_takes(string method, string expected)
    {
        // The three parameters hold different values, so passing the wrong one would show in the
        // recorded text. The event at 0.1 s is due in frame 7, well inside the 20 ticks.
        var f = new AnimationFixture(Playing("c"), Still("c", 1f, false, E(0.1f, method, i: 7, x: 2.5f, s: "hello")));

        f.Tick(20);

        Assert.Equal(new[] { expected }, f.Listener.Calls);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Events_fire_in_time_order_in_the_frame_their_time_is_reached_and_once_only()
    {
        // Written out of order; at 1/60 s a frame, time t is reached in frame 1 + 60 t.
        var clip = Still("c", 0.5f, false, E(0.25f, "Count", i: 3), E(0f, "Count", i: 1), E(0.5f, "Count", i: 4), E(0.1f, "Count", i: 2));
        var f = new AnimationFixture(Playing("c"), clip);

        // Runs far beyond frame 31, where the last event is due, so an event that fired again
        // after the clip's end would add a call.
        f.Tick(120);

        Assert.Equal(new[] { "Count(1)", "Count(2)", "Count(3)", "Count(4)" }, f.Listener.Calls);
        Assert.Equal(new long[] { 1, 7, 16, 31 }, f.Listener.Frames);
    }

    [Fact]
    public void A_looping_clip_crossing_its_end_fires_the_rest_of_the_pass_then_the_start_of_the_next()
    {
        var clip = Still("c", 0.5f, true, E(0f, "Count", i: 0), E(0.05f, "Count", i: 1), E(0.45f, "Count", i: 2));
        var f = new AnimationFixture(Playing("c"), clip);
        // 0.15 s a frame: 0, 0.15, 0.30, 0.45, 0.60 (0.10 into the second pass), 0.75, 0.90, 1.05.
        f.Animator.Speed = 9f;

        f.Tick(8);

        var calls = f.Listener.Calls.Zip(f.Listener.Frames, (c, n) => $"{n}:{c}").ToArray();
        // Frame 4 lands exactly on 0.45 and fires that event, so frame 5 has only the new pass's
        // events at 0 and 0.05 left. Frame 8 goes from 0.90 to 1.05: it crosses 0.95 (0.45 in the
        // second pass), then the wrap at 1.0, then 1.05, which gives 2, 0, 1 in that order.
        Assert.Equal(new[]
        {
            "1:Count(0)", "2:Count(1)", "4:Count(2)",
            "5:Count(0)", "5:Count(1)",
            "8:Count(2)", "8:Count(0)", "8:Count(1)",
        }, calls);
    }

    [Fact]
    public void An_event_at_zero_fires_on_each_entry_into_the_state()
    {
        var c = Controller(("Idle", ""), ("Pop", "pop"));
        c.parameters.Add(new AnimatorParameter("go", "trigger"));
        // The second trigger arrives while Pop is still playing, so Pop must be allowed to restart
        // itself, or frame 7 would bring no call.
        c.transitions.Add(new AnimatorTransition("any", "Pop", When("go", "if")) { canTransitionToSelf = true });
        var f = new AnimationFixture(c, Still("pop", 1f, false, E(0f, "Ping")));

        f.Tick(5);
        Assert.Empty(f.Listener.Calls);
        f.Animator.SetTrigger("go");
        f.Tick();
        f.Animator.SetTrigger("go");
        f.Tick();

        Assert.Equal(new long[] { 6, 7 }, f.Listener.Frames);
    }

    [Fact]
    public void The_events_a_state_crossed_on_its_way_out_fire_before_the_next_state_begins()
    {
        var c = Controller(("Fade", "fade"), ("Rest", "rest"));
        // Exit time is a fraction of the clip: 1 means 0.5 s here, which tick 31 reaches. In that
        // one update the event at the end of Fade fires, the transition is taken and the event at
        // the start of Rest fires.
        c.transitions.Add(new AnimatorTransition("Fade", "Rest") { hasExitTime = true, exitTime = 1f });
        var f = new AnimationFixture(c, Still("fade", 0.5f, false, E(0.5f, "Say", s: "end")), Still("rest", 1f, false, E(0f, "Say", s: "rest")));

        f.Tick(31);

        Assert.Equal("Rest", f.Animator.CurrentStateName);
        Assert.Equal(new[] { "Say(end)", "Say(rest)" }, f.Listener.Calls);
        Assert.Equal(new long[] { 31, 31 }, f.Listener.Frames);
    }

    [Fact]
    public void Every_component_of_the_node_with_the_method_is_called()
    {
        var f = new AnimationFixture(Playing("c"), Still("c", 1f, false, E(0f, "Ping")));
        // Two more listeners share the node with the fixture's own; the disabled one must be
        // passed over.
        var second = f.Rig.AddComponent<Listener>();
        var off = f.Rig.AddComponent<Listener>();
        off.Enabled = false;

        f.Tick();

        Assert.Single(f.Listener.Calls);
        Assert.Single(second.Calls);
        Assert.Empty(off.Calls);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("Place")]
    public void An_operation_no_component_can_take_is_logged_once(string method)
    {
        // The 0.2 s loop runs for 60 ticks, up to 59/60 s, and passes its 0.1 s mark at 0.1, 0.3,
        // 0.5, 0.7 and 0.9 s. The unusable event comes up five times but leaves one line, while
        // Ping beside it is called all five times.
        var f = new AnimationFixture(Playing("c"), Still("c", 0.2f, true, E(0.1f, method), E(0.1f, "Ping")));

        f.Tick(60);

        var error = Assert.Single(f.Errors);
        Assert.Contains($"'{method}'", error);
        Assert.Contains("Rig", error);
        Assert.Equal(5, f.Listener.Calls.Count);
    }

    [Fact]
    public void A_failing_event_is_logged_with_the_component_and_node_and_the_rest_go_on()
    {
        var f = new AnimationFixture(Playing("c"), Still("c", 0.5f, true, E(0.1f, "Fail"), E(0.1f, "Ping")));

        // Forty ticks reach 0.65 s, so the events at 0.1 s come round twice. Unlike a method that
        // can't be found, a method that throws is logged at each failure.
        f.Tick(40);

        Assert.Equal(new[] { "Fail()", "Ping()", "Fail()", "Ping()" }, f.Listener.Calls);
        Assert.Equal(2, f.Errors.Length);
        Assert.All(f.Errors, e => Assert.Contains("Listener on Rig", e));
        Assert.All(f.Errors, e => Assert.Contains("broken on purpose", e));
    }

    [Fact]
    public void An_event_that_switches_off_its_own_node_ends_the_update_and_the_next_activation_starts_over()
    {
        var c = Controller(("Rest", ""), ("Show", "show"));
        c.parameters.Add(new AnimatorParameter("n", "int"));
        c.transitions.Add(new AnimatorTransition("Rest", "Show", When("n", "equals", 1)));
        // Switch and the last Count share the time 0.2 s, so their order in the list matters: once
        // Switch has turned the node off, Count(1) must not be called.
        var show = WithEvents(Clip("show", 0.2f, false, Curve("", "localScale.x", K(0, 1), K(0.2f, 2))),
            E(0f, "Count", i: 0), E(0.2f, "Switch"), E(0.2f, "Count", i: 1));
        var f = new AnimationFixture(c, show);
        f.Animator.SetInteger("n", 1);

        f.Tick(30);

        Assert.False(f.Rig.ActiveSelf);
        Assert.Equal(new[] { "Count(0)", "Switch()" }, f.Listener.Calls);
        Assert.Empty(f.Errors);

        f.Rig.SetActive(true);
        // Activation itself puts the animator back in Rest, before any tick. The parameter n is
        // still 1, so the following ticks enter Show again and its start event fires anew.
        Assert.Equal("Rest", f.Animator.CurrentStateName);
        f.Tick(2);
        Assert.Equal("Show", f.Animator.CurrentStateName);
        Assert.Equal("Count(0)", f.Listener.Calls[^1]);
    }

    [Fact]
    public void Events_past_the_clip_s_length_or_without_a_name_are_left_out_with_a_line_each()
    {
        // The first event lies beyond the 0.5 s length and the second has no name. Each costs one
        // line, and the valid event beside them still fires.
        var f = new AnimationFixture(Playing("c"), Still("c", 0.5f, false, E(0.7f, "Ping"), E(0.1f, ""), E(0.2f, "Count", i: 9)));

        f.Tick(60);

        Assert.Equal(new[] { "Count(9)" }, f.Listener.Calls);
        Assert.Equal(2, f.Errors.Length);
        Assert.Contains(f.Errors, e => e.Contains("past the clip's length", StringComparison.Ordinal));
    }
}
