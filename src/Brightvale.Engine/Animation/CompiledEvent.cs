/*
 * Copies an AnimationEvent's fields into read-only properties, turning a null string parameter
 * into an empty one, for EventMethod.Invoke to pass on the value a method's signature asks for.
 */
namespace Brightvale.Engine;

/// <summary>A checked animation event.</summary>
internal sealed class CompiledEvent
{
    public CompiledEvent(AnimationEvent source)
    {
        Time = source.time;
        FunctionName = source.functionName;
        IntParameter = source.intParameter;
        FloatParameter = source.floatParameter;
        StringParameter = source.stringParameter ?? string.Empty;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public int IntParameter { get; }

    public float FloatParameter { get; }

    public string StringParameter { get; }
}
