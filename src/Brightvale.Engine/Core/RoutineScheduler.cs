using System.Collections;

namespace Brightvale.Engine;

/// <summary>Runs the routines of a world: per frame after the per-frame callbacks, and after each fixed step.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines that have not finished yet.</summary>
    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            world.Log.Error($"routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner) routines[i].Stop();
        }
    }

    internal void StopAllOn(Node node)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner.Node == node) routines[i].Stop();
        }
    }

    /// <summary>Resumes the routines due in this frame (waits for a frame, for seconds or for a condition).</summary>
    internal void RunFrame()
    {
        long frame = world.Time.FrameCount;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            bool due = r.State switch
            {
                Routine.WaitState.NextFrame => frame > r.ResumeAfterFrame,
                Routine.WaitState.Seconds => world.Time.HasReached(r.ResumeAt),
                Routine.WaitState.Routine => r.Awaited!.IsDone,
                Routine.WaitState.Until => world.Guard(r.Owner, "wait condition", r.Until!.Predicate),
                _ => false,
            };
            if (due) Advance(r);
        }
        Sweep();
    }

    /// <summary>Resumes the routines waiting for the fixed step that just ended.</summary>
    internal void RunFixedStep()
    {
        long step = world.Time.FixedStepCount;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.State == Routine.WaitState.FixedStep && step > r.ResumeAfterFixedStep) Advance(r);
        }
        Sweep();
    }

    private void Sweep()
    {
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].IsDone) routines.RemoveAt(i);
        }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Owner.IsDestroyed || !r.Owner.Node.ActiveInHierarchy) { r.Stop(); return; }
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Error($"routine of {r.Owner.GetType().Name} on {r.Owner.Node.Path} failed: {e.Message}", e);
                r.Stop();
                return;
            }
            if (r.IsDone) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    ResumeWaitersOf(r);
                    return;
                }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>
    /// Lets the routines waiting for <paramref name="finished"/> go on at once, so they resume in the frame it
    /// ends whatever their places in the list.
    /// </summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var w = routines[i];
            if (!w.IsDone && w.State == Routine.WaitState.Routine && w.Awaited == finished) Advance(w);
        }
    }

    /// <summary>Records what the routine waits for; false when it should run on at once (a nested iterator).</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.State = Routine.WaitState.NextFrame;
                r.ResumeAfterFrame = world.Time.FrameCount;
                return true;
            case WaitSeconds s:
                r.State = Routine.WaitState.Seconds;
                r.ResumeAt = world.Time.Elapsed + s.Seconds;
                return true;
            case WaitFixedStep:
                r.State = Routine.WaitState.FixedStep;
                r.ResumeAfterFixedStep = world.Time.FixedStepCount;
                return true;
            case WaitUntil u:
                r.State = Routine.WaitState.Until;
                r.Until = u;
                return true;
            case Routine other:
                r.State = Routine.WaitState.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // Anything else counts as a wait for the next frame.
                r.State = Routine.WaitState.NextFrame;
                r.ResumeAfterFrame = world.Time.FrameCount;
                return true;
        }
    }
}
