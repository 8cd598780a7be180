namespace Brightvale.Engine;

/// <summary>Component callbacks run guarded: an exception is logged with the component and node path, and the loop goes on.</summary>
public sealed partial class World
{
    internal void Call(Component c, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Create: c.OnCreate(); break;
                case CallbackKind.Enable: c.OnEnable(); break;
                case CallbackKind.Disable: c.OnDisable(); break;
                case CallbackKind.FirstFrame: c.OnFirstFrame(); break;
                case CallbackKind.Frame: c.OnFrame(); break;
                case CallbackKind.FixedStep: c.OnFixedStep(); break;
                case CallbackKind.LateFrame: c.OnLateFrame(); break;
                case CallbackKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, kind.ToString(), e);
        }
    }

    /// <summary>Runs <paramref name="action"/> for <paramref name="owner"/>; an exception is logged with the node path.</summary>
    public void Guard(Component owner, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFailure(owner, what, e);
        }
    }

    /// <summary>Evaluates <paramref name="predicate"/> for <paramref name="owner"/>; an exception is logged and counts as false.</summary>
    public bool Guard(Component owner, string what, Func<bool> predicate)
    {
        try
        {
            return predicate();
        }
        catch (Exception e)
        {
            ReportFailure(owner, what, e);
            return false;
        }
    }

    /// <summary>Logs a failed callback with the component type and node path; the loop goes on.</summary>
    internal void ReportFailure(Component c, string what, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{what} of {c.GetType().Name} on {c.Node.Path} failed: {e.GetType().Name}: {e.Message}", e);
    }
}
