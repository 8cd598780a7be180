/*
 * Turns an authored AnimationClip into the form the animator plays, reporting faults through a
 * callback instead of throwing. Build works in a fixed order: curves first, then the length, then
 * the events, because a clip without a usable length takes it from the curves and events that
 * survived checking. Playback then calls LocalTime to turn the time spent in a state into a time
 * for posing, while event firing reads Events, Length and Loop directly.
 */
namespace Brightvale.Engine;

/// <summary>
/// A checked clip: its curves with keys sorted and interpolations resolved, its events sorted by time and
/// its length settled. Faulty curves and events are reported one line each and left out.
/// </summary>
internal sealed class CompiledClip
{
    private CompiledClip(string name, float length, bool loop, CompiledCurve[] curves, CompiledEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds; 0 for a clip that is a single pose.</summary>
    public float Length { get; }

    /// <summary>True when the clip starts over at its end (never for a clip of length 0).</summary>
    public bool Loop { get; }

    public CompiledCurve[] Curves { get; }

    /// <summary>The events in time order (ties keep their order in the clip).</summary>
    public CompiledEvent[] Events { get; }

    /// <summary>The clip's local time for a time in the state of <paramref name="stateTime"/> seconds.</summary>
    public float LocalTime(double stateTime)
    {
        // Must come first: a remainder by a length of 0 would give NaN as the pose time.
        if (Length <= 0f) return 0f;
        if (!Loop) return (float)Math.Min(stateTime, Length);
        // With Length 2, a state time of 5 gives 1. A state time of exactly 2 gives 0, so a
        // looping clip shows its first frame there, not its last.
        return (float)(stateTime % Length);
    }

    public static CompiledClip Build(AnimationClip clip, Action<string> report)
    {
        string name = clip.name ?? string.Empty;
        string where = $"clip '{name}'";
        var curves = new List<CompiledCurve>();
        var sourceCurves = clip.curves ?? new List<AnimationCurve>();
        for (int i = 0; i < sourceCurves.Count; i++)
        {
            var curve = BuildCurve(sourceCurves[i], $"{where}: curve {i}", report);
            if (curve != null) curves.Add(curve);
        }

        float length = clip.length;
        if (!float.IsFinite(length) || length < 0f)
        {
            report($"{where}: length {length} is not a number of seconds of 0 or more; using the time of its last key or event");
            length = 0f;
        }
        // Taken before the length can grow below, since it decides both whether late events are
        // rejected and whether events may extend the clip. A length of 0 counts as not given.
        bool lengthGiven = length > 0f;
        if (!lengthGiven)
        {
            // Only a missing length is stretched to the keys; a given one stands even when keys
            // lie beyond it.
            foreach (var c in curves) length = Math.Max(length, c.LastTime);
        }

        var events = new List<CompiledEvent>();
        var sourceEvents = clip.events ?? new List<AnimationEvent>();
        for (int i = 0; i < sourceEvents.Count; i++)
        {
            var e = sourceEvents[i];
            string at = $"{where}: event {i}";
            if (e == null) { report($"{at} is empty; skipped"); continue; }
            if (string.IsNullOrEmpty(e.functionName)) { report($"{at} has no functionName; skipped"); continue; }
            if (!float.IsFinite(e.time) || e.time < 0f) { report($"{at} '{e.functionName}': time {e.time} is not 0 or more; skipped"); continue; }
            if (lengthGiven && e.time > length) { report($"{at} '{e.functionName}': time {e.time} is past the clip's length {length}; skipped"); continue; }
            events.Add(new CompiledEvent(e));
        }
        if (!lengthGiven)
        {
            // With the last key at 1.5 and an event at 2, the length becomes 2, so the event is
            // still reached.
            foreach (var e in events) length = Math.Max(length, e.Time);
        }
        // A stable sort, so events at the same moment fire in the order they are written.
        var sorted = events.Select((e, index) => (e, index)).OrderBy(p => p.e.Time).ThenBy(p => p.index).Select(p => p.e).ToArray();
        // Looping is dropped at length 0 because event firing divides by the length to count
        // passes.
        return new CompiledClip(name, length, clip.loop && length > 0f, curves.ToArray(), sorted);
    }

    private static CompiledCurve? BuildCurve(AnimationCurve? curve, string where, Action<string> report)
    {
        if (curve == null) { report($"{where} is empty; skipped"); return null; }
        string property = curve.property ?? string.Empty;
        where = $"{where} ({(string.IsNullOrEmpty(curve.path) ? "" : curve.path + " ")}{property})";
        if (property.Length == 0) { report($"{where} has no property; skipped"); return null; }
        if (!InterpolationNames.TryParse(curve.interpolation, out var fallback))
        {
            report($"{where}: unknown interpolation '{curve.interpolation}' (use linear, step or smooth); skipped");
            return null;
        }
        var keys = curve.keys;
        if (keys == null || keys.Count == 0) { report($"{where} has no keys; skipped"); return null; }
        var ordered = new List<(Keyframe Key, Interpolation Mode)>(keys.Count);
        for (int k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            // One faulty key discards its whole curve, whereas a faulty event is dropped alone.
            if (key == null) { report($"{where}: key {k} is empty; skipped"); return null; }
            if (!float.IsFinite(key.time) || key.time < 0f) { report($"{where}: key {k} has time {key.time}, not 0 or more; skipped"); return null; }
            if (!float.IsFinite(key.value)) { report($"{where}: key {k} has value {key.value}, not a number; skipped"); return null; }
            var mode = fallback;
            // A key without its own interpolation keeps the curve's; otherwise TryParse overwrites
            // mode with the key's.
            if (key.interpolation != null && !InterpolationNames.TryParse(key.interpolation, out mode))
            {
                report($"{where}: key {k} has unknown interpolation '{key.interpolation}' (use linear, step or smooth); skipped");
                return null;
            }
            ordered.Add((key, mode));
        }
        // The index breaks ties, so keys sharing a time keep their written order.
        var sorted = ordered.Select((p, index) => (p, index)).OrderBy(q => q.p.Key.time).ThenBy(q => q.index).Select(q => q.p).ToArray();
        // The three arrays run in parallel: the same index in each describes one key, so they must
        // all come from the same sorted list.
        return new CompiledCurve(
            curve.path ?? string.Empty,
            property,
            Array.ConvertAll(sorted, p => p.Key.time),
            Array.ConvertAll(sorted, p => p.Key.value),
            Array.ConvertAll(sorted, p => p.Mode));
    }
}
