namespace Brightvale.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: code sets parameters, transitions switch states,
/// the current state's clip poses the nodes below and calls methods by name through its events.
/// <para>
/// Animators run in the late per-frame phase (<see cref="OnLateFrame"/>): after every per-frame callback,
/// routine and scheduled call of the frame, so parameters set during the frame take effect in it and the
/// pose is written before drawing. Each update: the state's time advances by the frame time × <see cref="Speed"/>
/// × the state's speed; the first transition that holds switches state (the state left is posed at the time
/// it reached and fires the events it crossed on the way out, then the new state starts at time 0); the
/// clip poses its nodes (looping clips wrap, others hold their last frame); then the events crossed in this
/// update fire in time order.
/// </para>
/// <para>
/// Each time the animator is enabled (its node activated again) it starts over in the default state,
/// showing that state's first frame at its next update; parameter values are kept, including set triggers.
/// Copies of a template get their own parameters and state, starting from the controller's defaults.
/// Problems (unknown parameters, states or event methods, curves that find nothing) are logged once per animator.
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Times within this many seconds of an event or exit time count as having reached it (float frame times add up a hair short).</summary>
    internal const double Tolerance = 1e-4;

    private AnimatorController? controller;
    private AnimationLibrary? clips;
    private float speed = 1f;

    [NotCopied] private AnimatorRuntime? run;

    /// <summary>The state machine played; setting it starts over with its default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            run = null;
            if (EnabledNotified) Restart(Runtime());
        }
    }

    /// <summary>The clips the controller's states name.</summary>
    public AnimationLibrary? Clips
    {
        get => clips;
        set
        {
            clips = value;
            Rebind();
        }
    }

    /// <summary>Playback rate of every state (1 = as authored; 0 or less holds the animation).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The name of the state playing; empty when there is none.</summary>
    public string CurrentStateName
    {
        get
        {
            var r = run;
            return r?.Controller == null || r.State < 0 ? string.Empty : r.Controller.States[r.State].Name;
        }
    }

    /// <summary>Time in the current state over its clip's length, counting passes (1.5 = halfway through the second pass).</summary>
    public float NormalizedTime
    {
        get
        {
            var r = run;
            return r?.Controller == null || r.State < 0 ? 0f : (float)(r.Time / Duration(r, r.State));
        }
    }

    /// <summary>Jumps to the state <paramref name="stateName"/> at time 0; its first frame shows at the next update. An unknown name is logged once.</summary>
    public void Play(string stateName)
    {
        var r = Runtime();
        if (r.Controller != null && r.Controller.StateIndex.TryGetValue(stateName ?? string.Empty, out int index))
        {
            Enter(r, index, fresh: true);
            return;
        }
        ReportOnce(r.ReportedStates, stateName ?? string.Empty, r.Controller == null
            ? $"cannot play '{stateName}': there is no controller"
            : $"controller '{r.Controller.Name}' has no state '{stateName}' to play");
    }

    /// <summary>Ties the clips to the nodes again, for nodes added or renamed since they were first played.</summary>
    public void Rebind()
    {
        var r = run;
        if (r == null) return;
        Array.Clear(r.Bindings);
        Array.Clear(r.Resolved);
        r.ByClip.Clear();
    }

    protected internal override void OnCreate() => Runtime();

    protected internal override void OnEnable() => Restart(Runtime());

    protected internal override void OnLateFrame() => Step(World.Time.DeltaTime);

    /// <summary>The runtime, made on first need: parameters may be set before the node is ever active.</summary>
    private AnimatorRuntime Runtime() => run ??= new AnimatorRuntime(controller?.Compile(ReportController));

    private void Restart(AnimatorRuntime r)
    {
        if (r.Controller != null && r.Controller.DefaultState >= 0) Enter(r, r.Controller.DefaultState, fresh: true);
    }

    private static void Enter(AnimatorRuntime r, int state, bool fresh)
    {
        r.State = state;
        r.Time = 0;
        r.EventCursor = -1;
        r.Fresh = fresh;
        r.Generation++;
    }

    /// <summary>The seconds one pass of the state takes: its clip's length, or 1 for a state without a clip (or with a single pose).</summary>
    private double Duration(AnimatorRuntime r, int state)
    {
        var clip = BindingFor(r, state)?.Clip;
        return clip == null || clip.Length <= 0f ? 1.0 : clip.Length;
    }

    private Log? LogTarget => Node?.World?.Log ?? World.Current?.Log;

    private string Owner => Node == null ? "animator" : $"animator on {Node.Path}";

    private void ReportController(string problem) => LogTarget?.Error($"{Owner}: {problem}");

    private void ReportOnce(HashSet<string> reported, string key, string problem)
    {
        if (reported.Add(key)) LogTarget?.Error($"{Owner}: {problem}");
    }
}
