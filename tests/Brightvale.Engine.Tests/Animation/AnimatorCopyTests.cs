/*
 * Shows that animators instantiated from one template share neither nodes, parameters nor time.
 * Two copies are made two ticks apart and triggered fifteen ticks apart, then compared with each
 * other and with the template, which is never added to the world itself.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

public class AnimatorCopyTests
{
    [Fact]
    public void Copies_of_a_template_animate_their_own_nodes_with_their_own_parameters_and_time()
    {
        var c = Controller(("Idle", ""), ("Grow", "grow"));
        c.parameters.Add(new AnimatorParameter("go", "trigger"));
        c.transitions.Add(new AnimatorTransition("any", "Grow", When("go", "if")));
        var grow = Clip("grow", 1f, false, Curve("Body", "localScale.x", K(0, 1), K(1, 3)));
        var template = new Node("Crate");
        var body = template.CreateChild("Body");
        var animator = template.AddComponent<Animator>();
        animator.Controller = c;
        animator.Clips = new AnimationLibrary(grow);
        animator.Speed = 2f;
        // Set on the template only: copies start from the controller's defaults.
        animator.SetTrigger("go");
        var scene = new Core.TestScene();

        var first = scene.World.Instantiate(template);
        scene.Tick(2);
        var second = scene.World.Instantiate(template);
        first.GetComponent<Animator>()!.SetTrigger("go");
        // The first of these ticks enters Grow at time 0, so fourteen advance it; the single tick
        // further down adds the fifteenth and lets the second copy enter Grow.
        scene.Tick(15);
        second.GetComponent<Animator>()!.SetTrigger("go");
        scene.Tick(1);

        var a = first.GetComponent<Animator>()!;
        var b = second.GetComponent<Animator>()!;
        Assert.Equal("Grow", a.CurrentStateName);
        Assert.Equal("Grow", b.CurrentStateName);
        Assert.Equal(2f, a.Speed);
        // Speed 2: fifteen frames after the one that entered Grow is 0.5 s into it.
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        Assert.Equal(0f, b.NormalizedTime);
        // Halfway from 1 to 3 is 2, while the second copy still shows the first key.
        Assert.Equal(2f, first.FindChild("Body")!.LocalScale.X, 3);
        Assert.Equal(1f, second.FindChild("Body")!.LocalScale.X, 3);
        Assert.Equal(1f, body.LocalScale.X);
        Assert.Empty(scene.Errors);
    }
}
