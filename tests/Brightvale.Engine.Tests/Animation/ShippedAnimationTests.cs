/*
 * Runs the real interface animations from the content folder against small node trees instead of
 * the actual screens. The library is loaded once and shared; each behaviour test then builds its
 * own scene around one controller, sets parameters and ticks. Because that setup already spends
 * one tick, a state entered by a trigger shows time 0 on the test's next tick, and tick n after
 * the trigger shows (n - 1) / 60 s. Changing timings or sizes in the content file means changing
 * the numbers here.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Animation;

/// <summary>The shipped content/animation/ui.json: it loads cleanly and its controllers do what the screens expect.</summary>
public class ShippedAnimationTests
{
    /// <summary>
    /// Lazy runs the load on first use and keeps the result, so the tests share one library and one
    /// sink. If the load throws, the exception is kept too, and each test that needs the library
    /// fails with it.
    /// </summary>
    private static readonly Lazy<(AnimationLibrary Library, MemoryLogSink Sink)> Shipped = new(() =>
    {
        // Climbs from the test output folder to the one holding the solution file, so the test
        // reads the source content and doesn't depend on the working directory. If no parent has
        // that file, dir ends as null and the load throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var resources = ContentResources.FromFolder(Path.Combine(dir!.FullName, "content"), log);
        return (AnimationLibrary.FromResources(resources, log, "animation/ui"), sink);
    });

    private static AnimationLibrary Library => Shipped.Value.Library;

    [Fact]
    public void The_shipped_file_loads_with_no_problems_and_every_state_s_clip_is_there()
    {
        // The sink gets lines of any level, so even a harmless message during loading fails this
        // check.
        Assert.Empty(Shipped.Value.Sink.Lines);
        string[] controllers = { "Money", "ToolButton", "UpgradeButton", "TapMarker", "Player", "Fader" };
        Assert.All(controllers, name => Assert.NotNull(Library.GetController(name)));
        foreach (var controller in Library.Controllers.Values)
        {
            foreach (var state in controller.states)
            {
                // A state with an empty clip name plays nothing, so there is no clip to look up.
                if (state.clip.Length > 0) Assert.NotNull(Library.GetClip(state.clip));
            }
        }
    }

    /// <summary>A node shaped like the one each controller animates, with a text standing in for its image.</summary>
    private static (TestScene Scene, Node Node, Animator Animator) Animated(string controller)
    {
        var scene = new TestScene();
        var node = new Node(controller);
        node.AddComponent<ScreenText>();
        // The same children are made for any controller, since curves find their targets by node
        // name. A controller that animates a differently named child needs that name added here.
        foreach (var child in new[] { "Vacuums", "WashingMachines", "Panel" }) node.CreateChild(child).AddComponent<ScreenText>();
        var animator = node.AddComponent<Animator>();
        animator.Controller = Library.GetController(controller);
        animator.Clips = Library;
        scene.World.Add(node);
        // Controller and clips are set before the node enters the world, and this tick brings the
        // animator into its default state before a test sets anything.
        scene.Tick();
        return (scene, node, animator);
    }

    [Theory]
    [InlineData("Money", "Add", "Add", "Idle")]
    [InlineData("ToolButton", "Push", "Pushed", "Pushed")]
    [InlineData("ToolButton", "UnPush", "Normal", "Normal")]
    [InlineData("UpgradeButton", "Push", "Push", "Idle")]
    [InlineData("TapMarker", "Tap", "Tap", "Idle")]
    [InlineData("Player", "Trash", "Trash", "Idle")]
    [InlineData("Player", "Graffiti", "Graffiti", "Idle")]
    public void A_trigger_plays_its_state_and_the_controller_settles_within_a_second(string controller, string trigger, string playing, string settled)
    {
        var (scene, _, animator) = Animated(controller);

        animator.SetTrigger(trigger);
        // One tick takes the transition, so the state is checked before the clip can finish. The
        // 60 ticks after it give the controller one second to settle.
        scene.Tick();
        Assert.Equal(playing, animator.CurrentStateName);
        scene.Tick(60);

        Assert.Equal(settled, animator.CurrentStateName);
        Assert.False(animator.GetBool(trigger));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_money_counter_bounces_to_a_quarter_larger_and_back()
    {
        var (scene, node, animator) = Animated("Money");

        animator.SetTrigger("Add");
        // Seven ticks show 0.1 s, the peak of the bounce; nine more show 0.25 s, where the scale
        // is back at one.
        scene.Tick(7);
        Assert.Equal(1.25f, node.LocalScale.X, 3);
        scene.Tick(9);
        VectorAssert.Near(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_pushed_tool_button_stays_larger_until_it_is_unpushed()
    {
        var (scene, node, animator) = Animated("ToolButton");

        animator.SetTrigger("Push");
        scene.Tick(4);
        // At 0.05 s the button has shrunk below its normal size; it grows to 1.06 only after this
        // dip.
        Assert.True(node.LocalScale.X < 0.95f);
        scene.Tick(60);
        Assert.Equal(1.06f, node.LocalScale.X, 3);

        animator.SetTrigger("UnPush");
        scene.Tick(60);
        Assert.Equal(1f, node.LocalScale.X, 3);
        Assert.Equal("Normal", animator.CurrentStateName);
    }

    [Fact]
    public void The_machine_hops_a_hundredth_of_its_size_when_it_changes_tool_and_rumbles_while_it_drives()
    {
        var (scene, node, animator) = Animated("Player");
        var body = node.FindChild("Vacuums")!;

        animator.SetTrigger("Trash");
        scene.Tick(8);
        Assert.Equal(0.01f, body.LocalPosition.Y, 4);
        scene.Tick(30);
        // Compared without tolerance: the hop must leave no remainder in the pose, or small
        // offsets would stay on the body.
        Assert.Equal(0f, body.LocalPosition.Y);
        Assert.Equal(0f, body.LocalEulerAngles.Z);

        animator.SetFloat("Speed", 5f);
        scene.Tick(9);
        Assert.Equal("Drive", animator.CurrentStateName);
        Assert.InRange(body.LocalPosition.Y, 0.0005f, 0.002f);
        animator.SetFloat("Speed", 0f);
        scene.Tick();
        Assert.Equal(0f, body.LocalPosition.Y);
    }

    /// <summary>The fader's side of the contract: it selects a fade through "anim_num" and ends it on "EndAnim".</summary>
    private sealed class Fader : Component
    {
        /// <summary>
        /// Zero means no fade; a test sets it while the node is off, and OnEnable passes it on.
        /// </summary>
        public int Mode;
        public int Ends;

        protected internal override void OnEnable()
        {
            if (Mode != 0) Node.GetComponent<Animator>()!.SetInteger("anim_num", Mode);
        }

        /// <summary>
        /// Called by name from the clip's event, not from C#, so renaming it breaks the link. Both
        /// Mode and the parameter are cleared because parameters survive deactivation, and a
        /// leftover value would start the fade again at the next activation. Switching the node off
        /// comes last, as it ends the animator's update.
        /// </summary>
        private void EndAnim()
        {
            Mode = 0;
            Node.GetComponent<Animator>()!.SetInteger("anim_num", 0);
            Ends++;
            Node.SetActive(false);
        }
    }

    /// <summary>
    /// The columns are the mode, the panel's alpha at the start, halfway and at the end, and the
    /// length in seconds. Mode 3 rises to 1 and falls back within one second.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.5f, 0f, 0.5f)]
    [InlineData(2, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(3, 0f, 1f, 0f, 1f)]
    public void Each_fade_runs_its_course_then_calls_EndAnim_which_switches_the_fader_off(int mode, float start, float middle, float end, float seconds)
    {
        var (scene, node, animator) = Animated("Fader");
        var fader = node.AddComponent<Fader>();
        var panel = node.FindChild("Panel")!.GetComponent<ScreenText>()!;
        node.SetActive(false);
        scene.Tick();

        fader.Mode = mode;
        node.SetActive(true);
        scene.Tick();
        Assert.Equal(start, panel.Color.A, 3);
        // Half a second gives 30 frames: 15 to the middle, 14 to one tick before the end, then the
        // last. The halves add up only for an even count, so choose new lengths accordingly.
        int frames = (int)MathF.Round(seconds * 60f);
        scene.Tick(frames / 2);
        Assert.Equal(middle, panel.Color.A, 3);
        scene.Tick(frames / 2 - 1);
        Assert.True(node.ActiveSelf);
        Assert.Equal(0, fader.Ends);

        scene.Tick();
        Assert.Equal(end, panel.Color.A, 3);
        Assert.Equal(1, fader.Ends);
        Assert.False(node.ActiveSelf);
        Assert.Equal(0, animator.GetInteger("anim_num"));

        // Switched on again with no fade chosen, it rests.
        node.SetActive(true);
        // Ninety ticks outlast the longest fade, so one started by mistake would have raised Ends
        // by now.
        scene.Tick(90);
        Assert.Equal("Rest", animator.CurrentStateName);
        Assert.Equal(1, fader.Ends);
        Assert.Empty(scene.Errors);
    }
}
