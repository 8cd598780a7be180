namespace Brightvale.Engine;

/// <summary>
/// A call made when a clip's time passes <see cref="time"/>: the method <see cref="functionName"/> on every
/// component of the animator's node that has it. The method's single parameter (none, int, float or string)
/// decides which of the parameters it receives.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip (0 to the clip's length).</summary>
    public float time;

    /// <summary>The name of the method to call.</summary>
    public string functionName = "";

    /// <summary>Passed to a method that takes an int.</summary>
    public int intParameter;

    /// <summary>Passed to a method that takes a float.</summary>
    public float floatParameter;

    /// <summary>Passed to a method that takes a string.</summary>
    public string stringParameter = "";

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
