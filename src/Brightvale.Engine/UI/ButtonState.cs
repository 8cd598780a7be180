namespace Brightvale.Engine;

/// <summary>What a button shows: at rest, under the pointer, held down under the pointer, or not interactable.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
