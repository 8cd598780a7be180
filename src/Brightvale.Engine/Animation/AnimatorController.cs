namespace Brightvale.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with their clips, the default state
/// and the transitions. Plain data, read from JSON or built in code; it is checked and prepared when first
/// used (faulty parameters, states and transitions are reported and left out), so finish building it first.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The name animators and content refer to it by.</summary>
    public string name = "";

    /// <summary>The values code sets and transitions test.</summary>
    public List<AnimatorParameter> parameters = new();

    /// <summary>The states.</summary>
    public List<AnimatorState> states = new();

    /// <summary>The state the animator starts in (and returns to when it is enabled again); empty for the first state.</summary>
    public string defaultState = "";

    /// <summary>The transitions; "any" ones are tried first, then those of the current state, each in list order.</summary>
    public List<AnimatorTransition> transitions = new();

    /// <summary>The prepared form, made once on first use.</summary>
    internal CompiledController? Compiled;

    /// <summary>The prepared form; problems are reported through <paramref name="report"/> the first time only.</summary>
    internal CompiledController Compile(Action<string> report) => Compiled ??= CompiledController.Build(this, report);
}
