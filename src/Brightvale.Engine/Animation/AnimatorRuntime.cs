namespace Brightvale.Engine;

/// <summary>
/// What one animator keeps while it plays: parameter values, the current state and its time, and the
/// clips it has tied to its nodes. Each animator (and each copy of one) has its own.
/// </summary>
internal sealed class AnimatorRuntime
{
    /// <summary>The value of one parameter; which field counts depends on the parameter's type.</summary>
    internal struct Value
    {
        public float Float;
        public int Int;

        /// <summary>A bool's value, or whether a trigger is set.</summary>
        public bool On;
    }

    public AnimatorRuntime(CompiledController? controller)
    {
        Controller = controller;
        int parameters = controller?.Parameters.Length ?? 0;
        Values = new Value[parameters];
        for (int i = 0; i < parameters; i++)
        {
            var p = controller!.Parameters[i];
            Values[i] = new Value { Float = p.DefaultFloat, Int = p.DefaultInt, On = p.DefaultOn };
        }
        int states = controller?.States.Length ?? 0;
        Bindings = new ClipBinding?[states];
        Resolved = new bool[states];
    }

    /// <summary>Null when the animator has no controller.</summary>
    public CompiledController? Controller { get; }

    public Value[] Values { get; }

    /// <summary>The current state's index; -1 before the first state is entered.</summary>
    public int State = -1;

    /// <summary>Seconds in the current state at its speed, counting every pass of a looping clip.</summary>
    public double Time;

    /// <summary>Events up to this state time (with a hair of tolerance) have fired; below 0 when none has.</summary>
    public double EventCursor = -1;

    /// <summary>True when the state was entered outside an update, so the next update shows its first frame.</summary>
    public bool Fresh;

    /// <summary>Grows with every state entry, so an update interrupted by an event's <see cref="Animator.Play"/> stops.</summary>
    public int Generation;

    /// <summary>The clip binding of each state, once <see cref="Resolved"/>.</summary>
    public ClipBinding?[] Bindings { get; }

    public bool[] Resolved { get; }

    /// <summary>Bindings by clip, so states sharing a clip share its binding.</summary>
    public Dictionary<CompiledClip, ClipBinding> ByClip { get; } = new();

    /// <summary>Parameter names already reported as missing or of another type, so each is logged once per animator.</summary>
    public HashSet<string> ReportedParameters { get; } = new(StringComparer.Ordinal);

    /// <summary>Event method names no component had, logged once per animator.</summary>
    public HashSet<string> ReportedEvents { get; } = new(StringComparer.Ordinal);

    /// <summary>State names <see cref="Animator.Play"/> did not know, logged once per animator.</summary>
    public HashSet<string> ReportedStates { get; } = new(StringComparer.Ordinal);

    /// <summary>Curves that found nothing to drive and clips that were missing, logged once per animator.</summary>
    public HashSet<string> ReportedBindings { get; } = new(StringComparer.Ordinal);
}
