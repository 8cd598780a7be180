namespace Brightvale.Engine;

/// <summary>
/// A component that offers named float properties to animation curves (for example "fillAmount" or
/// "anchoredPosition.x"). A curve binds to the first component on its node whose <see cref="TryGetFloat"/>
/// knows the property.
/// </summary>
public interface IAnimatableProperties
{
    /// <summary>Sets the property; false when the component has no such property.</summary>
    bool TrySetFloat(string property, float value);

    /// <summary>Reads the property; false when the component has no such property.</summary>
    bool TryGetFloat(string property, out float value);
}
