/*
 * Turns an AnimatorController's lists of named entries into arrays that refer to each other by
 * index, so a built transition carries no names to resolve. Build is the entry point: it fills the
 * parameters, then the states, picks the default state, and links the transitions last, because
 * they look names up in both earlier tables. Each step sends a line to the report callback for a
 * faulty entry and goes on with the rest, but one faulty condition drops its whole transition.
 * Indexes count kept entries, so they can differ from positions in the source lists.
 */
namespace Brightvale.Engine;

/// <summary>
/// A checked controller: parameters and states by index, transitions with their states and parameters
/// resolved. Faulty parameters, states and transitions are reported one line each and left out.
/// </summary>
internal sealed class CompiledController
{
    /// <summary>
    /// Holds one source default in three forms, worked out together in BuildParameters, so a reader
    /// can take the one that fits Type without converting.
    /// </summary>
    internal sealed class Parameter
    {
        public required string Name;
        public required ParameterType Type;
        public float DefaultFloat;
        public int DefaultInt;
        public bool DefaultOn;
    }

    internal sealed class State
    {
        public required string Name;

        /// <summary>The clip's name; null for a state that animates nothing.</summary>
        public string? ClipName;
        /// <summary>
        /// Finite and 0 or more once built; BuildStates puts 1 in place of anything else.
        /// </summary>
        public float Speed = 1f;
        /// <summary>
        /// Stays empty until BuildTransitions replaces it; the entries keep source order and leave
        /// out transitions from any state.
        /// </summary>
        public Transition[] Transitions = Array.Empty<Transition>();
    }

    internal readonly struct Condition
    {
        public Condition(int parameter, ParameterType type, ConditionMode mode, float threshold)
        {
            Parameter = parameter;
            Type = type;
            Mode = mode;
            Threshold = threshold;
        }

        public int Parameter { get; }

        public ParameterType Type { get; }

        public ConditionMode Mode { get; }

        public float Threshold { get; }
    }

    internal sealed class Transition
    {
        /// <summary>
        /// An index into States, not into the source list.
        /// </summary>
        public required int To;
        public required Condition[] Conditions;
        public bool HasExitTime;
        /// <summary>
        /// Checked only when HasExitTime is true; otherwise it is the source's raw value and may be
        /// negative or NaN.
        /// </summary>
        public float ExitTime;
        public bool CanTransitionToSelf;
    }

    private CompiledController(string name) => Name = name;

    public string Name { get; }

    public Parameter[] Parameters { get; private set; } = Array.Empty<Parameter>();

    /// <summary>
    /// Maps a name to its position in Parameters. The comparison is ordinal, so 'Speed' and 'speed'
    /// are two parameters.
    /// </summary>
    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);

    public State[] States { get; private set; } = Array.Empty<State>();

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    /// <summary>The index of the default state; -1 for a controller without states.</summary>
    public int DefaultState { get; private set; } = -1;

    /// <summary>The transitions from any state, tried before those of the current state.</summary>
    public Transition[] AnyTransitions { get; private set; } = Array.Empty<Transition>();

    public static CompiledController Build(AnimatorController source, Action<string> report)
    {
        var result = new CompiledController(source.name ?? string.Empty);
        string where = $"controller '{result.Name}'";
        result.BuildParameters(source.parameters, where, report);
        result.BuildStates(source.states, where, report);

        // Without states DefaultState keeps its -1. BuildTransitions still runs below and reports
        // each transition entry as it skips it.
        if (result.States.Length == 0)
        {
            report($"{where} has no states; its animators stay still");
        }
        else if (string.IsNullOrEmpty(source.defaultState))
        {
            // With no default named, the first kept state serves, and nothing is reported.
            result.DefaultState = 0;
        }
        else if (result.StateIndex.TryGetValue(source.defaultState, out int d))
        {
            result.DefaultState = d;
        }
        else
        {
            report($"{where}: default state '{source.defaultState}' is not one of its states; using '{result.States[0].Name}'");
            result.DefaultState = 0;
        }

        result.BuildTransitions(source.transitions, where, report);
        return result;
    }

    private void BuildParameters(List<AnimatorParameter>? source, string where, Action<string> report)
    {
        var list = new List<Parameter>();
        for (int i = 0; i < (source?.Count ?? 0); i++)
        {
            var p = source![i];
            string at = $"{where}: parameter {i}";
            if (p == null || string.IsNullOrEmpty(p.name)) { report($"{at} has no name; skipped"); continue; }
            at = $"{where}: parameter '{p.name}'";
            if (!ControllerWords.TryParseType(p.type, out var type)) { report($"{at} has unknown type '{p.type}' (use int, float, bool or trigger); skipped"); continue; }
            if (ParameterIndex.ContainsKey(p.name)) { report($"{at} is defined twice; the second is skipped"); continue; }
            float value = p.defaultValue;
            if (!float.IsFinite(value)) { report($"{at}: default {value} is not a number; using 0"); value = 0f; }
            // MathF.Round takes halves to the even neighbour, so a default of 2.5 gives 2. For an
            // int parameter that is reported; DefaultFloat stays 2.5 and DefaultOn is true, as
            // both come from the unrounded value.
            int whole = (int)Math.Clamp(MathF.Round(value), int.MinValue, int.MaxValue);
            if (type == ParameterType.Int && whole != value) report($"{at}: default {value} is not a whole number; using {whole}");
            // The count before Add is the index the entry is about to get, so skipped entries
            // leave no gap: if source entry 1 of 0 to 2 is faulty, entry 2 gets index 1.
            ParameterIndex[p.name] = list.Count;
            list.Add(new Parameter { Name = p.name, Type = type, DefaultFloat = value, DefaultInt = whole, DefaultOn = value != 0f });
        }
        Parameters = list.ToArray();
    }

    private void BuildStates(List<AnimatorState>? source, string where, Action<string> report)
    {
        var list = new List<State>();
        for (int i = 0; i < (source?.Count ?? 0); i++)
        {
            var s = source![i];
            if (s == null || string.IsNullOrEmpty(s.name)) { report($"{where}: state {i} has no name; skipped"); continue; }
            string at = $"{where}: state '{s.name}'";
            // BuildTransitions reads 'any' in a from field, in any letter case, as every state, so
            // a state of that name could not have transitions of its own.
            if (s.name.Equals("any", StringComparison.OrdinalIgnoreCase)) { report($"{at}: 'any' is kept for transitions from any state; skipped"); continue; }
            if (StateIndex.ContainsKey(s.name)) { report($"{at} is defined twice; the second is skipped"); continue; }
            float speed = s.speed;
            if (!float.IsFinite(speed) || speed < 0f) { report($"{at}: speed {speed} is not 0 or more; using 1"); speed = 1f; }
            StateIndex[s.name] = list.Count;
            list.Add(new State { Name = s.name, ClipName = string.IsNullOrEmpty(s.clip) ? null : s.clip, Speed = speed });
        }
        States = list.ToArray();
    }

    private void BuildTransitions(List<AnimatorTransition>? source, string where, Action<string> report)
    {
        var any = new List<Transition>();
        // One list per kept state, at the same index as in States.
        var perState = new List<Transition>[States.Length];
        for (int i = 0; i < perState.Length; i++) perState[i] = new List<Transition>();
        for (int i = 0; i < (source?.Count ?? 0); i++)
        {
            var t = source![i];
            if (t == null) { report($"{where}: transition {i} is empty; skipped"); continue; }
            string at = $"{where}: transition {i} ({t.from} -> {t.to})";
            bool fromAny = string.Equals(t.from, "any", StringComparison.OrdinalIgnoreCase);
            int from = -1;
            // The any test comes first so that 'any' is not looked up as a state; from then stays
            // -1 and must not be used to index perState.
            if (!fromAny && !StateIndex.TryGetValue(t.from ?? string.Empty, out from)) { report($"{at}: no state '{t.from}' to leave; skipped"); continue; }
            if (!StateIndex.TryGetValue(t.to ?? string.Empty, out int to)) { report($"{at}: no state '{t.to}' to enter; skipped"); continue; }
            var conditions = BuildConditions(t.conditions, at, report);
            // Null means a faulty condition, already reported. An empty array means no conditions,
            // which is accepted below when there is an exit time.
            if (conditions == null) continue;
            if (t.hasExitTime && (!float.IsFinite(t.exitTime) || t.exitTime < 0f)) { report($"{at}: exit time {t.exitTime} is not 0 or more; skipped"); continue; }
            if (conditions.Length == 0 && !t.hasExitTime) { report($"{at} has neither conditions nor an exit time, so it would fire every frame; skipped"); continue; }
            var transition = new Transition
            {
                To = to,
                Conditions = conditions,
                HasExitTime = t.hasExitTime,
                ExitTime = t.exitTime,
                CanTransitionToSelf = t.canTransitionToSelf,
            };
            if (fromAny) any.Add(transition);
            else perState[from].Add(transition);
        }
        AnyTransitions = any.ToArray();
        for (int i = 0; i < States.Length; i++) States[i].Transitions = perState[i].ToArray();
    }

    /// <summary>
    /// Returns null at the first fault instead of leaving that condition out, since a transition
    /// with fewer tests than written could fire at the wrong time. A null or empty source gives an
    /// empty array.
    /// </summary>
    private Condition[]? BuildConditions(List<AnimatorCondition>? source, string at, Action<string> report)
    {
        var list = new List<Condition>();
        for (int i = 0; i < (source?.Count ?? 0); i++)
        {
            var c = source![i];
            if (c == null) { report($"{at}: condition {i} is empty; skipped"); return null; }
            if (!ParameterIndex.TryGetValue(c.parameter ?? string.Empty, out int p)) { report($"{at}: condition on unknown parameter '{c.parameter}'; skipped"); return null; }
            if (!ControllerWords.TryParseMode(c.mode, out var mode)) { report($"{at}: condition on '{c.parameter}' has unknown mode '{c.mode}' (use greater, less, equals, notEquals, if or ifNot); skipped"); return null; }
            var type = Parameters[p].Type;
            if (!ControllerWords.Suits(mode, type)) { report($"{at}: mode '{c.mode}' does not suit the {ControllerWords.Name(type)} parameter '{c.parameter}'; skipped"); return null; }
            // Checked whatever the mode, so an if or ifNot condition with a NaN threshold also
            // drops its transition.
            if (!float.IsFinite(c.threshold)) { report($"{at}: condition on '{c.parameter}' has threshold {c.threshold}, not a number; skipped"); return null; }
            list.Add(new Condition(p, type, mode, c.threshold));
        }
        return list.ToArray();
    }
}
