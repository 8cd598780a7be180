/*
 * Checks how an Animator stores its parameters and how it answers wrong use. Setters and getters
 * are called directly, mostly on a controller with one parameter of each type, and the results are
 * read back along with the logged errors. Misuse must leave values unchanged and must not throw.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

public class ParameterTests
{
    private static AnimationFixture WithAllKinds()
    {
        var c = Controller(("A", ""));
        // Defaults are given as numbers whatever the type: 1 makes the bool true, and the trigger
        // without a default starts unset.
        c.parameters.Add(new AnimatorParameter("level", "int", 3));
        c.parameters.Add(new AnimatorParameter("Speed", "float", 0.5f));
        c.parameters.Add(new AnimatorParameter("open", "bool", 1));
        c.parameters.Add(new AnimatorParameter("Tap", "trigger"));
        return new AnimationFixture(c);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_read_back_what_was_set()
    {
        var f = WithAllKinds();
        Assert.Equal(3, f.Animator.GetInteger("level"));
        Assert.Equal(0.5f, f.Animator.GetFloat("Speed"));
        Assert.True(f.Animator.GetBool("open"));
        // GetBool reads triggers as well as bools.
        Assert.False(f.Animator.GetBool("Tap"));

        f.Animator.SetInteger("level", -2);
        f.Animator.SetFloat("Speed", 4.25f);
        f.Animator.SetBool("open", false);
        f.Animator.SetTrigger("Tap");

        Assert.Equal(-2, f.Animator.GetInteger("level"));
        Assert.Equal(4.25f, f.Animator.GetFloat("Speed"));
        Assert.False(f.Animator.GetBool("open"));
        Assert.True(f.Animator.GetBool("Tap"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_missing_parameter_is_logged_once_per_name_and_never_throws()
    {
        var f = WithAllKinds();

        for (int i = 0; i < 50; i++)
        {
            // Names are case-sensitive: "speed" isn't the declared "Speed", so it counts as
            // missing. A hundred failing calls leave two lines, one per name.
            f.Animator.SetFloat("speed", i);
            f.Animator.SetTrigger("Push");
            f.Tick();
        }
        // Reading a missing float gives 0 and adds no line, since that name has already been
        // reported.
        Assert.Equal(0f, f.Animator.GetFloat("speed"));

        Assert.Equal(2, f.Errors.Length);
        Assert.Contains(f.Errors, e => e.Contains("'speed'", StringComparison.Ordinal) && e.Contains("Rig", StringComparison.Ordinal));
        Assert.Contains(f.Errors, e => e.Contains("'Push'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_parameter_used_as_another_type_is_logged_once_and_keeps_its_value()
    {
        var f = WithAllKinds();

        f.Animator.SetFloat("level", 9.5f);
        f.Animator.SetTrigger("open");
        // NaN is refused even though the type matches, so Speed keeps 0.5 and this call accounts
        // for the third error.
        f.Animator.SetFloat("Speed", float.NaN);

        Assert.Equal(3, f.Animator.GetInteger("level"));
        Assert.True(f.Animator.GetBool("open"));
        Assert.Equal(0.5f, f.Animator.GetFloat("Speed"));
        Assert.Equal(3, f.Errors.Length);
        Assert.Contains(f.Errors, e => e.Contains("'level' is an int, not a float", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animator_without_a_controller_logs_once_and_stays_still()
    {
        var scene = new Core.TestScene();
        var animator = scene.World.Add(new Node("Bare")).AddComponent<Animator>();

        // No controller is assigned, so neither the trigger nor the state can be found. The
        // repeated call adds nothing: two lines in total remain after Play and three ticks.
        animator.SetTrigger("Go");
        animator.SetTrigger("Go");
        animator.Play("Anything");
        scene.Tick(3);

        Assert.Equal(string.Empty, animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(2, scene.Errors.Length);
    }
}
