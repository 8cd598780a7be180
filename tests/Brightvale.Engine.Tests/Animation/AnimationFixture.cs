using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Animation;

/// <summary>
/// A scene with one animated node "Rig" (children "Arm/Hand" and "Lamp" with a mesh renderer) and helpers to
/// build clips and controllers in code. The first tick after the rig is added shows the default state's first
/// frame; each later tick of 1/60 s moves its time on by 1/60 s.
/// </summary>
internal sealed class AnimationFixture
{
    public const float Dt = TestScene.Frame60;

    public AnimationFixture(AnimatorController controller, params AnimationClip[] clips)
    {
        Rig = new Node("Rig");
        Hand = Rig.CreateChild("Arm").CreateChild("Hand");
        Lamp = Rig.CreateChild("Lamp");
        LampRenderer = Lamp.AddComponent<MeshRenderer>();
        Listener = Rig.AddComponent<Listener>();
        Animator = Rig.AddComponent<Animator>();
        Animator.Controller = controller;
        Animator.Clips = new AnimationLibrary(clips);
        Scene.World.Add(Rig);
    }

    public TestScene Scene { get; } = new();

    public Node Rig { get; }

    public Node Hand { get; }

    public Node Lamp { get; }

    public MeshRenderer LampRenderer { get; }

    public Listener Listener { get; }

    public Animator Animator { get; }

    public void Tick(int frames = 1) => Scene.Tick(frames, Dt);

    public string[] Errors => Scene.Errors;

    // ---- builders ------------------------------------------------------------------------------

    public static Keyframe K(float time, float value, string? interpolation = null) => new(time, value, interpolation);

    public static AnimationCurve Curve(string path, string property, params Keyframe[] keys) => new(path, property, keys);

    public static AnimationClip Clip(string name, float length, bool loop, params AnimationCurve[] curves)
    {
        var clip = new AnimationClip { name = name, length = length, loop = loop };
        clip.curves.AddRange(curves);
        return clip;
    }

    public static AnimationClip WithEvents(AnimationClip clip, params AnimationEvent[] events)
    {
        clip.events.AddRange(events);
        return clip;
    }

    /// <summary>A controller with the given states (name, clip) — the first is the default — and no transitions.</summary>
    public static AnimatorController Controller(params (string Name, string Clip)[] states)
    {
        var c = new AnimatorController { name = "Test" };
        foreach (var (name, clip) in states) c.states.Add(new AnimatorState(name, clip));
        return c;
    }

    /// <summary>A controller that plays one clip in its only state "Main".</summary>
    public static AnimatorController Playing(string clip) => Controller(("Main", clip));

    public static AnimatorCondition When(string parameter, string mode, float threshold = 0f) => new(parameter, mode, threshold);
}

/// <summary>Records the animation events it receives as "Name(argument)".</summary>
internal sealed class Listener : Component
{
    public readonly List<string> Calls = new();

    /// <summary>The frame (counted from 1 at the first tick) in which each call came.</summary>
    public readonly List<long> Frames = new();

    private void Note(string call)
    {
        Calls.Add(call);
        Frames.Add(World.Time.FrameCount);
    }

    public void Ping() => Note("Ping()");

    public void Count(int n) => Note($"Count({n})");

    public void Say(string word) => Note($"Say({word})");

    public void Weigh(float kg) => Note($"Weigh({kg})");

    // Private methods are found too: content calls operations the code keeps to itself.
    private void Hush() => Note("Hush()");

    public void Switch()
    {
        Note("Switch()");
        Node.SetActive(false);
    }

    public void Fail()
    {
        Note("Fail()");
        throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>Takes a type events cannot pass, so it does not count as a target.</summary>
    public void Place(Vector3 where) => Note($"Place({where})");
}
