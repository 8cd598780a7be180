namespace Brightvale.Engine;

/// <summary>One update of an animator: time, transitions, pose, events.</summary>
public sealed partial class Animator
{
    /// <summary>A looping clip fires its events for at most this many passes in one update (a very short clip at a high speed).</summary>
    private const int MaxPassesPerUpdate = 8;

    private void Step(float dt)
    {
        var r = run;
        var compiled = r?.Controller;
        if (r == null || compiled == null || r.State < 0) return;

        float rate = speed > 0f ? speed : 0f;
        bool fresh = r.Fresh;
        double advance = fresh ? 0.0 : (double)dt * rate * compiled.States[r.State].Speed;
        r.Fresh = false;
        r.Time += advance;
        int generation = r.Generation;

        var transition = Choose(r, compiled);
        if (transition != null)
        {
            // The state being left is posed at the time it reached and fires the events it crossed, so a
            // clip left at its end leaves its last frame behind. One left before it showed its first frame
            // has played nothing, so it does nothing.
            if (!fresh && !PoseAndFire(r, generation)) return;
            Enter(r, transition.To, fresh: false);
            generation = r.Generation;
        }
        PoseAndFire(r, generation);
    }

    /// <summary>Poses the current state's clip at its time, then fires the events crossed since the last update; false when the update must stop.</summary>
    private bool PoseAndFire(AnimatorRuntime r, int generation)
    {
        var binding = BindingFor(r, r.State);
        if (binding == null)
        {
            r.EventCursor = r.Time + Tolerance;
            return true;
        }
        binding.Apply(binding.Clip.LocalTime(r.Time));
        // A curve may have switched off this animator's own node.
        return StillRunning(r, generation) && FireEvents(r, generation);
    }

    /// <summary>True while the update may go on: the animator is still on and no event switched its state.</summary>
    private bool StillRunning(AnimatorRuntime r, int generation) => run == r && r.Generation == generation && EnabledNotified && !IsDestroyed;

    // ---- transitions ---------------------------------------------------------------------------

    /// <summary>The first transition that holds ("any" ones first), with its triggers used up; null when none does.</summary>
    private CompiledController.Transition? Choose(AnimatorRuntime r, CompiledController compiled)
    {
        var any = compiled.AnyTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == r.State && !t.CanTransitionToSelf) continue;
            if (Holds(r, t)) return Take(r, t);
        }
        var own = compiled.States[r.State].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(r, own[i])) return Take(r, own[i]);
        }
        return null;
    }

    private bool Holds(AnimatorRuntime r, CompiledController.Transition t)
    {
        if (t.HasExitTime && r.Time + Tolerance < t.ExitTime * Duration(r, r.State)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!Holds(r.Values[conditions[i].Parameter], conditions[i])) return false;
        }
        return true;
    }

    private static bool Holds(in AnimatorRuntime.Value v, in CompiledController.Condition c) => c.Type switch
    {
        ParameterType.Float => c.Mode == ConditionMode.Greater ? v.Float > c.Threshold : v.Float < c.Threshold,
        ParameterType.Int => c.Mode switch
        {
            ConditionMode.Greater => v.Int > c.Threshold,
            ConditionMode.Less => v.Int < c.Threshold,
            ConditionMode.Equals => v.Int == c.Threshold,
            _ => v.Int != c.Threshold,
        },
        _ => c.Mode == ConditionMode.If ? v.On : !v.On,
    };

    private static CompiledController.Transition Take(AnimatorRuntime r, CompiledController.Transition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == ParameterType.Trigger) r.Values[conditions[i].Parameter].On = false;
        }
        return t;
    }

    // ---- clips ---------------------------------------------------------------------------------

    /// <summary>The state's clip tied to this animator's nodes, resolved on first need; null for a state without a clip.</summary>
    private ClipBinding? BindingFor(AnimatorRuntime r, int state)
    {
        if (r.Resolved[state]) return r.Bindings[state];
        r.Resolved[state] = true;
        var s = r.Controller!.States[state];
        if (s.ClipName == null) return null;
        var clip = clips?.GetClip(s.ClipName);
        if (clip == null)
        {
            ReportOnce(r.ReportedBindings, "clip:" + s.ClipName, $"state '{s.Name}' plays clip '{s.ClipName}', which is not among its clips; the state animates nothing");
            return null;
        }
        var compiled = clip.Compile(ReportController);
        if (!r.ByClip.TryGetValue(compiled, out var binding))
        {
            binding = Bind(r, compiled);
            r.ByClip[compiled] = binding;
        }
        r.Bindings[state] = binding;
        return binding;
    }

    // Kept apart from the lookup above: a lambda's captures would cost an allocation on every call of the method that holds it.
    private ClipBinding Bind(AnimatorRuntime r, CompiledClip clip) => ClipBinding.Resolve(clip, Node, (curve, problem) =>
        ReportOnce(r.ReportedBindings, curve.Path + "\n" + curve.Property, $"clip '{clip.Name}': {problem}; the curve is skipped"));

    // ---- events --------------------------------------------------------------------------------

    /// <summary>
    /// Fires the current state's events whose times lie after the last update's time and up to the state's
    /// time now; a looping clip counts its passes, so crossing its end fires the rest of one pass, then the
    /// start of the next. False when an event stopped the update.
    /// </summary>
    private bool FireEvents(AnimatorRuntime r, int generation)
    {
        double lower = r.EventCursor;
        double upper = r.Time + Tolerance;
        r.EventCursor = upper;
        var clip = BindingFor(r, r.State)?.Clip;
        if (clip == null || clip.Events.Length == 0 || upper <= lower) return true;
        var events = clip.Events;

        if (!clip.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float t = events[i].Time;
                if (t > lower && t <= upper && !Fire(r, events[i], generation)) return false;
            }
            return true;
        }

        double length = clip.Length;
        long first = lower < 0 ? 0 : (long)Math.Floor(lower / length);
        long last = (long)Math.Floor(upper / length);
        if (last - first >= MaxPassesPerUpdate) first = last - MaxPassesPerUpdate + 1;
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                double t = start + events[i].Time;
                if (t > lower && t <= upper && !Fire(r, events[i], generation)) return false;
            }
        }
        return true;
    }

    /// <summary>Calls the event's method on every enabled component of the node that has it; false when the update must stop.</summary>
    private bool Fire(AnimatorRuntime r, CompiledEvent e, int generation)
    {
        var comps = Node.ComponentList;
        bool found = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var method = EventMethod.Find(c.GetType(), e.FunctionName);
            if (method == null) continue;
            found = true;
            if (!c.Enabled) continue;
            try
            {
                method.Invoke(c, e);
            }
            catch (Exception ex)
            {
                World.ReportFailure(c, $"animation event '{e.FunctionName}'", ex);
            }
            if (!StillRunning(r, generation)) return false;
        }
        if (!found && !r.ReportedEvents.Contains(e.FunctionName))
        {
            ReportOnce(r.ReportedEvents, e.FunctionName, $"event '{e.FunctionName}': no component on this node has a method of that name (returning nothing, taking nothing, an int, a float or a string)");
        }
        return true;
    }
}
