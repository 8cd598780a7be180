namespace Brightvale.Engine;

/// <summary>
/// A named animation: curves of node properties and events over <see cref="length"/> seconds. Plain data,
/// read from JSON or built in code; it is checked and prepared when first used, so finish building it first.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The name states refer to it by.</summary>
    public string name = "";

    /// <summary>Seconds; 0 takes the time of the last key or event.</summary>
    public float length;

    /// <summary>True to start over at the end; otherwise the last frame holds.</summary>
    public bool loop;

    /// <summary>The animated properties.</summary>
    public List<AnimationCurve> curves = new();

    /// <summary>The method calls made at given times.</summary>
    public List<AnimationEvent> events = new();

    /// <summary>The prepared form, made once on first use.</summary>
    internal CompiledClip? Compiled;

    /// <summary>The prepared form; problems are reported through <paramref name="report"/> the first time only.</summary>
    internal CompiledClip Compile(Action<string> report) => Compiled ??= CompiledClip.Build(this, report);
}
