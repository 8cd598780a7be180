/*
 * Checks when an Animator leaves one state for another: on conditions, triggers, exit times, Play
 * calls and renewed activation. Each test builds a small controller, ticks the fixture and reads
 * the current state's name or the Ping calls made when a clip starts. An update tries transitions
 * from "any" before the state's own and takes at most one. The first tick shows time 0, so the
 * tick counts are one more than the elapsed frames.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>States "Idle" (default) and "Go", both without clips, and Idle → Go on one condition of a parameter "p".</summary>
    private static AnimationFixture OneCondition(string type, string mode, float threshold, float defaultValue = 0f)
    {
        var c = Controller(("Idle", ""), ("Go", ""));
        c.parameters.Add(new AnimatorParameter("p", type, defaultValue));
        c.transitions.Add(new AnimatorTransition("Idle", "Go", When("p", mode, threshold)));
        return new AnimationFixture(c);
    }

    [Theory]
    // type, mode, threshold, the default (which never switches), the value set, whether it switches
    [InlineData("int", "greater", 2f, 0f, 3f, true)]
    [InlineData("int", "greater", 2f, 0f, 2f, false)]
    [InlineData("int", "less", 2f, 5f, 1f, true)]
    [InlineData("int", "less", 2f, 5f, 2f, false)]
    [InlineData("int", "equals", 2f, 0f, 2f, true)]
    [InlineData("int", "equals", 2f, 0f, 3f, false)]
    [InlineData("int", "notEquals", 2f, 2f, 3f, true)]
    [InlineData("int", "notEquals", 2f, 2f, 2f, false)]
    [InlineData("float", "greater", 0.5f, 0f, 0.6f, true)]
    [InlineData("float", "greater", 0.5f, 0f, 0.5f, false)]
    [InlineData("float", "less", 0.5f, 5f, 0.4f, true)]
    [InlineData("float", "less", 0.5f, 5f, 0.5f, false)]
    [InlineData("bool", "if", 0f, 0f, 1f, true)]
    [InlineData("bool", "if", 0f, 0f, 0f, false)]
    [InlineData("bool", "ifNot", 0f, 1f, 0f, true)]
    [InlineData("bool", "ifNot", 0f, 1f, 1f, false)]
    [InlineData("trigger", "if", 0f, 0f, 1f, true)]
    [InlineData("trigger", "if", 0f, 0f, 0f, false)]
    public void A_condition_decides_on_the_parameter_value_set_before_the_update(string type, string mode, float threshold, float start, float value, bool switches)
    {
        var f = OneCondition(type, mode, threshold, start);
        // Three ticks on the default value must not switch, so each row needs a default that fails
        // its own condition. That is why the "less than 2" rows start at 5 and not at 0.
        f.Tick(3);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        // Values arrive as floats and are converted to the type under test. A trigger can only be
        // set, so a value of 0 means leaving it alone.
        switch (type)
        {
            case "int": f.Animator.SetInteger("p", (int)value); break;
            case "float": f.Animator.SetFloat("p", value); break;
            case "bool": f.Animator.SetBool("p", value != 0f); break;
            case "trigger": if (value != 0f) f.Animator.SetTrigger("p"); break;
        }
        // A single tick must be enough to decide. The comparisons are strict: with a threshold of
        // 2, the value 2 is neither greater nor less.
        f.Tick();

        Assert.Equal(switches ? "Go" : "Idle", f.Animator.CurrentStateName);
        Assert.Empty(f.Errors);
    }

    /// <summary>"Hop" plays a 0.1 s clip whose start calls Ping; any state goes to Hop on the trigger "Jump"; Hop returns to Idle at its end.</summary>
    private static AnimationFixture Hopper(bool canRestart)
    {
        var c = Controller(("Idle", ""), ("Hop", "hop"));
        c.parameters.Add(new AnimatorParameter("Jump", "trigger"));
        // While this is false, a Jump set during Hop can't restart it and stays pending.
        c.transitions.Add(new AnimatorTransition("any", "Hop", When("Jump", "if")) { canTransitionToSelf = canRestart });
        c.transitions.Add(new AnimatorTransition("Hop", "Idle") { hasExitTime = true, exitTime = 1f });
        var hop = WithEvents(Clip("hop", 0.1f, false, Curve("", "localPosition.y", K(0, 0), K(0.1f, 1))), new AnimationEvent(0f, "Ping"));
        return new AnimationFixture(c, hop);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_setting_it_twice_fires_once()
    {
        var f = Hopper(canRestart: true);
        f.Tick();

        f.Animator.SetTrigger("Jump");
        // A trigger is a flag and not a counter, so the second call changes nothing.
        f.Animator.SetTrigger("Jump");
        f.Tick();

        Assert.Equal("Hop", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("Jump"));
        // Hop lasts six frames and then returns to Idle. Restarting is allowed here, so a second
        // stored Jump would show up as a second Ping.
        f.Tick(30);
        Assert.Equal(new[] { "Ping()" }, f.Listener.Calls);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_a_transition_uses_it_or_it_is_reset()
    {
        var f = Hopper(canRestart: false);
        f.Tick();
        f.Animator.SetTrigger("Jump");
        f.Tick();
        Assert.Equal("Hop", f.Animator.CurrentStateName);

        // In Hop, "any" may not restart Hop, so the trigger waits and fires as soon as Hop is left.
        f.Animator.SetTrigger("Jump");
        // Three ticks are 0.05 s into the 0.1 s clip, so Hop is still playing and the trigger is
        // still waiting.
        f.Tick(3);
        Assert.True(f.Animator.GetBool("Jump"));
        // When Hop reaches its end, the exit to Idle uses up that update's one transition; the
        // next update finds the trigger still set and enters Hop again, which makes the second
        // Ping.
        f.Tick(10);
        Assert.Equal(2, f.Listener.Calls.Count);

        f.Animator.SetTrigger("Jump");
        // Set and reset between two ticks, so no update sees the trigger and the count stays at 2.
        f.Animator.ResetTrigger("Jump");
        f.Tick(30);
        Assert.Equal(2, f.Listener.Calls.Count);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Theory]
    // A 0.5 s clip: the first tick shows time 0, tick n shows time (n - 1) / 60 s.
    [InlineData(1.0f, false, 31)]
    [InlineData(0.5f, false, 16)]
    [InlineData(0f, false, 1)]
    [InlineData(1.5f, true, 46)]
    [InlineData(1.5f, false, 46)]
    public void An_exit_time_transition_waits_for_its_normalized_time(float exitTime, bool loop, int switchTick)
    {
        var c = Controller(("A", "a"), ("B", ""));
        // The exit time is a multiple of the clip's length: 1.5 × 0.5 s = 0.75 s, shown by tick
        // 46. The last two rows agree because normalized time runs on past 1 even when the clip
        // doesn't loop.
        c.transitions.Add(new AnimatorTransition("A", "B") { hasExitTime = true, exitTime = exitTime });
        var f = new AnimationFixture(c, Clip("a", 0.5f, loop, Curve("", "localScale.x", K(0, 1), K(0.5f, 2))));

        // With an exit time of 0 the very first tick switches, so there is no earlier tick on
        // which to see A.
        if (switchTick > 1)
        {
            f.Tick(switchTick - 1);
            Assert.Equal("A", f.Animator.CurrentStateName);
        }
        f.Tick();
        Assert.Equal("B", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_with_conditions_needs_both()
    {
        var c = Controller(("A", "a"), ("B", ""));
        c.parameters.Add(new AnimatorParameter("ready", "bool"));
        c.transitions.Add(new AnimatorTransition("A", "B", When("ready", "if")) { hasExitTime = true, exitTime = 0.5f });
        var f = new AnimationFixture(c, Clip("a", 1f, false, Curve("", "localScale.x", K(0, 1), K(1, 2))));
        // The condition holds from the start, so only the exit time can delay the switch: tick 30
        // shows 0.483 s and tick 31 shows 0.5 s.
        f.Animator.SetBool("ready", true);

        f.Tick(30);
        Assert.Equal("A", f.Animator.CurrentStateName);
        f.Tick();
        Assert.Equal("B", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Any_transitions_are_tried_before_the_current_state_s_own()
    {
        var c = Controller(("A", ""), ("B", ""), ("C", ""));
        c.parameters.Add(new AnimatorParameter("go", "bool", 1f));
        c.transitions.Add(new AnimatorTransition("A", "B", When("go", "if")));
        // Both transitions are ready at once and A's own is listed first, so reaching C shows that
        // the "any" group takes precedence over list order.
        c.transitions.Add(new AnimatorTransition("any", "C", When("go", "if")));
        var f = new AnimationFixture(c);

        f.Tick();

        Assert.Equal("C", f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void An_any_transition_restarts_the_state_it_would_leave_only_when_allowed(bool canTransitionToSelf, int entries)
    {
        var c = Controller(("Loop", "loop"));
        c.parameters.Add(new AnimatorParameter("on", "bool", 1f));
        c.transitions.Add(new AnimatorTransition("any", "Loop", When("on", "if")) { canTransitionToSelf = canTransitionToSelf });
        var loop = WithEvents(Clip("loop", 1f, true, Curve("", "localScale.x", K(0, 1), K(1, 2))), new AnimationEvent(0f, "Ping"));
        var f = new AnimationFixture(c, loop);

        // Without restarts, the one Ping comes from the default state's own start. With them, the
        // condition stays true and Loop starts over in each of the five ticks, the first included,
        // with one Ping per tick.
        f.Tick(5);

        Assert.Equal(entries, f.Listener.Calls.Count);
    }

    [Fact]
    public void Only_one_transition_is_taken_per_update_and_the_new_state_starts_at_time_zero()
    {
        var c = Controller(("A", ""), ("B", "b"), ("C", ""));
        // True from the start, so both transitions are ready; without the limit of one per update,
        // A would run through B to C in a single tick.
        c.parameters.Add(new AnimatorParameter("go", "bool", 1f));
        c.transitions.Add(new AnimatorTransition("A", "B", When("go", "if")));
        c.transitions.Add(new AnimatorTransition("B", "C", When("go", "if")));
        var f = new AnimationFixture(c, Clip("b", 1f, false, Curve("", "localScale.x", K(0, 3), K(1, 4))));

        f.Tick();

        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Animator.NormalizedTime);
        // The entering update already applies B's first key, so the new state is visible without a
        // frame's delay.
        Assert.Equal(3f, f.Rig.LocalScale.X);
        f.Tick();
        Assert.Equal("C", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_its_first_frame_and_an_unknown_state_is_logged_once()
    {
        var c = Controller(("A", ""), ("B", "b"));
        var f = new AnimationFixture(c, Clip("b", 1f, false, Curve("", "localScale.x", K(0, 3), K(1, 4))));
        f.Tick(10);

        f.Animator.Play("B");
        // The tick after Play shows time 0 and doesn't advance the clip; 30 more ticks then reach
        // half of its 1 s length.
        f.Tick();
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Equal(3f, f.Rig.LocalScale.X);
        f.Tick(30);
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 3);

        // An unknown name leaves the current state alone, and the repeated call adds no second
        // line.
        f.Animator.Play("Nowhere");
        f.Animator.Play("Nowhere");
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Single(f.Errors, e => e.Contains("'Nowhere'", StringComparison.Ordinal) && e.Contains("Rig", StringComparison.Ordinal));
    }

    [Fact]
    public void Enabling_again_restarts_in_the_default_state_and_keeps_the_parameters()
    {
        var c = Controller(("Rest", ""), ("Busy", ""));
        c.parameters.Add(new AnimatorParameter("n", "int"));
        c.transitions.Add(new AnimatorTransition("Rest", "Busy", When("n", "greater", 0)));
        var f = new AnimationFixture(c);
        f.Animator.SetInteger("n", 4);
        f.Tick(2);
        Assert.Equal("Busy", f.Animator.CurrentStateName);

        f.Rig.SetActive(false);
        f.Tick();
        f.Rig.SetActive(true);
        // Read before any tick: activation alone resets the state. Since n is still 4, the next
        // tick leads back to Busy.
        Assert.Equal("Rest", f.Animator.CurrentStateName);
        Assert.Equal(4, f.Animator.GetInteger("n"));
        f.Tick();
        Assert.Equal("Busy", f.Animator.CurrentStateName);

        // Toggling the component has the same effect as toggling its node, even with no tick in
        // between.
        f.Animator.Enabled = false;
        f.Animator.Enabled = true;
        Assert.Equal("Rest", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_while_the_node_was_never_active_fires_on_its_first_activation()
    {
        var c = Controller(("Idle", ""), ("Tap", ""));
        c.parameters.Add(new AnimatorParameter("Tap", "trigger"));
        c.transitions.Add(new AnimatorTransition("any", "Tap", When("Tap", "if")));
        var f = new AnimationFixture(c);
        var marker = new Node("Marker");
        // Switched off before the Animator is added and the node enters the world, so the animator
        // has never been enabled when the trigger is set. It must keep the trigger until its first
        // update.
        marker.SetActive(false);
        var animator = marker.AddComponent<Animator>();
        animator.Controller = c;
        f.Scene.World.Add(marker);

        animator.SetTrigger("Tap");
        marker.SetActive(true);
        f.Tick();

        Assert.Equal("Tap", animator.CurrentStateName);
    }
}
