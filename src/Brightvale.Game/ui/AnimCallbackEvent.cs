/// <summary>
/// A relay for animation events: clips call CallEvent (an integer for this relay's callable), CallCommand
/// (a string for the one process-wide <see cref="callback_cmd"/>) or CloseSelf (hides the relay's node).
/// </summary>
public sealed class AnimCallbackEvent : Component
{
    private Action<int> callback = Nothing.Of<int>();

    /// <summary>Receives the CallCommand strings of every relay in the process; any component may replace it.</summary>
    public static Action<string> callback_cmd = Nothing.Of<string>();

    /// <summary>Replaces the callable that receives this relay's CallEvent numbers.</summary>
    public void SetCallback(Action<int> _callback)
    {
        if (_callback == null)
        {
            (Node?.World ?? World.Current)?.Log.Error($"AnimCallbackEvent on {Node?.Path ?? "no node"}: SetCallback was given no callable; CallEvent now does nothing");
            callback = Nothing.Of<int>();
            return;
        }
        callback = _callback;
    }

    /// <summary>Passes <paramref name="n"/> to this relay's callable.</summary>
    public void CallEvent(int n) => callback(n);

    // Bound to animation events with a string argument.
    private void CallCommand(string cmd) => callback_cmd?.Invoke(cmd);

    // Bound to animation events without an argument.
    private void CloseSelf() => Node.SetActive(false);
}
