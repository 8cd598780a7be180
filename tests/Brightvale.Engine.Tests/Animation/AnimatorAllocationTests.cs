/*
 * Measures the bytes allocated while a hundred copies of one rig animate in a single world. Busy
 * builds the looping clips, Controller builds the state machine that moves between them, Gauge
 * receives a custom property, and Driver changes the parameters each frame and counts the events
 * it gets. The test ticks through a warm-up, then requires that further frames allocate nothing
 * while events keep arriving.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

/// <summary>Steady play of animators allocates nothing: curves of every kind, events with each parameter kind, transitions on every parameter kind.</summary>
public class AnimatorAllocationTests
{
    private sealed class Gauge : Component, IAnimatableProperties
    {
        public float Fill;

        public bool TrySetFloat(string property, float value)
        {
            // Returning false tells the caller that this component does not have the property.
            if (property != "fillAmount") return false;
            Fill = value;
            return true;
        }

        public bool TryGetFloat(string property, out float value)
        {
            value = Fill;
            return property == "fillAmount";
        }
    }

    /// <summary>Receives the events and drives the parameters from code every frame.</summary>
    private sealed class Driver : Component
    {
        /// <summary>
        /// Grows with each event received, by 1 + 2 + 3 + 2 = 8 for one full pass of a Busy clip,
        /// so a rising value proves that clips were really playing.
        /// </summary>
        public int Calls;
        private Animator animator = null!;
        private int frame;

        protected internal override void OnCreate() => animator = Node.GetComponent<Animator>()!;

        protected internal override void OnFrame()
        {
            // The parameters change in cycles of 40, 90, 30 and 25 frames, so their combinations
            // keep shifting and the transitions are met in varied situations.
            frame++;
            animator.SetFloat("speed", frame % 40 < 20 ? 1f : 0f);
            animator.SetInteger("mode", frame % 90 < 45 ? 1 : 2);
            animator.SetBool("on", frame % 30 < 15);
            if (frame % 25 == 0) animator.SetTrigger("poke");
            // The results are thrown away; the reads are here so that the getters are measured as
            // well.
            _ = animator.GetFloat("speed") + animator.GetInteger("mode") + animator.NormalizedTime;
            _ = animator.CurrentStateName;
        }

        public void Beat() => Calls++;

        public void Count(int n) => Calls += n;

        public void Weigh(float x) => Calls += (int)x;

        public void Say(string s) => Calls += s.Length;
    }

    /// <summary>
    /// The curves cover position, rotation, scale, colour, the active flag and a component's own
    /// property. The active curve stays at 1, so it is applied without ever hiding the lamp.
    /// </summary>
    private static AnimationClip Busy(string name) => WithEvents(
        Clip(name, 0.3f, true,
            Curve("", "localPosition.x", K(0, 0), K(0.3f, 1, "smooth")),
            Curve("Arm", "localEulerAngles.z", K(0, 0, "step"), K(0.15f, 20)),
            Curve("Arm/Hand", "localScale.y", K(0, 1), K(0.3f, 2)),
            Curve("Lamp", "alpha", K(0, 1), K(0.3f, 0)),
            Curve("Lamp", "active", K(0, 1), K(0.3f, 1)),
            Curve("Arm", "fillAmount", K(0, 0), K(0.3f, 1))),
        new AnimationEvent(0f, "Beat"),
        new AnimationEvent(0.1f, "Count") { intParameter = 2 },
        new AnimationEvent(0.2f, "Weigh") { floatParameter = 3f },
        new AnimationEvent(0.3f, "Say") { stringParameter = "hi" });

    private static AnimatorController Controller()
    {
        // The class name is needed because the method declared here hides the imported one. States
        // A and C share clip "a", so a change of state does not always change the clip.
        var c = AnimationFixture.Controller(("A", "a"), ("B", "b"), ("C", "a"));
        c.parameters.Add(new AnimatorParameter("speed", "float"));
        c.parameters.Add(new AnimatorParameter("mode", "int"));
        c.parameters.Add(new AnimatorParameter("on", "bool"));
        c.parameters.Add(new AnimatorParameter("poke", "trigger"));
        c.transitions.Add(new AnimatorTransition("any", "C", When("poke", "if")));
        c.transitions.Add(new AnimatorTransition("A", "B", When("speed", "greater", 0.5f), When("mode", "equals", 1)));
        c.transitions.Add(new AnimatorTransition("B", "A", When("on", "ifNot")) { hasExitTime = true, exitTime = 0.5f });
        c.transitions.Add(new AnimatorTransition("C", "A") { hasExitTime = true, exitTime = 1f });
        return c;
    }

    private static long BytesAllocatedOverFrames(World world, int frames)
    {
        // The counter covers the current thread alone, so allocations made by other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Tick(Dt);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_hundred_busy_animators_allocate_nothing_per_frame_once_warmed_up()
    {
        var scene = new Core.TestScene();
        var library = new AnimationLibrary(Busy("a"), Busy("b"));
        var controller = Controller();
        var template = new Node("Rig");
        template.CreateChild("Arm").CreateChild("Hand");
        template.FindChild("Arm")!.AddComponent<Gauge>();
        template.CreateChild("Lamp").AddComponent<MeshRenderer>();
        template.AddComponent<Driver>();
        var animator = template.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Clips = library;
        Driver? driver = null;
        // Just the last copy's driver is kept, as a sample for the event count.
        for (int i = 0; i < 100; i++) driver = scene.World.Instantiate(template).GetComponent<Driver>();
        // Memory that is set up on first use must be claimed before measuring. Two hundred frames
        // run the longest parameter cycle, 90 frames, more than twice.
        BytesAllocatedOverFrames(scene.World, 200);
        int callsBefore = driver!.Calls;

        Assert.Equal(0, BytesAllocatedOverFrames(scene.World, 100));
        Assert.True(driver.Calls > callsBefore);
        // An unbound curve or event would show up here as an error, and the zero above would then
        // cover less work than intended.
        Assert.Empty(scene.Errors);
    }
}
