namespace Brightvale.Engine;

/// <summary>One key of an animation curve: a value at a time, and how the curve runs from here to the next key.</summary>
public sealed class Keyframe
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float time;

    /// <summary>The property's value at <see cref="time"/>.</summary>
    public float value;

    /// <summary>"linear", "step" or "smooth" for the stretch up to the next key; null takes the curve's.</summary>
    public string? interpolation;

    public Keyframe() { }

    public Keyframe(float time, float value, string? interpolation = null)
    {
        this.time = time;
        this.value = value;
        this.interpolation = interpolation;
    }
}
