using System.Collections;

namespace Brightvale.Engine;

/// <summary>A running resumable routine (a C# iterator) owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitState State;
    internal double ResumeAt;
    internal long ResumeAfterFrame;
    internal long ResumeAfterFixedStep;
    internal Routine? Awaited;
    internal WaitUntil? Until;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has finished or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
    }

    internal enum WaitState { NextFrame, Seconds, FixedStep, Routine, Until }
}
