namespace Brightvale.Engine;

/// <summary>
/// A switch from one state (or from any state) to another, taken when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the state's normalized time has reached <see cref="exitTime"/>.
/// The switch is instant; the new state starts at time 0.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The name of the state it leaves, or "any".</summary>
    public string from = "";

    /// <summary>The name of the state it enters.</summary>
    public string to = "";

    /// <summary>All must hold; triggers among them are used up when the transition is taken.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>True to wait until the state's normalized time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>The normalized time of the state it leaves from which on it may fire (1 = the end of one pass of its clip; 1.5 = halfway through the second).</summary>
    public float exitTime = 1f;

    /// <summary>For a transition from "any": may it restart the state it would enter when that state is playing?</summary>
    public bool canTransitionToSelf;

    public AnimatorTransition() { }

    public AnimatorTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        this.from = from;
        this.to = to;
        this.conditions.AddRange(conditions);
    }
}
