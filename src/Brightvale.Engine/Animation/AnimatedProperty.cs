namespace Brightvale.Engine;

/// <summary>The properties curves drive without help from a component, and <see cref="Custom"/> for the rest.</summary>
internal enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    EulerX,
    EulerY,
    EulerZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    Active,
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>A property offered by a component through <see cref="IAnimatableProperties"/>.</summary>
    Custom,
}

internal static class AnimatedProperties
{
    /// <summary>The built-in property a curve's property name stands for, or <see cref="AnimatedProperty.Custom"/>.</summary>
    public static AnimatedProperty Parse(string name) => name switch
    {
        "localPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" => AnimatedProperty.PositionY,
        "localPosition.z" => AnimatedProperty.PositionZ,
        "localEulerAngles.x" => AnimatedProperty.EulerX,
        "localEulerAngles.y" => AnimatedProperty.EulerY,
        "localEulerAngles.z" => AnimatedProperty.EulerZ,
        "localScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" => AnimatedProperty.ScaleY,
        "localScale.z" => AnimatedProperty.ScaleZ,
        "active" => AnimatedProperty.Active,
        "color.r" => AnimatedProperty.ColorR,
        "color.g" => AnimatedProperty.ColorG,
        "color.b" => AnimatedProperty.ColorB,
        "color.a" or "alpha" => AnimatedProperty.ColorA,
        _ => AnimatedProperty.Custom,
    };

    public static bool IsColor(AnimatedProperty p) => p is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA;
}
