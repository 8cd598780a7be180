namespace Brightvale.Engine;

/// <summary>The basic text label: the kind screens collect by name.</summary>
public sealed class UIText : TextGraphic
{
}
