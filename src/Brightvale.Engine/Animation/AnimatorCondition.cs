namespace Brightvale.Engine;

/// <summary>
/// One test of a transition: <see cref="parameter"/> compared by <see cref="mode"/> ("greater", "less",
/// "equals", "notEquals" against <see cref="threshold"/>; "if" for a bool that is true or a trigger that is set;
/// "ifNot" for a bool that is false).
/// </summary>
public sealed class AnimatorCondition
{
    /// <summary>The parameter tested.</summary>
    public string parameter = "";

    /// <summary>"greater", "less", "equals", "notEquals", "if" or "ifNot".</summary>
    public string mode = "if";

    /// <summary>The value compared against by the numeric modes.</summary>
    public float threshold;

    public AnimatorCondition() { }

    public AnimatorCondition(string parameter, string mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }
}
